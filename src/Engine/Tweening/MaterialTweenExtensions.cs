using Engine.Rendering;

namespace Engine.Tweening;

/// <summary>
/// Colour and opacity of a material. A material is shared plain data that is never destroyed, so
/// tie the tween to the renderer or object that shows it (SetTarget) when it should stop with it.
/// </summary>
public static class MaterialTweenExtensions
{
    public static Tweener<Color> DoColor(this Material material, Color end, float duration)
    {
        ArgumentNullException.ThrowIfNull(material);
        return Tweens.Make(material, () => material.Color, c => material.Color = c, end, duration, TweenLerp.Color);
    }

    public static Tweener<float> DoFade(this Material material, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(material);
        return Tweens.Make(material, () => material.Color.A, a => material.Color = material.Color.WithAlpha(a), endAlpha, duration, TweenLerp.Float);
    }
}
