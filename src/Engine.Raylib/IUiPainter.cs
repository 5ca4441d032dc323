// What drawing the interface asks of raylib, one call per kind of thing drawn, so the walk over
// the draw list can be checked without a window. Coordinates are window pixels, y down.
using System.Numerics;
using Engine.UI;
using Color = Raylib_cs.Color;

namespace Engine.Raylib;

internal interface IUiPainter
{
    /// <summary>The command's rectangle, turned by its rotation, in one colour.</summary>
    void Fill(in UiDrawCommand quad, Color tint);

    /// <summary>The command's source rectangle of its texture over its rectangle.</summary>
    void Picture(in UiDrawCommand quad, Color tint);

    void Text(string text, Vector2 at, float size, float rotation, Color tint);

    /// <summary>Triangles (v0, vi, vi+1), textured by each vertex's coordinates when a texture is given.</summary>
    void Fan(ReadOnlySpan<UiVertex> fan, Rendering.Texture2D? texture, Color tint);

    /// <summary>Draws only inside these whole pixels from now on.</summary>
    void Clip(int x, int y, int width, int height);

    void EndClip();
}
