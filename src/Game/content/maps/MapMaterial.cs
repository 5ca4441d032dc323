using Engine.Rendering;

namespace Bulwark.Content.Maps;

/// <summary>A surface named in a map: colour, procedural texture kind and how many metres one repeat covers.</summary>
public sealed class MapMaterial
{
    public required string Name { get; init; }

    public Color Color { get; set; } = Color.White;

    /// <summary>A kind from <see cref="MapTextures.Kinds"/>, or null for plain colour.</summary>
    public string? Texture { get; set; }

    /// <summary>Metres of surface one repeat of the texture covers.</summary>
    public float Tile { get; set; } = 2f;

    public int Seed { get; set; } = 1;

    /// <summary>Second colour for textures that have one (awning stripes).</summary>
    public Color32 Accent { get; set; } = new(170, 50, 40);

    /// <summary>Lays the texture once over each face instead of by metres (crate sides, signs, windows).</summary>
    public bool BoxUv { get; set; }

    public bool Unlit { get; set; }

    public Color Emission { get; set; } = Color.Black;

    /// <summary>Skips the baked darkening (lamps, glowing windows).</summary>
    public bool Baked { get; set; } = true;
}
