using System.Numerics;
using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// The voices of one runtime and their loudness. After Update it advances every voice by the
/// frame's real time (sounds keep playing while the game is paused by a time scale of 0) and ends
/// those past their length; at the end of the frame, once objects have moved, it works out each
/// voice's gain, pitch and pan and hands them to the backend. Registered on first use.
/// </summary>
public sealed class AudioSystem : IEngineSystem
{
    /// <summary>Voices heard at once; past this the oldest one-shot makes room for the new sound.</summary>
    public const int MaxVoices = 64;

    private readonly Runtime _runtime;
    private readonly List<AudioVoice> _voices = new();
    private readonly List<AudioVoice> _toStop = new();
    private readonly HashSet<AudioVoice> _pausedOnBackend = new();
    private readonly List<AudioListener> _listeners = new();
    private IAudioBackend _backend = new SilentAudioBackend();
    private float _masterVolume = 1f;
    private long _nextId;

    private AudioSystem(Runtime runtime)
    {
        _runtime = runtime;
    }

    /// <summary>The current runtime's audio system.</summary>
    public static AudioSystem Current => For(Runtime.Current);

    /// <summary>Scales every voice of the current runtime, 0..1.</summary>
    public static float MasterVolume
    {
        get => Current._masterVolume;
        set => Current._masterVolume = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
    }

    public IAudioBackend Backend => _backend;

    /// <summary>Voices playing or paused, oldest first.</summary>
    public IReadOnlyList<AudioVoice> Voices => _voices;

    /// <summary>The listener 3D sounds are heard from: the first enabled one, or none.</summary>
    public AudioListener? Listener => _listeners.Count > 0 ? _listeners[0] : null;

    /// <summary>Raised as each voice starts, one-shots included.</summary>
    public event Action<AudioVoice>? VoiceStarted;

    public static AudioSystem For(Runtime runtime)
    {
        var system = runtime.GetSystem<AudioSystem>();
        if (system == null)
        {
            system = new AudioSystem(runtime);
            runtime.AddSystem(system);
        }

        return system;
    }

    /// <summary>
    /// Plays through <paramref name="backend"/> from now on; one without a device gives way to the
    /// silent backend. Voices already playing carry on where they are on the new backend.
    /// </summary>
    public void UseBackend(IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        var next = backend.IsAvailable ? backend : backend as SilentAudioBackend ?? new SilentAudioBackend();
        if (ReferenceEquals(next, _backend))
        {
            return;
        }

        foreach (var voice in _voices.Concat(_toStop))
        {
            if (voice.OnBackend)
            {
                _backend.Stop(voice);
                voice.OnBackend = false;
            }
        }

        _toStop.Clear();
        _pausedOnBackend.Clear();
        _backend = next;
    }

    void IEngineSystem.AfterUpdate()
    {
        float now = _runtime.Time.UnscaledTime;
        for (int i = 0; i < _voices.Count; i++)
        {
            var voice = _voices[i];
            if (!voice.Source.IsAlive)
            {
                Finish(voice);
                i--;
                continue;
            }

            if (!voice.IsOneShot)
            {
                voice.Loop = voice.Source.Loop;
            }

            float elapsed = now - voice.LastTick;
            voice.LastTick = now;

            // Until the backend has it, nobody has heard it: it starts from where it was asked to.
            if (voice.IsPaused || !voice.OnBackend)
            {
                continue;
            }

            float length = voice.Clip.Length;
            float t = voice.Time + elapsed * voice.Source.Pitch;
            if (t >= length)
            {
                if (!voice.Loop || length <= 0f)
                {
                    Finish(voice);
                    i--;
                    continue;
                }

                t %= length;
            }

            voice.Time = t;
        }
    }

