// What a batch's members must share: everything the shader reads from a material. Two materials
// with the same values draw alike, so copies made per soldier still batch together.
using System.Numerics;
using Engine.Rendering;

namespace Engine.Raylib;

internal readonly record struct BatchKey(Rendering.Color Color, Rendering.Color Emission, bool Unlit, Vector2 Tiling, Texture2D? Texture)
{
    public static BatchKey Of(Rendering.Material m) => new(m.Color, m.Emission, m.Unlit, m.Tiling, m.Texture);
}
