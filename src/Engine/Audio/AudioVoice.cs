using System.Numerics;

namespace Engine.Audio;

/// <summary>
/// One sound being played: a source's clip or one of its one-shots. The audio system owns the
/// state (position in the clip, paused, finished) and works out the gain, pitch and pan every
/// frame; the backend only mirrors it. A backend may hang its own handle on <see cref="BackendData"/>.
/// </summary>
public sealed class AudioVoice
{
    internal AudioVoice(long id, AudioSource source, AudioClip clip, bool isOneShot, float volumeScale, int startFrame)
    {
        Id = id;
        Source = source;
        Clip = clip;
        IsOneShot = isOneShot;
        VolumeScale = volumeScale;
        StartFrame = startFrame;
    }

    /// <summary>Rises with every voice started, so it also tells which of two voices is older.</summary>
    public long Id { get; }

    public AudioSource Source { get; }

    public AudioClip Clip { get; }

    public bool IsOneShot { get; }

    /// <summary>The one-shot's own scale; 1 for a source's clip.</summary>
    public float VolumeScale { get; }

    /// <summary>Frame number at which the voice was started.</summary>
    public int StartFrame { get; }

    /// <summary>Whether the clip wraps round at its end; a source's loop flag is followed while playing.</summary>
    public bool Loop { get; internal set; }

    /// <summary>Seconds into the clip, advanced by real time times the pitch.</summary>
    public float Time { get; internal set; }

    public bool IsPaused { get; internal set; }

    public bool IsFinished { get; internal set; }

    public bool IsPlaying => !IsFinished && !IsPaused;

    /// <summary>Gain this frame: volume, mute, one-shot scale, distance and master volume, 0..1.</summary>
    public float Gain { get; internal set; }

    /// <summary>Playback rate, 1 for normal speed.</summary>
    public float Pitch { get; internal set; } = 1f;

    /// <summary>-1 full left, 0 centre, +1 full right.</summary>
    public float Pan { get; internal set; }

    /// <summary>Where the sound was this frame, in world space.</summary>
    public Vector3 Position { get; internal set; }

    /// <summary>Free for the backend (a sound handle, a stream).</summary>
    public object? BackendData { get; set; }

    /// <summary>Whether the backend has been told to start it (and not to stop it since).</summary>
    internal bool OnBackend { get; set; }

    /// <summary>Real time at which <see cref="Time"/> was last advanced.</summary>
    internal float LastTick { get; set; }

    public override string ToString() => $"voice {Id}: {Clip.Name} at {Time:0.###} s{(IsOneShot ? " (one-shot)" : string.Empty)}";
}
