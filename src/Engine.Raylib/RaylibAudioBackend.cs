// Plays the audio system's voices on the sound device through raylib. Short clips are uploaded
// once as a sound and every voice plays its own alias of it, so a sound can overlap itself;
// long clips (music) are streamed from an encoded copy in memory, one stream per voice; that
// copy is made off the main thread the first time, and the music comes in where the voice has
// got to once it is ready, so the first play costs no frame its synthesis. The
// audio system owns the timing: this only mirrors starts, stops, pauses and each frame's gain,
// pitch and pan. Needs raylib's audio device (see RaylibAudioDevice); none leaves it unavailable.
using Engine.Audio;
using Engine.Logging;

namespace Engine.Raylib;

public sealed class RaylibAudioBackend : IAudioBackend
{
    /// <summary>Clips longer than this stream instead of being held whole in the device.</summary>
    public const float StreamAboveSeconds = 5f;

    private readonly IAudioDevice _device;
    private readonly Dictionary<AudioClip, int> _sounds = new();
    private readonly HashSet<Playback> _playing = new();
    private readonly List<Playback> _streams = new();
    private readonly List<Playback> _waiting = new();
    private bool? _available;

    public RaylibAudioBackend()
        : this(new RaylibAudioDevice())
    {
    }

    internal RaylibAudioBackend(IAudioDevice device)
    {
        _device = device;
    }

    /// <summary>Opens the device the first time it is asked.</summary>
    public bool IsAvailable => _available ??= _device.Open();

    /// <summary>Voices with something on the device.</summary>
    internal int PlayingCount => _playing.Count;

    public void Start(AudioVoice voice)
    {
        voice.BackendData = null;
        var clip = voice.Clip;
        if (!IsAvailable || clip.Samples == 0)
        {
            return;
        }

        var p = clip.Length > StreamAboveSeconds ? StartStream(voice) : StartSound(voice);
        if (p != null)
        {
            voice.BackendData = p;
            _playing.Add(p);
        }
    }

    public void Update(AudioVoice voice, float gain, float pitch, float pan)
    {
        if (voice.BackendData is not Playback p)
        {
            return;
        }

        if (p.Waiting)
        {
            return;
        }

        Apply(p, gain, pitch, pan);
        if (p.IsStream)
        {
            if (p.Looping != voice.Loop)
            {
                p.Looping = voice.Loop;
                _device.SetStreamLooping(p.Handle, voice.Loop);
            }

            return;
        }

        // A sound has no loop of its own: once it runs out, a looping voice plays it again.
        if (voice.Loop && !_device.IsSoundPlaying(p.Handle))
        {
            if (p.OwnsSound)
            {
                // Only a tail of the clip was uploaded for a start part-way in; the next round
                // is the whole clip.
                int alias = AliasOf(voice.Clip);
                if (alias < 0)
                {
                    return;
                }

                _device.UnloadSound(p.Handle);
                p.Handle = alias;
                p.OwnsSound = false;
                p.ForgetSettings();
                Apply(p, gain, pitch, pan);
            }

            _device.PlaySound(p.Handle);
        }
    }

    public void Pause(AudioVoice voice) => SetPaused(voice, true);

    public void Resume(AudioVoice voice) => SetPaused(voice, false);

    public void Stop(AudioVoice voice)
    {
        if (voice.BackendData is Playback p)
        {
            voice.BackendData = null;
            Release(p);
        }
    }

    public void EndFrame()
    {
        for (int i = _waiting.Count - 1; i >= 0; i--)
        {
            var w = _waiting[i];
            if (!w.Paused && _device.StreamReady(w.Voice.Clip))
            {
                _waiting.RemoveAt(i);
                if (!OpenStream(w))
                {
                    _playing.Remove(w);
                    w.Voice.BackendData = null;
                }
            }
        }

        foreach (var s in _streams)
        {
            _device.UpdateStream(s.Handle);
        }
    }

    public void Shutdown()
    {
        if (_available != true)
        {
            return;
        }

        foreach (var p in _playing.ToArray())
        {
            Release(p);
        }

        // Aliases are gone: their sounds can go now.
        foreach (int sound in _sounds.Values)
        {
            if (sound >= 0)
            {
                _device.UnloadSound(sound);
            }
        }

        _sounds.Clear();
        _device.ReleaseClips();
        _device.Close();
        _available = false;
    }

    private void SetPaused(AudioVoice voice, bool paused)
    {
        if (voice.BackendData is not Playback p)
        {
            return;
        }

        if (p.Waiting)
        {
            p.Paused = paused;
        }
        else if (p.IsStream)
        {
            if (paused)
            {
                _device.PauseStream(p.Handle);
            }
            else
            {
                _device.ResumeStream(p.Handle);
            }
        }
        else if (paused)
        {
            _device.PauseSound(p.Handle);
        }
        else
        {
            _device.ResumeSound(p.Handle);
        }
    }

