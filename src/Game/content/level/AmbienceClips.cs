using Engine.Audio;

namespace Bulwark.Content.Level;

/// <summary>The level's ambience, made by code: a gust of wind to open, and far-off gunfire and a distant siren later.</summary>
public static class AmbienceClips
{
    private const int Rate = 22050;

    private static AudioClip? _wind;
    private static AudioClip? _farFire;
    private static AudioClip? _siren;

    public static AudioClip Wind => _wind ??= Make("Ambience_Wind", 3f, WindSample);

    public static AudioClip FarFire => _farFire ??= Make("Ambience_FarFire", 2.5f, FarFireSample);

    public static AudioClip Siren => _siren ??= Make("Ambience_Siren", 4f, SirenSample);

    private static AudioClip Make(string name, float seconds, Func<int, float, float> sample)
    {
        var samples = new float[(int)(seconds * Rate)];
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = sample(i, seconds);
        }

        return AudioClip.Create(name, samples, 1, Rate);
    }

    private static float Noise(int i)
    {
        uint h = (uint)i * 2654435761u;
        h ^= h >> 15;
        h *= 2246822519u;
        h ^= h >> 13;
        return (h & 0xFFFF) / 32767.5f - 1f;
    }

    // Low-passed noise swelling and fading.
    private static float _windState;

    private static float WindSample(int i, float seconds)
    {
        float t = (float)i / Rate;
        _windState += 0.02f * (Noise(i) - _windState);
        float swell = MathF.Sin(MathF.PI * t / seconds);
        return 2.2f * _windState * swell * swell * 0.5f;
    }

    // A few dull cracks far away: short noise bursts with a slow tail.
    private static float FarFireSample(int i, float seconds)
    {
        float t = (float)i / Rate;
        float[] shots = [0.1f, 0.32f, 0.5f, 1.3f, 1.45f];
        float v = 0f;
        foreach (float s in shots)
        {
            float d = t - s;
            if (d >= 0f && d < 0.5f)
            {
                v += Noise(i + (int)(s * 1000)) * MathF.Exp(-d * 14f) * 0.35f;
            }
        }

        return v;
    }

    // A rising and falling tone, quiet as if across town.
    private static float SirenSample(int i, float seconds)
    {
        float t = (float)i / Rate;
        float f = 600f + 250f * MathF.Sin(2f * MathF.PI * 0.5f * t);
        float env = MathF.Sin(MathF.PI * t / seconds);
        return 0.08f * env * MathF.Sin(2f * MathF.PI * f * t);
    }
}