    void IEngineSystem.EndOfFrame()
    {
        foreach (var voice in _toStop)
        {
            if (voice.OnBackend)
            {
                voice.OnBackend = false;
                _backend.Stop(voice);
            }

            _pausedOnBackend.Remove(voice);
        }

        _toStop.Clear();

        var listener = Listener;
        Vector3 ear = listener?.Transform.Position ?? Vector3.Zero;
        Vector3 right = listener?.Transform.Right ?? Vector3.UnitX;
        foreach (var voice in _voices)
        {
            Mix(voice, listener != null, ear, right);
            if (voice.IsPaused)
            {
                if (voice.OnBackend && _pausedOnBackend.Add(voice))
                {
                    _backend.Pause(voice);
                }

                continue;
            }

            if (!voice.OnBackend)
            {
                voice.OnBackend = true;
                _backend.Start(voice);
            }
            else if (_pausedOnBackend.Remove(voice))
            {
                _backend.Resume(voice);
            }

            _backend.Update(voice, voice.Gain, voice.Pitch, voice.Pan);
        }

        _backend.EndFrame();
    }

    /// <summary>Gain, pitch, pan and position of a voice for this frame.</summary>
    private void Mix(AudioVoice voice, bool hasListener, Vector3 ear, Vector3 right)
    {
        var source = voice.Source;
        Vector3 position = source.Transform.Position;
        float gain = source.Mute ? 0f : source.Volume * voice.VolumeScale;
        float pan = 0f;
        float blend = source.SpatialBlend;
        if (blend > 0f && hasListener)
        {
            Vector3 toSound = position - ear;
            float distance = toSound.Length();
            float attenuation = AudioRolloff.Logarithmic(distance, source.MinDistance, source.MaxDistance);
            gain *= 1f + (attenuation - 1f) * blend;
            if (distance > 1e-4f)
            {
                pan = Math.Clamp(Vector3.Dot(toSound / distance, right), -1f, 1f) * blend;
            }
        }

        voice.Position = position;
        voice.Gain = Math.Clamp(gain * _masterVolume, 0f, 1f);
        voice.Pitch = source.Pitch;
        voice.Pan = pan;
    }

    internal AudioVoice Start(AudioSource source, AudioClip clip, bool oneShot, float volumeScale)
    {
        if (_voices.Count >= MaxVoices)
        {
            Finish(Oldest(_voices.Any(v => v.IsOneShot)));
        }

        var voice = new AudioVoice(++_nextId, source, clip, oneShot, volumeScale, _runtime.Time.FrameCount)
        {
            Loop = !oneShot && source.Loop,
            LastTick = _runtime.Time.UnscaledTime,
            Pitch = source.Pitch,
        };
        _voices.Add(voice);
        VoiceStarted?.Invoke(voice);
        return voice;
    }

    private AudioVoice Oldest(bool oneShotsOnly)
    {
        foreach (var v in _voices)
        {
            if (!oneShotsOnly || v.IsOneShot)
            {
                return v;
            }
        }

        return _voices[0];
    }

    internal AudioVoice? MainVoice(AudioSource source)
    {
        foreach (var v in _voices)
        {
            if (v.Source == source && !v.IsOneShot)
            {
                return v;
            }
        }

        return null;
    }

    internal bool HasVoices(AudioSource source)
    {
        foreach (var v in _voices)
        {
            if (v.Source == source)
            {
                return true;
            }
        }

        return false;
    }

    internal void StopAll(AudioSource source)
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            if (_voices[i].Source == source)
            {
                Finish(_voices[i]);
            }
        }
    }

    internal void SetPaused(AudioSource source, bool paused)
    {
        float now = _runtime.Time.UnscaledTime;
        foreach (var v in _voices)
        {
            if (v.Source == source)
            {
                v.IsPaused = paused;
                v.LastTick = now;
            }
        }
    }

    /// <summary>Moves a voice to another point of its clip; the backend restarts it there.</summary>
    internal void Seek(AudioVoice voice, float time)
    {
        voice.Time = time;
        if (voice.OnBackend && !_toStop.Contains(voice))
        {
            _toStop.Add(voice);
        }
    }

    internal void Finish(AudioVoice voice)
    {
        if (!_voices.Remove(voice))
        {
            return;
        }

        voice.IsFinished = true;
        _toStop.Add(voice);
        var source = voice.Source;
        if (source.DestroyWhenDone && source.IsAlive && !HasVoices(source))
        {
            _runtime.Destroy(source.GameObject, 0f);
        }
    }

    internal void AddListener(AudioListener listener)
    {
        if (!_listeners.Contains(listener))
        {
            _listeners.Add(listener);
        }
    }

    internal void RemoveListener(AudioListener listener) => _listeners.Remove(listener);
}
