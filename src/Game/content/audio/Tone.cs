namespace Bulwark.Content.Audio;

/// <summary>
/// One synthesised sound event: an oscillator (or two, detuned) with a pitch sweep and vibrato,
/// shaped by an envelope and one-pole filters whose cutoff may sweep too. Instruments are tones
/// with the pitch and length left to the note.
/// </summary>
public sealed record Tone
{
    public Waveform Wave { get; init; } = Waveform.Sine;

    public float Frequency { get; init; } = 440f;

    /// <summary>Pitch at the end of the sweep, or 0 for a steady pitch. The sweep is exponential.</summary>
    public float EndFrequency { get; init; }

    /// <summary>Seconds the sweep takes; 0 spreads it over the whole sound.</summary>
    public float SweepTime { get; init; }

    /// <summary>Seconds the note is held; the release follows.</summary>
    public float Duration { get; init; } = 0.2f;

    public Envelope Envelope { get; init; } = Envelope.Percussive(0.2f);

    public float Gain { get; init; } = 1f;

    /// <summary>Low-pass cutoff in Hz at the start, 0 for none.</summary>
    public float LowPass { get; init; }

    /// <summary>Low-pass cutoff at the end (exponential sweep), 0 to keep <see cref="LowPass"/>.</summary>
    public float LowPassEnd { get; init; }

    public float HighPass { get; init; }

    /// <summary>Second oscillator this many cents sharp, 0 for one oscillator; it thickens pads and leads.</summary>
    public float DetuneCents { get; init; }

    public float VibratoSemitones { get; init; }

    public float VibratoRate { get; init; } = 5.5f;

    public int Seed { get; init; } = 1;

    public float TotalSeconds => Duration + Envelope.Tail;

    public void Render(SampleBuffer into, float atSeconds) => into.Mix(Synthesize(), SampleBuffer.At(atSeconds), 1f);

    public void Render(SampleBuffer into, int start) => into.Mix(Synthesize(), start, 1f);

    /// <summary>The sound on its own, at its gain, as long as it is audible.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public float[] Synthesize()
    {
        // Everything that changes smoothly runs on a per-sample recurrence (a multiply) rather than
        // calling Exp, Pow or Sin per sample, and every setting is read once into a local: the
        // music loops mix a few million samples.
        const float dt = 1f / SampleBuffer.Rate;
        const int ControlEvery = 16;
        int frames = SampleBuffer.FramesFor(TotalSeconds);
        var output = new float[frames];
        int gateFrames = Math.Max(SampleBuffer.FramesFor(Duration), 1);
        var env = Envelope;
        int attackFrames = env.Attack > 0f ? Math.Max(SampleBuffer.FramesFor(env.Attack), 1) : 0;
        float sustain = env.Sustain;
        float decayStep = MathF.Exp(-5f / (Math.Max(env.Decay, 0.001f) * SampleBuffer.Rate));
        float releaseStep = MathF.Exp(-5f / (env.Tail * SampleBuffer.Rate));
        float decayTerm = 1f - sustain;
        float level = 0f;
        float gain = Gain;

        int sweepFrames = Math.Max(SampleBuffer.FramesFor(SweepTime > 0f ? SweepTime : TotalSeconds), 1);
        float hzStep = EndFrequency > 0f ? MathF.Pow(EndFrequency / Frequency, 1f / sweepFrames) : 1f;
        float hz = Frequency;

        bool lowPassed = LowPass > 0f;
        bool highPassed = HighPass > 0f;
        bool cutoffSweeps = lowPassed && LowPassEnd > 0f;
        float cutoffStep = cutoffSweeps ? MathF.Pow(LowPassEnd / LowPass, (float)ControlEvery / Math.Max(frames, 1)) : 1f;
        float cutoff = LowPass;
        var low = new OnePoleFilter(lowPassed ? LowPass : 1f, highPass: false);
        var low2 = low;
        var high = new OnePoleFilter(highPassed ? HighPass : 1f, highPass: true);

        var wave = Wave;
        var noise = new NoiseGenerator(Seed);
        bool doubled = DetuneCents != 0f;
        float detune = MathF.Pow(2f, DetuneCents / 1200f);
        float vibratoDepth = VibratoSemitones / 12f * MathF.Log(2f);
        float vibratoOmega = 2f * MathF.PI * VibratoRate * dt;
        float vibrato = 1f;
        float phase = 0f;
        float phase2 = 0.25f;

        int i = 0;
        for (; i < frames; i++)
        {
            if (i < gateFrames)
            {
                if (i < attackFrames)
                {
                    level = (float)i / attackFrames;
                }
                else
                {
                    level = sustain + decayTerm;
                    decayTerm *= decayStep;
                }
            }
            else
            {
                level *= releaseStep;
                if (level < 1e-4f)
                {
                    break;
                }
            }

            if ((i & (ControlEvery - 1)) == 0)
            {
                if (vibratoDepth != 0f)
                {
                    vibrato = 1f + vibratoDepth * MathF.Sin(vibratoOmega * i);
                }

                if (cutoffSweeps)
                {
                    low.SetCutoff(cutoff);
                    low2.SetCutoff(cutoff);
                    cutoff *= cutoffStep;
                }
            }

            float step = hz * vibrato * dt;
            if (i < sweepFrames)
            {
                hz *= hzStep;
            }

            float s = Oscillate(wave, phase, ref noise);
            phase += step;
            if (phase >= 1f)
            {
                phase -= MathF.Floor(phase);
            }

            if (doubled)
            {
                s = 0.5f * (s + Oscillate(wave, phase2, ref noise));
                phase2 += step * detune;
                if (phase2 >= 1f)
                {
                    phase2 -= MathF.Floor(phase2);
                }
            }

            if (lowPassed)
            {
                // Two poles in a row: a sweep of one pole alone hardly changes the colour.
                s = low2.Process(low.Process(s));
            }

            if (highPassed)
            {
                s = high.Process(s);
            }

            output[i] = s * level * gain;
        }

        return i == frames ? output : output[..i];
    }

    private static float Oscillate(Waveform wave, float p, ref NoiseGenerator noise)
    {
        return wave switch
        {
            Waveform.Sine => MathF.Sin(2f * MathF.PI * p),
            Waveform.Square => p < 0.5f ? 0.7f : -0.7f,
            Waveform.Saw => (2f * p - 1f) * 0.8f,
            Waveform.Triangle => 4f * Math.Abs(p - 0.5f) - 1f,
            _ => noise.Next(),
        };
    }
}
