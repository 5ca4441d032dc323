using Engine.Logging;

namespace Engine.Audio;

/// <summary>
/// The backend for a machine without a sound device, and for the headless host and tests. The
/// audio system keeps every voice's state as it would with sound, so the game behaves the same;
/// this only remembers what it was asked to play and says once that nothing will be heard.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public const string NoticeLine = "audio: no sound device, playing silently";

    private readonly HashSet<AudioVoice> _playing = new();
    private bool _noticed;

    public bool IsAvailable => false;

    /// <summary>Voices started and not yet stopped.</summary>
    public IReadOnlyCollection<AudioVoice> Playing => _playing;

    public int StartCount { get; private set; }

    public void Start(AudioVoice voice)
    {
        Announce();
        StartCount++;
        _playing.Add(voice);
    }

    /// <summary>Says once that nothing will be heard; a window calls it when the device is missing at start-up.</summary>
    public void Announce()
    {
        if (!_noticed)
        {
            _noticed = true;
            Log.Info(NoticeLine);
        }
    }

    public void Update(AudioVoice voice, float gain, float pitch, float pan)
    {
    }

    public void Pause(AudioVoice voice)
    {
    }

    public void Resume(AudioVoice voice)
    {
    }

    public void Stop(AudioVoice voice) => _playing.Remove(voice);
}