    private Playback? StartSound(AudioVoice voice)
    {
        var clip = voice.Clip;
        int from = FirstFrame(voice.Time, clip);
        if (from >= clip.Samples)
        {
            // Asked to start at or past the end: a loop comes round to the beginning, a single
            // play has nothing left.
            if (!voice.Loop)
            {
                return null;
            }

            from = 0;
        }

        int handle;
        bool owns = from > 0;
        if (owns)
        {
            // Rare (a seek, a backend switch): a one-off upload of the rest of the clip.
            handle = _device.LoadSound(clip, from);
        }
        else
        {
            handle = AliasOf(clip);
        }

        if (handle < 0)
        {
            return null;
        }

        var p = new Playback(voice, handle, isStream: false, owns);
        Apply(p, voice.Gain, voice.Pitch, voice.Pan);
        _device.PlaySound(handle);
        return p;
    }

    private Playback? StartStream(AudioVoice voice)
    {
        var p = new Playback(voice, -1, isStream: true, ownsSound: false);
        if (!_device.StreamReady(voice.Clip))
        {
            _waiting.Add(p);
            return p;
        }

        return OpenStream(p) ? p : null;
    }

    /// <summary>Opens a stream where its voice has got to; false when the device refused it.</summary>
    private bool OpenStream(Playback p)
    {
        var voice = p.Voice;
        int handle = _device.OpenStream(voice.Clip);
        p.Waiting = false;
        if (handle < 0)
        {
            return false;
        }

        p.Handle = handle;
        p.Looping = voice.Loop;
        _device.SetStreamLooping(handle, voice.Loop);

        // Quiet before it plays: the mixer may take its first samples before the next update.
        Apply(p, voice.Gain, voice.Pitch, voice.Pan);
        _device.PlayStream(handle);
        if (FirstFrame(voice.Time, voice.Clip) > 0)
        {
            _device.SeekStream(handle, voice.Time);
        }

        _streams.Add(p);
        return true;
    }

    private int AliasOf(AudioClip clip)
    {
        if (!_sounds.TryGetValue(clip, out int sound))
        {
            long started = System.Diagnostics.Stopwatch.GetTimestamp();
            sound = _device.LoadSound(clip, 0);
            _sounds[clip] = sound;
            if (sound < 0)
            {
                Log.Warning($"audio: clip \"{clip.Name}\" could not be loaded on the sound device; it stays silent");
            }
            else
            {
                Log.Debug($"audio: clip \"{clip.Name}\" uploaded in {System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds:F1} ms");
            }
        }

        return sound < 0 ? -1 : _device.LoadAlias(sound);
    }

    private void Release(Playback p)
    {
        if (!_playing.Remove(p))
        {
            return;
        }

        if (p.Waiting)
        {
            _waiting.Remove(p);
        }
        else if (p.IsStream)
        {
            _streams.Remove(p);
            _device.StopStream(p.Handle);
            _device.CloseStream(p.Handle);
        }
        else if (p.OwnsSound)
        {
            _device.StopSound(p.Handle);
            _device.UnloadSound(p.Handle);
        }
        else
        {
            _device.StopSound(p.Handle);
            _device.UnloadAlias(p.Handle);
        }
    }

    // Each setter takes the mixer's lock: only what changed goes to the device.
    private void Apply(Playback p, float gain, float pitch, float pan)
    {
        if (gain == p.Gain && pitch == p.Pitch && pan == p.Pan)
        {
            return;
        }

        p.Gain = gain;
        p.Pitch = pitch;
        p.Pan = pan;
        float volume = Math.Clamp(gain, 0f, 1f);
        float rate = pitch > 0f && float.IsFinite(pitch) ? pitch : 1f;
        float side = AudioPan.ToRaylib(pan);
        if (p.IsStream)
        {
            _device.SetStream(p.Handle, volume, rate, side);
        }
        else
        {
            _device.SetSound(p.Handle, volume, rate, side);
        }
    }

    private static int FirstFrame(float seconds, AudioClip clip)
        => seconds > 0f && float.IsFinite(seconds) ? (int)Math.Min(clip.Samples, (double)seconds * clip.Frequency) : 0;

    /// <summary>What one voice holds on the device.</summary>
    private sealed class Playback(AudioVoice voice, int handle, bool isStream, bool ownsSound)
    {
        public AudioVoice Voice { get; } = voice;

        public int Handle { get; set; } = handle;

        /// <summary>A stream whose clip is still being made: nothing on the device yet.</summary>
        public bool Waiting { get; set; } = handle < 0;

        /// <summary>Paused while waiting: it opens only once resumed.</summary>
        public bool Paused { get; set; }

        public bool IsStream { get; } = isStream;

        /// <summary>A sound of its own (a clip's tail), not an alias of the shared upload.</summary>
        public bool OwnsSound { get; set; } = ownsSound;

        public bool Looping { get; set; }

        public float Gain { get; set; } = float.NaN;

        public float Pitch { get; set; } = float.NaN;

        public float Pan { get; set; } = float.NaN;

        public void ForgetSettings()
        {
            Gain = Pitch = Pan = float.NaN;
        }
    }
}
