namespace Bulwark.Content.Maps;

/// <summary>The solids a map is built from.</summary>
public enum MapShapeKind
{
    /// <summary>A box, turned any way.</summary>
    Box,

    /// <summary>A box whose top slopes from its bottom at local -Z up to its top at local +Z: ramps, roofs, dunes.</summary>
    Wedge,

    /// <summary>An upright prism of <see cref="MapShape.Sides"/> sides inside the box, smooth-shaded: barrels, trunks, tanks.</summary>
    Cylinder,
}
