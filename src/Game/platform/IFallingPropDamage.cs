namespace Bulwark.Platform;

/// <summary>A prop that falls when shot; damaged before any other prop receiver on the object.</summary>
public interface IFallingPropDamage
{
    void ApplyDamage(float damage);
}
