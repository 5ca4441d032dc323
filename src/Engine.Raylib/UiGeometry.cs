// Interface rectangles from the engine's pixels (origin bottom left, y up) to raylib's
// (origin top left, y down). Pure: no raylib calls.
using Engine.UI;

namespace Engine.Raylib;

internal static class UiGeometry
{
    public static Raylib_cs.Rectangle ToRaylib(UiRect pixels, int screenHeight)
        => new(pixels.X, screenHeight - (pixels.Y + pixels.Height), pixels.Width, pixels.Height);
}
