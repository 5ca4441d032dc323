using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Something the interface draws inside its rectangle. A graphic never draws: once a frame it
/// writes plain commands into the <see cref="UiDrawList"/> that the backend walks.
/// </summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointer events stop at this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>The multiplier a selectable's colour transition puts on this graphic (white when none).</summary>
    public Color TintColor { get; internal set; } = Color.White;

    /// <summary>Extra opacity a toggle uses to show and hide its mark, without touching <see cref="Color"/>.</summary>
    public float FadeAlpha { get; internal set; } = 1f;

    /// <summary>The colour drawn before canvas groups: the colour, its tint and its fade.</summary>
    public Color EffectiveColor
    {
        get
        {
            var c = Color * TintColor;
            return c with { A = c.A * FadeAlpha };
        }
    }

    /// <summary>The colour to draw under canvas groups whose alphas multiply to <paramref name="groupAlpha"/>.</summary>
    protected Color DrawColor(float groupAlpha)
    {
        var c = EffectiveColor;
        return c with { A = c.A * groupAlpha };
    }

    /// <summary>Writes this graphic's commands for one frame.</summary>
    protected internal abstract void Populate(UiDrawList list, in UiGeometry geometry, float groupAlpha);

    /// <summary>Whether a point in the rectangle's own space hits; the whole rectangle by default.</summary>
    protected internal virtual bool HitTest(Vector2 local, UiRect rect) => rect.Contains(local);
}
