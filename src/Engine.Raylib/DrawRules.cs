// The choices made for each renderer before it is drawn, kept apart from the GL calls so they
// can be checked without a window: whether a fogged surface is too far to show anything but fog,
// which detail level a round primitive needs for its size on screen, and the near-to-far key
// that lets the depth test throw away hidden pixels before they are shaded. Pure: no raylib.
using System.Numerics;

namespace Engine.Raylib;

internal static class DrawRules
{
    /// <summary>Detail levels of the round primitives: slices round, rings from pole to pole.</summary>
    public static readonly (int Slices, int Rings)[] RoundLevels = [(24, 16), (12, 8), (8, 6)];

    // Screen radii in pixels above which a level is needed; below the last, the coarsest is kept.
    // At these sizes the coarser outline strays from the round by at most about a pixel and a half.
    private const float FullDetailPixels = 40f;
    private const float MidDetailPixels = 12f;

    /// <summary>
    /// True when every point of the sphere lies past the end of the fog, so a lit surface there
    /// would come out as flat fog colour. Unlit surfaces (the sky, flashes) ignore fog and stay.
    /// </summary>
    public static bool LostInFog(bool fog, float fogEnd, bool unlit, float distanceToCentre, float radius)
        => fog && !unlit && fogEnd > 0f && distanceToCentre - radius > fogEnd;

    /// <summary>How many pixels the radius of a sphere spans on screen, at a vertical field of view.</summary>
    public static float ScreenRadius(float radius, float distance, float fieldOfViewDegrees, int screenHeight)
    {
        float tan = MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f);
        if (distance <= radius || tan <= 0f)
        {
            return float.PositiveInfinity;
        }

        return radius / (distance * tan) * (screenHeight * 0.5f);
    }

    /// <summary>The detail level (index into <see cref="RoundLevels"/>) for a round primitive this big on screen.</summary>
    public static int RoundLevel(float screenRadius) => screenRadius > FullDetailPixels ? 0 : screenRadius > MidDetailPixels ? 1 : 2;

    /// <summary>
    /// Opaque draws go in rising order of this key: the distance to the sphere's far side. Small
    /// near things come first and hide what is behind them; a sky dome round the eye, whose far
    /// side is farthest of all, comes last and is shaded only where nothing else covers it.
    /// </summary>
    public static float NearToFarKey(Vector3 eye, Vector3 centre, float radius) => Vector3.Distance(eye, centre) + radius;
}
