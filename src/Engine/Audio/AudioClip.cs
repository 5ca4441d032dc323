using Engine.Logging;

namespace Engine.Audio;

/// <summary>
/// A named piece of sound: interleaved PCM at a sample rate, made by code. The samples may be
/// given at once (16-bit or float) or by a generator that runs the first time anyone needs them,
/// so a clip can be listed, looked up and even "played" silently without ever being synthesised.
/// The arrays handed out are shared: readers must not write into them.
/// </summary>
public sealed class AudioClip
{
    private short[]? _pcm16;
    private float[]? _floats;
    private Func<short[]>? _generator;

    private AudioClip(string name, int frames, int channels, int frequency)
    {
        if (channels < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "a clip has at least one channel");
        }

        if (frequency < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "the sample rate must be positive");
        }

        if (frames < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(frames), frames, "a clip cannot hold fewer than no samples");
        }

        Name = name ?? string.Empty;
        Samples = frames;
        Channels = channels;
        Frequency = frequency;
    }

    public string Name { get; }

    /// <summary>Samples per second of one channel.</summary>
    public int Frequency { get; }

    public int Channels { get; }

    /// <summary>Length in sample frames (one sample of every channel).</summary>
    public int Samples { get; }

    /// <summary>Length in seconds at normal pitch.</summary>
    public float Length => (float)Samples / Frequency;

    /// <summary>True once the samples exist (always for clips made from arrays).</summary>
    public bool IsLoaded => _pcm16 != null || _floats != null;

    /// <summary>Milliseconds the generator took, or 0 for clips made from arrays or not generated yet.</summary>
    public double GenerationMilliseconds { get; private set; }

    public static AudioClip Create(string name, short[] interleaved, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(interleaved);
        var clip = new AudioClip(name, FramesOf(interleaved.Length, channels), channels, frequency);
        clip._pcm16 = interleaved;
        return clip;
    }

    /// <summary>Float samples in -1..1; values beyond are clipped when converted to 16-bit.</summary>
    public static AudioClip Create(string name, float[] interleaved, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(interleaved);
        var clip = new AudioClip(name, FramesOf(interleaved.Length, channels), channels, frequency);
        clip._floats = interleaved;
        return clip;
    }

    /// <summary>
    /// A clip whose length is known now and whose 16-bit samples <paramref name="generate"/> makes
    /// on first use. A generator that fails or returns the wrong length is logged; the clip then
    /// holds silence or is padded, never throws at the player.
    /// </summary>
    public static AudioClip CreateDeferred(string name, int frames, int channels, int frequency, Func<short[]> generate)
    {
        ArgumentNullException.ThrowIfNull(generate);
        return new AudioClip(name, frames, channels, frequency) { _generator = generate };
    }

    /// <summary>Makes the samples now if they are not made yet; false when generation failed.</summary>
    public bool LoadAudioData()
    {
        if (IsLoaded)
        {
            return true;
        }

        var generate = _generator!;
        _generator = null;
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        short[] data;
        bool ok = true;
        try
        {
            data = generate();
        }
        catch (Exception ex)
        {
            Log.Error($"audio: making clip \"{Name}\" failed, it stays silent", ex);
            data = [];
            ok = false;
        }

        GenerationMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        int expected = Samples * Channels;
        if (data.Length != expected)
        {
            if (ok)
            {
                Log.Warning($"audio: clip \"{Name}\" made {data.Length} samples instead of {expected}; fitted to its length");
            }

            Array.Resize(ref data, expected);
        }

        _pcm16 = data;
        return ok;
    }

    /// <summary>Interleaved signed 16-bit samples, <see cref="Samples"/> × <see cref="Channels"/> long.</summary>
    public short[] GetPcm16()
    {
        LoadAudioData();
        if (_pcm16 == null)
        {
            var f = _floats!;
            var s = new short[f.Length];
            for (int i = 0; i < f.Length; i++)
            {
                s[i] = ToPcm16(f[i]);
            }

            _pcm16 = s;
        }

        return _pcm16;
    }

    /// <summary>Interleaved float samples in -1..1, <see cref="Samples"/> × <see cref="Channels"/> long.</summary>
    public float[] GetFloatSamples()
    {
        LoadAudioData();
        if (_floats == null)
        {
            var s = _pcm16!;
            var f = new float[s.Length];
            for (int i = 0; i < s.Length; i++)
            {
                f[i] = s[i] / 32768f;
            }

            _floats = f;
        }

        return _floats;
    }

    public static short ToPcm16(float sample)
    {
        if (float.IsNaN(sample))
        {
            return 0;
        }

        float scaled = Math.Clamp(sample, -1f, 1f) * 32767f;
        return (short)MathF.Round(scaled);
    }

    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch, {Frequency} Hz)";

    private static int FramesOf(int length, int channels)
    {
        if (channels >= 1 && length % channels != 0)
        {
            throw new ArgumentException($"{length} samples do not split into {channels} channels");
        }

        return channels >= 1 ? length / channels : 0;
    }
}
