using Engine.Audio;

namespace Bulwark.Content.Audio;

/// <summary>
/// Mono float samples being mixed. A looping buffer wraps whatever runs past its end round to the
/// start (a chord's tail, an echo), so the loop joins without a seam.
/// </summary>
public sealed class SampleBuffer
{
    public const int Rate = 22050;

    public SampleBuffer(float seconds, bool loops = false)
    {
        Data = new float[FramesFor(seconds)];
        Loops = loops;
    }

    public float[] Data { get; }

    public int Length => Data.Length;

    public bool Loops { get; }

    public static int FramesFor(float seconds) => Math.Max(0, (int)MathF.Round(seconds * Rate));

    public static int At(float seconds) => (int)MathF.Round(seconds * Rate);

    /// <summary>Adds <paramref name="samples"/> from <paramref name="start"/> on, scaled; wrapping round past the end (looping) or dropping what falls outside.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public void Mix(float[] samples, int start, float gain)
    {
        int n = Data.Length;
        if (n == 0)
        {
            return;
        }

        int at = Loops ? ((start % n) + n) % n : start;
        int i = 0;
        while (i < samples.Length)
        {
            if (at >= n)
            {
                if (!Loops)
                {
                    return;
                }

                at = 0;
            }

            if (at < 0)
            {
                int skip = Math.Min(-at, samples.Length - i);
                i += skip;
                at += skip;
                continue;
            }

            int run = Math.Min(samples.Length - i, n - at);
            var into = Data.AsSpan(at, run);
            var from = samples.AsSpan(i, run);
            for (int k = 0; k < run; k++)
            {
                into[k] += from[k] * gain;
            }

            i += run;
            at += run;
        }
    }

    /// <summary>
    /// A feedback echo. A looping buffer runs the delay line round twice so the echo of the end
    /// lands in the start exactly as it would in an endless repeat.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public void Echo(float delaySeconds, float feedback, float mix)
    {
        int n = Data.Length;
        int delay = FramesFor(delaySeconds);
        if (n == 0 || delay <= 0)
        {
            return;
        }

        var line = new float[n];
        int passes = Loops ? 2 : 1;
        for (int pass = 0; pass < passes; pass++)
        {
            for (int i = 0; i < n; i++)
            {
                int j = i - delay;
                if (j < 0)
                {
                    if (!Loops)
                    {
                        continue;
                    }

                    j = ((j % n) + n) % n;
                }

                line[i] = Data[j] + feedback * line[j];
            }
        }

        for (int i = 0; i < n; i++)
        {
            Data[i] += mix * line[i];
        }
    }

    /// <summary>Scales so the loudest sample reaches <paramref name="peak"/>; silence stays silence.</summary>
    public void Normalize(float peak)
    {
        float max = 0f;
        foreach (float s in Data)
        {
            max = Math.Max(max, Math.Abs(s));
        }

        if (max < 1e-9f)
        {
            return;
        }

        float k = peak / max;
        for (int i = 0; i < Data.Length; i++)
        {
            Data[i] *= k;
        }
    }

    /// <summary>
    /// Rounds off the peaks (tanh saturation after scaling to full range), so drum hits stop
    /// dominating and the whole mix can be played louder at the same peak.
    /// </summary>
    public void SoftClip(float drive)
    {
        Normalize(1f);
        float norm = 1f / MathF.Tanh(drive);
        for (int i = 0; i < Data.Length; i++)
        {
            Data[i] = MathF.Tanh(Data[i] * drive) * norm;
        }
    }

    /// <summary>Short fades at both ends, so a one-off sound never starts or stops with a click.</summary>
    public void FadeEnds(float seconds = 0.003f)
    {
        int f = Math.Min(FramesFor(seconds), Data.Length / 2);
        for (int i = 0; i < f; i++)
        {
            float k = (float)i / f;
            Data[i] *= k;
            Data[^(i + 1)] *= k;
        }
    }

    public short[] ToPcm16()
    {
        var pcm = new short[Data.Length];
        for (int i = 0; i < pcm.Length; i++)
        {
            pcm[i] = AudioClip.ToPcm16(Data[i]);
        }

        return pcm;
    }
}
