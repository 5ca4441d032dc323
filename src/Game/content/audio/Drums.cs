/*
 * Layer tables for the music's drum sounds. Sequencer.Hit takes one of these arrays and places all
 * its layers at the same step, copying each layer with its seed shifted by the step modulo 4, so
 * the tables themselves stay unchanged. Kick and Hat play in both music loops, so retuning them is
 * heard in both.
 */
namespace Bulwark.Content.Audio;

/// <summary>A small drum kit made of tones: each hit is a few layers struck together.</summary>
public static class Drums
{
    /// <summary>
    /// The pitch drops from 150 to 45 Hz in 0.09 s, well inside the 0.32 s decay, and the noise
    /// adds a 12 ms tick on top.
    /// </summary>
    public static readonly Tone[] Kick =
    [
        new Tone { Wave = Waveform.Sine, Frequency = 150f, EndFrequency = 45f, SweepTime = 0.09f, Duration = 0.01f, Envelope = Envelope.Percussive(0.32f), Gain = 1f },
        new Tone { Wave = Waveform.Noise, HighPass = 2500f, Duration = 0.002f, Envelope = Envelope.Percussive(0.012f), Gain = 0.25f },
    ];

    public static readonly Tone[] Snare =
    [
        new Tone { Wave = Waveform.Noise, LowPass = 7000f, HighPass = 1000f, Duration = 0.005f, Envelope = Envelope.Percussive(0.2f), Gain = 0.7f, Seed = 3 },
        new Tone { Wave = Waveform.Triangle, Frequency = 210f, EndFrequency = 160f, Duration = 0.005f, Envelope = Envelope.Percussive(0.1f), Gain = 0.5f },
    ];

    public static readonly Tone[] Hat =
    [
        new Tone { Wave = Waveform.Noise, HighPass = 7000f, Duration = 0.002f, Envelope = Envelope.Percussive(0.045f), Gain = 0.6f, Seed = 5 },
    ];

    /// <summary>
    /// Decays over 0.3 s against 0.045 s for Hat.
    /// </summary>
    public static readonly Tone[] OpenHat =
    [
        new Tone { Wave = Waveform.Noise, HighPass = 6000f, Duration = 0.01f, Envelope = Envelope.Percussive(0.3f), Gain = 0.25f, Seed = 7 },
    ];

    /// <summary>A soft wooden click for quiet music.</summary>
    public static readonly Tone[] Rim =
    [
        new Tone { Wave = Waveform.Triangle, Frequency = 820f, Duration = 0.002f, Envelope = Envelope.Percussive(0.035f), Gain = 0.5f },
        new Tone { Wave = Waveform.Noise, HighPass = 2500f, Duration = 0.002f, Envelope = Envelope.Percussive(0.02f), Gain = 0.3f, Seed = 9 },
    ];
}
