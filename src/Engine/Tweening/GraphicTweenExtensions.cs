using Engine.Rendering;
using Engine.UI;

namespace Engine.Tweening;

/// <summary>Colour and opacity of an image, text or any other graphic.</summary>
public static class GraphicTweenExtensions
{
    /// <summary>Tweens the opacity only; the colour channels stay free for other code or a colour tween.</summary>
    public static Tweener<float> DoFade(this Graphic graphic, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return Tweens.Make(graphic, () => graphic.Color.A, a => graphic.Color = graphic.Color.WithAlpha(a), endAlpha, duration, TweenLerp.Float);
    }

    public static Tweener<Color> DoColor(this Graphic graphic, Color end, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return Tweens.Make(graphic, () => graphic.Color, c => graphic.Color = c, end, duration, TweenLerp.Color);
    }
}
