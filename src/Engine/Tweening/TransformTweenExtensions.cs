using System.Numerics;
using Engine.Core;

namespace Engine.Tweening;

/// <summary>Moves, scales and turns of a transform. Each tween is tied to the transform and dies with it.</summary>
public static class TransformTweenExtensions
{
    public static Tweener<Vector3> DoMove(this Transform transform, Vector3 end, float duration)
        => Tweens.Make(Check(transform), () => transform.Position, v => transform.Position = v, end, duration, TweenLerp.Vector3);

    public static Tweener<float> DoMoveX(this Transform transform, float end, float duration)
        => Tweens.Make(Check(transform), () => transform.Position.X, v => transform.Position = transform.Position with { X = v }, end, duration, TweenLerp.Float);

    public static Tweener<float> DoMoveY(this Transform transform, float end, float duration)
        => Tweens.Make(Check(transform), () => transform.Position.Y, v => transform.Position = transform.Position with { Y = v }, end, duration, TweenLerp.Float);

    public static Tweener<float> DoMoveZ(this Transform transform, float end, float duration)
        => Tweens.Make(Check(transform), () => transform.Position.Z, v => transform.Position = transform.Position with { Z = v }, end, duration, TweenLerp.Float);

    /// <remarks>Interface rectangles are laid out from their anchored position; move those with the DoAnchorPos family.</remarks>
    public static Tweener<Vector3> DoLocalMove(this Transform transform, Vector3 end, float duration)
        => Tweens.Make(Check(transform), () => transform.LocalPosition, v => transform.LocalPosition = v, end, duration, TweenLerp.Vector3);

    public static Tweener<float> DoLocalMoveX(this Transform transform, float end, float duration)
        => Tweens.Make(Check(transform), () => transform.LocalPosition.X, v => transform.LocalPosition = transform.LocalPosition with { X = v }, end, duration, TweenLerp.Float);

    public static Tweener<float> DoLocalMoveY(this Transform transform, float end, float duration)
        => Tweens.Make(Check(transform), () => transform.LocalPosition.Y, v => transform.LocalPosition = transform.LocalPosition with { Y = v }, end, duration, TweenLerp.Float);

    public static Tweener<float> DoLocalMoveZ(this Transform transform, float end, float duration)
        => Tweens.Make(Check(transform), () => transform.LocalPosition.Z, v => transform.LocalPosition = transform.LocalPosition with { Z = v }, end, duration, TweenLerp.Float);

    public static Tweener<Vector3> DoScale(this Transform transform, Vector3 end, float duration)
        => Tweens.Make(Check(transform), () => transform.LocalScale, v => transform.LocalScale = v, end, duration, TweenLerp.Vector3);

    /// <summary>Scales evenly on all three axes.</summary>
    public static Tweener<Vector3> DoScale(this Transform transform, float end, float duration)
        => transform.DoScale(new Vector3(end), duration);

    /// <summary>
    /// Turns to the world rotation given as Euler angles in degrees. By the shortest way; with
    /// <paramref name="beyond360"/> the angles themselves are tweened, so 0 to 720 about Z spins twice.
    /// </summary>
    public static Tween DoRotate(this Transform transform, Vector3 euler, float duration, bool beyond360 = false)
        => beyond360
            ? Tweens.Make(Check(transform), () => transform.EulerAngles, v => transform.EulerAngles = v, euler, duration, TweenLerp.Vector3)
            : Tweens.Make(Check(transform), () => transform.Rotation, v => transform.Rotation = v, MathUtil.FromEulerDegrees(euler), duration, TweenLerp.Rotation);

    /// <summary>As <see cref="DoRotate"/>, relative to the parent.</summary>
    public static Tween DoLocalRotate(this Transform transform, Vector3 euler, float duration, bool beyond360 = false)
        => beyond360
            ? Tweens.Make(Check(transform), () => transform.LocalEulerAngles, v => transform.LocalEulerAngles = v, euler, duration, TweenLerp.Vector3)
            : Tweens.Make(Check(transform), () => transform.LocalRotation, v => transform.LocalRotation = v, MathUtil.FromEulerDegrees(euler), duration, TweenLerp.Rotation);

    /// <summary>
    /// Knocks the local position by <paramref name="punch"/> and lets it swing back with shrinking
    /// swings (<paramref name="vibrato"/> half-swings), ending exactly where it started.
    /// </summary>
    public static Tweener<Vector3> DoPunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10)
        => Tweens.Make(Check(transform), () => transform.LocalPosition, v => transform.LocalPosition = v, punch, duration, Punch(vibrato))
            .SetEase(EaseType.Linear);

    /// <summary>As <see cref="DoPunchPosition"/>, on the local scale (a "pop" of a button or badge).</summary>
    public static Tweener<Vector3> DoPunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10)
        => Tweens.Make(Check(transform), () => transform.LocalScale, v => transform.LocalScale = v, punch, duration, Punch(vibrato))
            .SetEase(EaseType.Linear);

    // The "end" of a punch is the knock itself; the value always returns to the start.
    private static Func<Vector3, Vector3, float, Vector3> Punch(int vibrato)
    {
        int swings = Math.Max(1, vibrato);
        return (start, punch, p) => p <= 0f || p >= 1f ? start : start + punch * (MathF.Sin(p * swings * MathF.PI) * (1f - p));
    }

    private static Transform Check(Transform transform) => transform ?? throw new ArgumentNullException(nameof(transform));
}
