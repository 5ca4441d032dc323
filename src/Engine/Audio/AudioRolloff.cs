namespace Engine.Audio;

/// <summary>
/// How loud a 3D sound is at a distance from the listener. The curve is the usual logarithmic
/// (inverse-distance) roll-off: full gain up to the minimum distance, then
/// gain = min / distance, so every doubling of distance costs about 6 dB; beyond the maximum
/// distance the sound is cut to silence rather than lingering at min / max.
/// </summary>
public static class AudioRolloff
{
    public static float Logarithmic(float distance, float minDistance, float maxDistance)
    {
        if (!float.IsFinite(distance) || distance > maxDistance)
        {
            return 0f;
        }

        float min = Math.Max(minDistance, AudioSource.SmallestDistance);
        return min / Math.Max(min, distance);
    }
}
