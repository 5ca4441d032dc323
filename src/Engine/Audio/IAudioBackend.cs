namespace Engine.Audio;

/// <summary>
/// What makes the sound. The audio system decides everything (which voices play, where in the
/// clip they are, when they end, how loud they are); a backend pushes PCM to a device and sets
/// gains. All calls come on the main thread, inside the frame's end, in this order: Stop for
/// voices that ended, Start for new ones, Update for every playing one, then <see cref="EndFrame"/>.
/// </summary>
public interface IAudioBackend
{
    /// <summary>True when a sound device is open; a backend that is not available is replaced by the silent one.</summary>
    bool IsAvailable { get; }

    /// <summary>
    /// Begin playing <see cref="AudioVoice.Clip"/> from <see cref="AudioVoice.Time"/> seconds with the
    /// voice's current gain, pitch and pan. The samples come from <see cref="AudioClip.GetPcm16"/> or
    /// <see cref="AudioClip.GetFloatSamples"/>; the clip object stays the same for the run, so they can
    /// be uploaded once per clip and shared by its voices. When <see cref="AudioVoice.Loop"/> is set
    /// (read it again whenever the clip reaches its end: the flag may change while playing) the clip
    /// wraps round; otherwise the system calls <see cref="Stop"/> once its length has passed.
    /// </summary>
    void Start(AudioVoice voice);

    /// <summary>Once per frame for every started, unpaused voice: gain 0..1, pitch (1 normal), pan -1 left .. +1 right.</summary>
    void Update(AudioVoice voice, float gain, float pitch, float pan);

    void Pause(AudioVoice voice);

    void Resume(AudioVoice voice);

    /// <summary>The voice ended, was stopped or was dropped for a newer one: silence it and free what it held.</summary>
    void Stop(AudioVoice voice);

    /// <summary>After every voice of the frame was started or updated: refill streams, if any.</summary>
    void EndFrame()
    {
    }

    /// <summary>The engine is closing: release the device.</summary>
    void Shutdown()
    {
    }
}
