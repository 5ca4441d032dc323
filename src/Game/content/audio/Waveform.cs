/*
 * Selects the oscillator formula that Tone.Synthesize evaluates for each sample.
 */
namespace Bulwark.Content.Audio;

public enum Waveform
{
    Sine,
    Square,
    Saw,
    Triangle,
    Noise,
}
