using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Where a rectangle is on screen this frame: its own rectangle (relative to its pivot) and the
/// matrix from that space to screen pixels with y up. Graphics read it to place their commands.
/// </summary>
public readonly struct UiGeometry
{
    public UiGeometry(Matrix3x2 toScreen, UiRect localRect, float screenHeight)
    {
        ToScreen = toScreen;
        LocalRect = localRect;
        ScreenHeight = screenHeight;
    }

    /// <summary>Own space to screen pixels, y up.</summary>
    public Matrix3x2 ToScreen { get; }

    public UiRect LocalRect { get; }

    public float ScreenHeight { get; }

    /// <summary>Screen pixels per canvas unit along the rectangle's vertical axis (for font sizes).</summary>
    public float PixelsPerUnit => new Vector2(ToScreen.M21, ToScreen.M22).Length();

    /// <summary>A point of the rectangle's own space in screen pixels with the origin top left, y down.</summary>
    public Vector2 ToWindow(Vector2 local)
    {
        var p = Vector2.Transform(local, ToScreen);
        return new Vector2(p.X, ScreenHeight - p.Y);
    }

    /// <summary>Axis-aligned bounds of a part of the rectangle, in window pixels (y down).</summary>
    public UiRect WindowBounds(UiRect local)
    {
        var b = RectTransform.Bounds(local, ToScreen);
        return new UiRect(b.X, ScreenHeight - b.YMax, b.Width, b.Height);
    }

    /// <summary>The part of a sprite's source rectangle that shows in <paramref name="part"/> of <paramref name="whole"/>.</summary>
    public static UiRect SubSource(UiRect source, UiRect whole, UiRect part)
    {
        if (whole.Width <= 0f || whole.Height <= 0f)
        {
            return source;
        }

        float fx0 = (part.X - whole.X) / whole.Width, fx1 = (part.XMax - whole.X) / whole.Width;
        float fy0 = (part.Y - whole.Y) / whole.Height, fy1 = (part.YMax - whole.Y) / whole.Height;

        // Texture rows run downwards, the rectangle's y upwards.
        return new UiRect(source.X + fx0 * source.Width, source.Y + (1f - fy1) * source.Height, (fx1 - fx0) * source.Width, (fy1 - fy0) * source.Height);
    }
}
