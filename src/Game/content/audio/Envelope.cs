namespace Bulwark.Content.Audio;

/// <summary>
/// Attack, decay, sustain, release. Attack rises in a straight line; decay and release fall
/// exponentially (reaching under 1% at their end), which is how struck and plucked things fade.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A hit that dies away by itself: quick attack, no sustain.</summary>
    public static Envelope Percussive(float decay, float attack = 0.002f) => new(attack, decay, 0f, 0.01f);

    /// <summary>Seconds after the gate closes until the sound is gone.</summary>
    public float Tail => Math.Max(Release, 0.001f);

    /// <summary>Level at <paramref name="t"/> seconds for a note held <paramref name="gate"/> seconds.</summary>
    public float Level(float t, float gate)
    {
        if (t < 0f)
        {
            return 0f;
        }

        if (t <= gate)
        {
            return Held(t);
        }

        float after = t - gate;
        return after >= Tail ? 0f : Held(gate) * MathF.Exp(-5f * after / Tail);
    }

    private float Held(float t)
    {
        if (t < Attack)
        {
            return t / Attack;
        }

        float d = Math.Max(Decay, 0.001f);
        return Sustain + (1f - Sustain) * MathF.Exp(-5f * (t - Attack) / d);
    }
}
