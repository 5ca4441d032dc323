namespace Bulwark.Content.Audio;

/// <summary>
/// Places notes, chords, melodies and drum patterns on a grid of steps (sixteenth notes at the
/// usual four steps a beat) over a looping buffer. Notes that ring past the end wrap round to the
/// start, so the loop is seamless. Melodic lines may go to an echo bus mixed in by <see cref="Finish"/>.
/// </summary>
public sealed class Sequencer
{
    private readonly SampleBuffer _main;
    private readonly SampleBuffer _echo;

    // A loop plays the same note or drum many times: each distinct sound is made once and mixed in
    // at every place it falls, which keeps a whole loop within a few tens of milliseconds.
    private readonly Dictionary<Tone, float[]> _made = new();

    public Sequencer(SampleBuffer target, float bpm, int beatsPerBar = 4, int stepsPerBeat = 4)
    {
        _main = target;
        _echo = new SampleBuffer(target.Length / (float)SampleBuffer.Rate, target.Loops);
        StepSeconds = 60f / bpm / stepsPerBeat;
        StepsPerBar = beatsPerBar * stepsPerBeat;
        Steps = (int)MathF.Round(target.Length / (float)SampleBuffer.Rate / StepSeconds);
    }

    public float StepSeconds { get; }

    public int StepsPerBar { get; }

    public int Steps { get; }

    /// <summary>Seconds of <paramref name="bars"/> bars at <paramref name="bpm"/>, for sizing the buffer.</summary>
    public static float Seconds(float bpm, int bars, int beatsPerBar = 4) => bars * beatsPerBar * 60f / bpm;

    public void Note(Tone instrument, float step, int midi, float steps, float gain = 1f, bool echo = false)
    {
        var tone = instrument with
        {
            Frequency = Pitch.Hz(midi),
            EndFrequency = instrument.EndFrequency > 0f ? Pitch.Hz(midi) * instrument.EndFrequency / instrument.Frequency : 0f,
            Duration = Math.Max(steps * StepSeconds, 0.01f),
        };
        Place(tone, step, gain, echo ? _echo : _main);
    }

    public void Chord(Tone instrument, float step, float steps, float gain, params int[] notes)
    {
        foreach (int midi in notes)
        {
            Note(instrument, step, midi, steps, gain);
        }
    }

    /// <summary>
    /// A line written as notes and lengths in steps: "E5:2 G5:2 -:4 B5:8" ("-" is a rest, a bare
    /// note lasts one step). Returns the steps the line took.
    /// </summary>
    public int Melody(Tone instrument, int startStep, string line, float gain = 1f, bool echo = false)
    {
        int step = startStep;
        foreach (string token in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int colon = token.IndexOf(':');
            string name = colon < 0 ? token : token[..colon];
            int length = colon < 0 ? 1 : int.Parse(token.AsSpan(colon + 1), System.Globalization.CultureInfo.InvariantCulture);
            if (name != "-")
            {
                Note(instrument, step, Pitch.Parse(name), length * 0.92f, gain, echo);
            }

            step += length;
        }

        return step - startStep;
    }

    /// <summary>One drum hit: every layer of <paramref name="hit"/> at the step.</summary>
    public void Hit(Tone[] hit, float step, float gain = 1f)
    {
        foreach (var layer in hit)
        {
            // Four takes of each noisy layer, so repeated hits are not identical.
            Place(layer with { Seed = layer.Seed + (int)step % 4 }, step, gain, _main);
        }
    }

    private void Place(Tone tone, float step, float gain, SampleBuffer bus)
    {
        if (!_made.TryGetValue(tone, out var samples))
        {
            samples = tone.Synthesize();
            _made[tone] = samples;
        }

        bus.Mix(samples, SampleBuffer.At(step * StepSeconds), gain);
    }

    /// <summary>
    /// A drum pattern repeated over the bars from <paramref name="fromBar"/> up to (not including)
    /// <paramref name="toBar"/> (all bars by default): 'x' a full hit, 'o' a soft one, anything else a rest.
    /// </summary>
    public void Pattern(Tone[] hit, string pattern, float gain = 1f, int fromBar = 0, int toBar = int.MaxValue)
    {
        int first = fromBar * StepsPerBar;
        int last = Math.Min(Steps, toBar == int.MaxValue ? Steps : toBar * StepsPerBar);
        for (int step = first; step < last; step++)
        {
            char c = pattern[(step - first) % pattern.Length];
            if (c is 'x' or 'o')
            {
                Hit(hit, step, c == 'x' ? gain : gain * 0.5f);
            }
        }
    }

    /// <summary>Echoes the echo bus and mixes it into the target.</summary>
    public void Finish(float echoSteps, float feedback, float echoMix)
    {
        _echo.Echo(echoSteps * StepSeconds, feedback, echoMix);
        for (int i = 0; i < _main.Length; i++)
        {
            _main.Data[i] += _echo.Data[i];
        }
    }
}
