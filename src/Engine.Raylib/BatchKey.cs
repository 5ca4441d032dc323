// What a batch's members must share: everything the shader reads from a material but its colour,
// which the batch writes into each member's vertices (a colour outside 0..1 would not survive the
// bytes there, so such a material keeps its colour in the key and batches only with its like).
// Two materials with the same values draw alike, so copies made per soldier still batch together.
using System.Numerics;
using Engine.Rendering;

namespace Engine.Raylib;

internal readonly record struct BatchKey(Rendering.Color Color, Rendering.Color Emission, bool Unlit, Vector2 Tiling, Texture2D? Texture)
{
    public static BatchKey Of(Rendering.Material m) => new(InVertices(m.Color) ? Rendering.Color.White : m.Color, m.Emission, m.Unlit, m.Tiling, m.Texture);

    /// <summary>The colour a member's vertices carry: its material's, or white when the key holds it.</summary>
    public static Color32 VertexColor(Rendering.Material m) => InVertices(m.Color) ? m.Color.ToColor32() : new Color32(255, 255, 255);

    /// <summary>
    /// The surface the whole batch draws with: the key's values over the members' vertex colours.
    /// </summary>
    public Rendering.Material Surface() => new(Color) { Emission = Emission, Unlit = Unlit, Tiling = Tiling, Texture = Texture };

    private static bool InVertices(Rendering.Color c) => c.R is >= 0f and <= 1f && c.G is >= 0f and <= 1f && c.B is >= 0f and <= 1f && c.A is >= 0f and <= 1f;
}
