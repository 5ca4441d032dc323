using Bulwark.State;
using Engine.Assets;
using Engine.Audio;
using Engine.Core;
using Engine.Logging;

namespace Bulwark.App;

/// <summary>
/// The game's two global channels: looping music and one-shot effects. It loads every clip under
/// "Music/" once, finds them by name, applies the saved sound and music switches, and keeps one
/// effect from being stacked by several callers within half a second. A name that is not loaded
/// is logged once and plays nothing: a missing sound must never break a screen.
/// </summary>
public sealed class AudioManager : Component
{
    public const string MusicChannelName = "AudioSource_Music";
    public const string SoundChannelName = "AudioSource_Sound";
    public const string ClipFolder = "Music";

    /// <summary>How long the last effect played by name blocks the same name.</summary>
    public const float DuplicateWindow = 0.5f;

    private const float _m_minVolume = 0.0f;

    public static AudioManager? instance;

    public bool isMusicMute;
    public bool isSoundMute;

    internal AudioSource? _musicAudioSource;
    internal AudioSource? _soundAudioSource;
    internal Dictionary<string, AudioClip> allAudioClip = new(StringComparer.Ordinal);
    internal List<AudioClip>? clipList;
    internal bool isLoad = true;
    internal float currentACTime;
    internal AudioClip? _currnetAC;
    internal float _targetMusicVolume = 0.1f;
    internal bool _isSoundVolumeOn = true;
    internal bool _isMusicVolumeOn = true;

    private HashSet<string> _reportedMissing = new(StringComparer.Ordinal);

    /// <summary>
    /// The sound switch as last read. Assigning ignores the value and re-reads the saved switch:
    /// store it with <see cref="ArchiveData.SetSoundIsOn"/> first.
    /// </summary>
    public bool isSoundVolumeOn
    {
        get => _isSoundVolumeOn;
        set => SoundVolume();
    }

    /// <summary>The music switch as last read; assigning re-reads the saved switch, like <see cref="isSoundVolumeOn"/>.</summary>
    public bool isMusicVolumeOn
    {
        get => _isMusicVolumeOn;
        set => MusicVolume();
    }

    public AudioSource? MusicChannel => Alive(_musicAudioSource);

    public AudioSource? SoundChannel => Alive(_soundAudioSource);

    protected override void Awake()
    {
        instance = this;

        // Made here, not at construction: copies of a template must not share their tables.
        allAudioClip = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        _reportedMissing = new HashSet<string>(StringComparer.Ordinal);
        LoadAllAudioClip();
        _musicAudioSource = Transform.Find(MusicChannelName)?.GameObject.GetComponent<AudioSource>();
        _soundAudioSource = Transform.Find(SoundChannelName)?.GameObject.GetComponent<AudioSource>();
        if (_musicAudioSource == null || _soundAudioSource == null)
        {
            Log.Warning($"audio: {GameObject.Name} lacks its \"{MusicChannelName}\" or \"{SoundChannelName}\" channel; that channel stays silent");
        }

        MusicVolume();
        SoundVolume();
    }

    protected override void Update()
    {
        // Real time: the pause menus run at a time scale of 0 and their buttons must click too.
        currentACTime += Time.unscaledDeltaTime;
        if (currentACTime >= DuplicateWindow)
        {
            currentACTime = 0f;
            _currnetAC = null;
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    public void SoundVolume()
    {
        _isSoundVolumeOn = ArchiveData.GetInstance().GetSoundIsOn();
        if (SoundChannel is { } channel)
        {
            channel.Volume = _isSoundVolumeOn ? 1f : _m_minVolume;
        }
    }

    public void MusicVolume()
    {
        _isMusicVolumeOn = ArchiveData.GetInstance().GetMusicIsOn();
        if (MusicChannel is { } channel)
        {
            channel.Volume = _isMusicVolumeOn ? 1f : _m_minVolume;
        }
    }

    /// <summary>1 when sound is switched on, else 0: the volume for components that play their own sounds.</summary>
    public float GetSourcesVolume()
    {
        SoundVolume();
        return _isSoundVolumeOn ? 1f : 0f;
    }

    public void LoadAllAudioClip()
    {
        if (!isLoad)
        {
            return;
        }

        try
        {
            clipList = Resources.LoadAll<AudioClip>(ClipFolder);
            foreach (var clip in clipList)
            {
                if (!allAudioClip.TryAdd(clip.Name, clip))
                {
                    Log.Warning($"audio: two clips are named \"{clip.Name}\"; the first one is kept");
                }
            }
        }
        finally
        {
            isLoad = false;
        }
    }

    public AudioClip? GetMusinAudioClip(MusicType type) => GetSoundAudioClip(type.ToString());

    public AudioClip? GetSoundAudioClip(SoundType type) => GetSoundAudioClip(type.ToString());

    /// <summary>The loaded clip of that name, or null (logged once per name).</summary>
    public AudioClip? GetSoundAudioClip(string name)
    {
        if (allAudioClip.TryGetValue(name ?? string.Empty, out var clip))
        {
            return clip;
        }

        if (_reportedMissing.Add(name ?? string.Empty))
        {
            Log.Warning($"audio: no clip named \"{name}\" under \"{ClipFolder}/\"; it plays nothing");
        }

        return null;
    }

    /// <summary>Starts the music of <paramref name="type"/>, unless that very music already plays.</summary>
    public void PlayBackGroundMusic(MusicType type, bool loop)
    {
        var clip = GetMusinAudioClip(type);
        var channel = MusicChannel;
        if (clip == null || channel == null)
        {
            return;
        }

        if (channel.Clip == clip && channel.IsPlaying)
        {
            return;
        }

        channel.Mute = false;
        channel.Clip = clip;
        channel.Play();
        channel.Loop = loop;
    }

    public void StopPlayGameingMusic()
    {
        if (MusicChannel is { } channel)
        {
            channel.Mute = true;
            channel.Stop();
            channel.Loop = false;
        }
    }

    public void PauseBackgroundMusic() => MusicChannel?.Pause();

    public void PlayEffect(SoundType type) => PlayEffect(type.ToString());

    public void PlayEffect(string name)
    {
        var clip = GetSoundAudioClip(name);
        if (Play(clip))
        {
            _currnetAC = clip;
        }
    }

    /// <summary>Plays a clip the caller holds; it is not recorded, so it never blocks later effects.</summary>
    public void PlayEffect(AudioClip clip) => Play(clip);

    public void SetMusicAndSoundVolume()
    {
        isMusicMute = _isSoundVolumeOn;
        isSoundMute = _isSoundVolumeOn;
    }

    public void ReduceVolume() => SetMutes(music: true, sound: true);

    public void RefusedVolume() => SetMutes(music: true, sound: true);

    public void ResumeVolume() => SetMutes(music: false, sound: false);

    public void MuteBGMusic() => SetMutes(music: true, sound: null);

    public void ResumeBGMusic() => SetMutes(music: false, sound: null);

    private bool Play(AudioClip? clip)
    {
        var channel = SoundChannel;
        if (clip == null || channel == null || channel.Volume == _m_minVolume)
        {
            return false;
        }

        if (_currnetAC != null && _currnetAC.Name == clip.Name)
        {
            return false;
        }

        channel.PlayOneShot(clip, 1f);
        return true;
    }

    private void SetMutes(bool music, bool? sound)
    {
        if (MusicChannel is { } m)
        {
            m.Mute = music;
        }

        if (sound is bool s && SoundChannel is { } e)
        {
            e.Mute = s;
        }
    }

    private static AudioSource? Alive(AudioSource? source) => source is { IsAlive: true } ? source : null;
}
