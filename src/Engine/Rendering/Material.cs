using System.Numerics;

namespace Engine.Rendering;

/// <summary>How a surface looks: a colour, an optional texture tiled over it, lit or unlit.</summary>
public sealed class Material
{
    public Material()
    {
    }

    public Material(Color color)
    {
        Color = color;
    }

    public Color Color { get; set; } = Color.White;

    public Texture2D? Texture { get; set; }

    /// <summary>Texture repeats per unit of the mesh's UV range.</summary>
    public Vector2 Tiling { get; set; } = Vector2.One;

    /// <summary>Ignores lights and fog (muzzle flashes, markers).</summary>
    public bool Unlit { get; set; }

    /// <summary>Added after lighting, so the surface glows.</summary>
    public Color Emission { get; set; } = Color.Black;

    public Material Clone() => (Material)MemberwiseClone();
}
