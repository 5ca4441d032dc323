using Engine.Rendering;

namespace Engine.UI;

/// <summary>A texture shown as it is, through a window of texture coordinates (0..1, origin top left).</summary>
public sealed class RawImage : Graphic
{
    public Texture2D? Texture { get; set; }

    public UiRect UvRect { get; set; } = new(0f, 0f, 1f, 1f);

    protected internal override void Populate(UiDrawList list, in UiGeometry geometry, float groupAlpha)
    {
        var color = DrawColor(groupAlpha);
        if (color.A <= 0f)
        {
            return;
        }

        var t = Texture;
        UiRect source = t == null ? default : new UiRect(UvRect.X * t.Width, UvRect.Y * t.Height, UvRect.Width * t.Width, UvRect.Height * t.Height);
        list.AddQuad(geometry, geometry.LocalRect, color, t, source);
    }
}
