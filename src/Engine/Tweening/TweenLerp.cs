using System.Numerics;
using Engine.Rendering;

namespace Engine.Tweening;

/// <summary>
/// Unclamped interpolations for the value kinds tweens drive (back and elastic curves overshoot).
/// At p = 1 each returns the end itself: a + (b - a) * 1 is not always b in floating point.
/// </summary>
internal static class TweenLerp
{
    public static readonly Func<float, float, float, float> Float = static (a, b, p) => p == 1f ? b : a + (b - a) * p;

    public static readonly Func<int, int, float, int> Int =
        static (a, b, p) => p == 1f ? b : (int)Math.Round(a + ((double)b - a) * p, MidpointRounding.AwayFromZero);

    public static readonly Func<Vector2, Vector2, float, Vector2> Vector2 = static (a, b, p) => p == 1f ? b : a + (b - a) * p;

    public static readonly Func<Vector3, Vector3, float, Vector3> Vector3 = static (a, b, p) => p == 1f ? b : a + (b - a) * p;

    public static readonly Func<Color, Color, float, Color> Color = static (a, b, p) => p == 1f
        ? b
        : new Color(a.R + (b.R - a.R) * p, a.G + (b.G - a.G) * p, a.B + (b.B - a.B) * p, a.A + (b.A - a.A) * p);

    public static readonly Func<Quaternion, Quaternion, float, Quaternion> Rotation =
        static (a, b, p) => p == 1f ? b : Quaternion.Normalize(Quaternion.Slerp(a, b, p));
}
