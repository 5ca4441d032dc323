using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A rectangle filled with a colour, or with a sprite tinted by it; optionally only a part of it
/// (a bar filling from one side, or a clock sweep around the centre).
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    /// <summary>Shorthand for a sprite of the whole texture.</summary>
    public Texture2D? Texture
    {
        get => Sprite?.Texture;
        set => Sprite = value == null ? null : Sprite.Create(value);
    }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    /// <summary>For radial fills: sweep clockwise (as seen on screen) from the origin.</summary>
    public bool FillClockwise { get; set; } = true;

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Keeps the sprite's proportions inside the rectangle instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Sizes the rectangle to the sprite's pixels.</summary>
    public void SetNativeSize()
    {
        if (Sprite != null && RectTransform is { } rt)
        {
            rt.AnchorMax = rt.AnchorMin;
            rt.SizeDelta = Sprite.Rect.Size;
        }
    }

    protected internal override void Populate(UiDrawList list, in UiGeometry geometry, float groupAlpha)
    {
        var color = DrawColor(groupAlpha);
        if (color.A <= 0f)
        {
            return;
        }

        UiRect rect = PreserveAspect ? Fit(geometry.LocalRect) : geometry.LocalRect;
        Texture2D? texture = Sprite?.Texture;
        UiRect source = Sprite?.Rect ?? default;
        if (Type == ImageType.Simple)
        {
            list.AddQuad(geometry, rect, color, texture, source);
            return;
        }

        float a = FillAmount;
        if (a <= 0f)
        {
            return;
        }

        switch (FillMethod)
        {
            case FillMethod.Horizontal:
            {
                float w = rect.Width * a;
                var part = FillOrigin == FillOrigin.Right ? rect with { X = rect.XMax - w, Width = w } : rect with { Width = w };
                list.AddQuad(geometry, part, color, texture, UiGeometry.SubSource(source, rect, part));
                break;
            }

            case FillMethod.Vertical:
            {
                float h = rect.Height * a;
                var part = FillOrigin == FillOrigin.Top ? rect with { Y = rect.YMax - h, Height = h } : rect with { Height = h };
                list.AddQuad(geometry, part, color, texture, UiGeometry.SubSource(source, rect, part));
                break;
            }

            default:
                Span<Vector2> fan = stackalloc Vector2[8];
                int n = RadialFan(rect, a, FillOrigin, FillClockwise, fan);
                list.AddFan(geometry, rect, fan[..n], color, texture, source);
                break;
        }
    }

    /// <summary>
    /// The polygon of a radial fill as a fan: the centre, then the rim from the start edge through
    /// the corners passed to the end of the sweep. Angles run in the rectangle's own proportions,
    /// so a quarter always ends on an edge's midpoint and an eighth on a corner.
    /// </summary>
    internal static int RadialFan(UiRect rect, float amount, FillOrigin origin, bool clockwise, Span<Vector2> points)
    {
        float start = origin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Top => MathF.PI / 2f,
            FillOrigin.Left => MathF.PI,
            _ => -MathF.PI / 2f,
        };
        float sweep = Math.Clamp(amount, 0f, 1f) * MathF.Tau;
        float sign = clockwise ? -1f : 1f;
        var c = rect.Center;
        Vector2 half = rect.Size / 2f;
        int n = 0;
        points[n++] = c;
        points[n++] = c + OnSquare(start) * half;

        Span<float> corners = stackalloc float[4];
        int k = 0;
        for (int i = 0; i < 4; i++)
        {
            float angle = MathF.PI / 4f + i * MathF.PI / 2f;
            float delta = Wrap((angle - start) * sign);
            if (delta > 1e-5f && delta < sweep - 1e-5f)
            {
                corners[k++] = delta;
            }
        }

        corners[..k].Sort();
        foreach (float d in corners[..k])
        {
            points[n++] = c + OnSquare(start + sign * d) * half;
        }

        points[n++] = c + OnSquare(start + sign * sweep) * half;
        return n;
    }

    private static float Wrap(float a)
    {
        a %= MathF.Tau;
        return a < 0f ? a + MathF.Tau : a;
    }

    /// <summary>Where a ray from the centre at <paramref name="angle"/> leaves the square [-1, 1]².</summary>
    private static Vector2 OnSquare(float angle)
    {
        float x = MathF.Cos(angle), y = MathF.Sin(angle);
        float m = MathF.Max(MathF.Abs(x), MathF.Abs(y));
        return new Vector2(x / m, y / m);
    }

    private UiRect Fit(UiRect rect)
    {
        if (Sprite is not { } s || s.Rect.Width <= 0f || s.Rect.Height <= 0f || rect.Width <= 0f || rect.Height <= 0f)
        {
            return rect;
        }

        float aspect = s.Rect.Width / s.Rect.Height;
        var pivot = RectTransform?.Pivot ?? new Vector2(0.5f, 0.5f);
        if (rect.Width / rect.Height > aspect)
        {
            float w = rect.Height * aspect;
            return rect with { X = rect.X + (rect.Width - w) * pivot.X, Width = w };
        }

        float h = rect.Width / aspect;
        return rect with { Y = rect.Y + (rect.Height - h) * pivot.Y, Height = h };
    }
}
