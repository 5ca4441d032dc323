namespace Bulwark.Content.Art;

/// <summary>
/// What a part of a weapon drawing is made of. The picture paints each finish in its colours;
/// the white icon fills every solid finish and cuts out the last three, which is what keeps a
/// silhouette readable (the gap in a trigger guard, the lines between parts, the medikit's cross).
/// </summary>
public enum WeaponFinish
{
    Steel,
    DarkSteel,
    Polymer,
    Wood,
    Blade,
    Olive,
    Tan,
    Lens,
    Brass,
    White,

    /// <summary>A hole: empty in both pictures.</summary>
    Cut,

    /// <summary>A thin line between parts: dark in the picture, a gap in the icon.</summary>
    Groove,

    /// <summary>A painted sign: red in the picture, a gap in the icon.</summary>
    Marking,
}
