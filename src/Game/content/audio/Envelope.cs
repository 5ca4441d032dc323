namespace Bulwark.Content.Audio;

/// <summary>
/// Attack, decay, sustain, release, in seconds (sustain is a level). Attack rises in a straight
/// line; decay and release fall exponentially, by e^-5 (under 1%) over their length, which is
/// how struck and plucked things fade. <see cref="Tone"/> renders the curve.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A hit that dies away by itself: quick attack, no sustain.</summary>
    public static Envelope Percussive(float decay, float attack = 0.002f) => new(attack, decay, 0f, 0.01f);

    /// <summary>Seconds after the gate closes until the sound is gone.</summary>
    public float Tail => Math.Max(Release, 0.001f);
}
