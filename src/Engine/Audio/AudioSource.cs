using System.Numerics;
using Engine.Core;
using Engine.Logging;

namespace Engine.Audio;

/// <summary>
/// A sound emitter on an object: one clip of its own (played, paused, looped) and any number of
/// one-shots laid over it. Volume, mute and pitch act on all of them, live. A spatial blend of 0
/// is heard the same everywhere; 1 fades with the distance to the listener (see <see cref="AudioRolloff"/>).
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>Closest distance the roll-off accepts, so a zero never divides.</summary>
    public const float SmallestDistance = 0.01f;

    public const float MinPitch = 0.05f;

    public const float MaxPitch = 4f;

    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _spatialBlend;
    private float _minDistance = 1f;
    private float _maxDistance = 500f;

    /// <summary>The source's own clip. Changing it stops what the source was playing of the old one.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (value != _clip && Voices?.MainVoice(this) is { } voice)
            {
                Voices.Finish(voice);
            }

            _clip = value;
        }
    }

    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? _volume : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback rate: 2 plays twice as fast and an octave up. Kept within 0.05..4.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsFinite(value) ? Math.Clamp(value, MinPitch, MaxPitch) : 1f;
    }

    public bool Loop { get; set; }

    public bool Mute { get; set; }

    /// <summary>Start the clip whenever the source becomes active.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>0: plain 2D, same gain everywhere; 1: fully 3D, fading with distance and panned.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Within this distance a 3D sound is at full gain.</summary>
    public float MinDistance
    {
        get => _minDistance;
        set
        {
            _minDistance = float.IsFinite(value) ? Math.Max(value, SmallestDistance) : 1f;
            _maxDistance = Math.Max(_maxDistance, _minDistance);
        }
    }

    /// <summary>Beyond this distance a 3D sound is silent. Never below <see cref="MinDistance"/>.</summary>
    public float MaxDistance
    {
        get => _maxDistance;
        set => _maxDistance = float.IsNaN(value) ? _maxDistance : Math.Max(value, _minDistance);
    }

    /// <summary>True while the source's own clip plays (not paused, not ended); one-shots do not count.</summary>
    public bool IsPlaying => Voices?.MainVoice(this) is { IsPlaying: true };

    /// <summary>
    /// Seconds into the source's own clip; 0 when it is not playing. Setting it while the clip plays
    /// or is paused moves playback there.
    /// </summary>
    public float Time
    {
        get => Voices?.MainVoice(this)?.Time ?? 0f;
        set
        {
            if (Voices?.MainVoice(this) is { } voice && float.IsFinite(value))
            {
                float length = voice.Clip.Length;
                Voices.Seek(voice, length > 0f ? Math.Clamp(value, 0f, length) : 0f);
            }
        }
    }

    /// <summary>Set on the temporary sources made by <see cref="PlayClipAtPoint"/>.</summary>
    internal bool DestroyWhenDone { get; set; }

    private AudioSystem? Voices => GameObject is { IsAlive: true } go ? AudioSystem.For(go.Runtime) : null;

    /// <summary>Plays the clip from its start, replacing what the source was playing of it.</summary>
    public void Play()
    {
        if (_clip == null || !CanSound("Play"))
        {
            return;
        }

        var system = Voices!;
        if (system.MainVoice(this) is { } old)
        {
            system.Finish(old);
        }

        system.Start(this, _clip, oneShot: false, volumeScale: 1f);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever the source plays, scaled by <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null)
        {
            Log.Debug($"audio: {GameObject.Name} was asked to play no clip");
            return;
        }

        if (!CanSound("PlayOneShot"))
        {
            return;
        }

        float scale = float.IsNaN(volumeScale) ? 1f : Math.Max(volumeScale, 0f);
        Voices!.Start(this, clip, oneShot: true, volumeScale: scale);
    }

    /// <summary>Stops the clip and every one-shot of this source.</summary>
    public void Stop() => Voices?.StopAll(this);

    /// <summary>Holds the clip and the one-shots where they are.</summary>
    public void Pause() => Voices?.SetPaused(this, true);

    public void UnPause() => Voices?.SetPaused(this, false);

    /// <summary>
    /// Plays <paramref name="clip"/> once from a new object at <paramref name="position"/>, fully 3D;
    /// the object removes itself when the sound has ended (in real time, so also while paused).
    /// </summary>
    public static void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip == null)
        {
            return;
        }

        var go = new GameObject("One shot audio");
        go.Transform.Position = position;
        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.SpatialBlend = 1f;
        source.Volume = volume;
        source.DestroyWhenDone = true;
        source._clip = clip;
        source.Play();
        if (!source.IsPlaying)
        {
            // No live scene to play in: do not leave the object behind.
            GameObject.Destroy(go);
        }
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && _clip != null)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Voices?.StopAll(this);

    private bool CanSound(string what)
    {
        if (IsActiveAndEnabled)
        {
            return true;
        }

        Log.Debug($"audio: {what} on the inactive source of {GameObject?.Name} ignored");
        return false;
    }
}
