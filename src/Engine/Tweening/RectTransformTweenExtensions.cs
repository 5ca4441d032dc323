/*
 * Each method hands Tweens.Make a getter and a setter over one rectangle property, with the
 * rectangle itself as the tween's target.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tweening;

/// <summary>Moves and resizes of an interface rectangle, in canvas units.</summary>
public static class RectTransformTweenExtensions
{
    public static Tweener<Vector2> DoAnchorPos(this RectTransform rect, Vector2 end, float duration)
        => Tweens.Make(Check(rect), () => rect.AnchoredPosition, v => rect.AnchoredPosition = v, end, duration, TweenLerp.Vector2);

    /// <summary>
    /// The setter rereads the position on each write and replaces X alone, so a DoAnchorPosY tween
    /// can run alongside without either undoing the other.
    /// </summary>
    public static Tweener<float> DoAnchorPosX(this RectTransform rect, float end, float duration)
        => Tweens.Make(Check(rect), () => rect.AnchoredPosition.X, v => rect.AnchoredPosition = rect.AnchoredPosition with { X = v }, end, duration, TweenLerp.Float);

    public static Tweener<float> DoAnchorPosY(this RectTransform rect, float end, float duration)
        => Tweens.Make(Check(rect), () => rect.AnchoredPosition.Y, v => rect.AnchoredPosition = rect.AnchoredPosition with { Y = v }, end, duration, TweenLerp.Float);

    public static Tweener<Vector2> DoSizeDelta(this RectTransform rect, Vector2 end, float duration)
        => Tweens.Make(Check(rect), () => rect.SizeDelta, v => rect.SizeDelta = v, end, duration, TweenLerp.Vector2);

    /// <summary>
    /// Runs while the arguments are evaluated, so a null rectangle throws at the call and not later
    /// inside a getter or setter.
    /// </summary>
    private static RectTransform Check(RectTransform rect) => rect ?? throw new ArgumentNullException(nameof(rect));
}
