/*
 * Moves a running value part of the way towards each input; high-pass returns what is left over.
 * State lives in the struct, so a copy filters separately.
 */
namespace Bulwark.Content.Audio;

/// <summary>The gentlest filter there is (6 dB per octave), low- or high-pass, cutoff changeable per sample.</summary>
public struct OnePoleFilter
{
    private float _low;
    private float _coefficient;
    private float _cutoff;

    public OnePoleFilter(float cutoffHz, bool highPass)
    {
        HighPass = highPass;
        _low = 0f;
        _coefficient = 0f;
        // Differs from any real cutoff, so the first SetCutoff computes the coefficient.
        _cutoff = -1f;
        SetCutoff(cutoffHz);
    }

    public bool HighPass { get; }

    public void SetCutoff(float cutoffHz)
    {
        if (cutoffHz == _cutoff)
        {
            return;
        }

        _cutoff = cutoffHz;
        float hz = Math.Clamp(cutoffHz, 10f, SampleBuffer.Rate * 0.49f);
        // At 1000 Hz this is about 0.25.
        _coefficient = 1f - MathF.Exp(-2f * MathF.PI * hz / SampleBuffer.Rate);
    }

    public float Process(float x)
    {
        _low += _coefficient * (x - _low);
        return HighPass ? x - _low : _low;
    }
}
