namespace Bulwark.Platform;

/// <summary>
/// A world prop a shot can damage: a breakable object, an explosive or a mine. A shot damages
/// only the first of these on the object it meets.
/// </summary>
public interface IPropDamage
{
    void ApplyDamage(float damage);
}
