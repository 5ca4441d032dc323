// The handful of raylib audio calls the backend makes, behind handles, so the bookkeeping of
// which sound plays for which voice can run against a fake in tests. Handles are small numbers
// the device hands out; a negative one means the device could not make the thing.
using Engine.Audio;

namespace Engine.Raylib;

internal interface IAudioDevice
{
    /// <summary>Opens the sound device; false when there is none.</summary>
    bool Open();

    void Close();

    /// <summary>Uploads the clip's frames from <paramref name="firstFrame"/> to its end as one sound.</summary>
    int LoadSound(AudioClip clip, int firstFrame);

    /// <summary>A second playing head over an uploaded sound's samples, so it can overlap itself.</summary>
    int LoadAlias(int sound);

    void UnloadSound(int sound);

    void UnloadAlias(int alias);

    void PlaySound(int sound);

    void StopSound(int sound);

    void PauseSound(int sound);

    void ResumeSound(int sound);

    bool IsSoundPlaying(int sound);

    /// <summary>Volume 0..1, pitch 1 normal, pan in the device's own terms (see <see cref="AudioPan"/>).</summary>
    void SetSound(int sound, float volume, float pitch, float pan);

    /// <summary>
    /// Whether the clip's encoded file is made, so a stream opens at once. The first ask starts
    /// making it away from the main thread: a music loop takes a good part of a second to make.
    /// </summary>
    bool StreamReady(AudioClip clip);

    /// <summary>A decoder streaming the clip, read from its encoded file kept in memory.</summary>
    int OpenStream(AudioClip clip);

    void CloseStream(int stream);

    void PlayStream(int stream);

    void StopStream(int stream);

    void PauseStream(int stream);

    void ResumeStream(int stream);

    void SeekStream(int stream, float seconds);

    void SetStreamLooping(int stream, bool looping);

    void SetStream(int stream, float volume, float pitch, float pan);

    /// <summary>Refills the stream's buffers; once a frame while it plays.</summary>
    void UpdateStream(int stream);

    /// <summary>Frees what was kept for every clip (encoded files, uploads); after every handle is gone.</summary>
    void ReleaseClips();
}
