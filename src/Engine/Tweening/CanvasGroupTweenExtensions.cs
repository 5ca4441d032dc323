using Engine.UI;

namespace Engine.Tweening;

/// <summary>Opacity of a whole interface subtree.</summary>
public static class CanvasGroupTweenExtensions
{
    /// <remarks>The group keeps its alpha in 0..1, so an overshooting ease flattens at the ends.</remarks>
    public static Tweener<float> DoFade(this CanvasGroup group, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(group);
        return Tweens.Make(group, () => group.Alpha, a => group.Alpha = a, endAlpha, duration, TweenLerp.Float);
    }
}
