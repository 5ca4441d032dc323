namespace Bulwark.Platform;

/// <summary>Which part of a character a hit collider stands for; the head takes the head multiplier.</summary>
public enum BodyPart
{
    Body,
    Head,
    Limb,
}
