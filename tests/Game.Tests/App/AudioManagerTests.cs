/*
 * Checks how the audio manager picks, mutes and suppresses clips on a headless host, where
 * starting a voice is recorded instead of heard. The constructor puts the shared state in order
 * before each test: empty preferences, a quiet console, a current runtime, then the registered
 * clips and manager template. Tests store their switches in the archive, create the manager from
 * its template, call it and step the host. They then look at the started voices, the channels and
 * the log. Disposal undoes the changes to static state, because the log, the preferences and the
 * manager instance outlive a test.
 */
using Bulwark.App;
using Bulwark.Content;
using Bulwark.Content.Audio;
using Bulwark.State;
using Engine.Assets;
using Engine.Audio;
using Engine.Core;
using Engine.Hosting;
using Engine.Logging;
using Engine.Prefs;

namespace Game.Tests.App;

public sealed class AudioManagerTests : IDisposable
{
    /// <summary>
    /// Each step is 0.05 s, so 20 steps make one second. The timings in the tests are counted in
    /// these steps.
    /// </summary>
    private readonly HeadlessHost _host = new(0.05f);
    private readonly List<(LogLevel Level, string Message)> _log = [];
    /// <summary>
    /// Voices in the order they started. An entry stays after its voice has ended, so counts cover
    /// the whole test.
    /// </summary>
    private readonly List<AudioVoice> _started = [];
    private readonly bool _console;

    public AudioManagerTests()
    {
        // A store made with null in place of a path begins without the switches an earlier test
        // may have saved.
        PlayerPrefs.Store = new PreferenceStore(null);
        _console = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        Log.Written += Record;
        // The runtime has to be current before the audio system is looked up below, or the handler
        // would be attached to some other runtime's system.
        _host.Runtime.MakeCurrent();
        GameAudioClips.Register();
        AudioManagerTemplate.Register();
        AudioSystem.Current.VoiceStarted += _started.Add;
    }

    private static ArchiveData Archive => ArchiveData.GetInstance();

    public void Dispose()
    {
        Log.Written -= Record;
        Log.ConsoleEnabled = _console;
        AudioManager.instance = null;
        PlayerPrefs.Store = new PreferenceStore(null);
    }

    [Fact]
    public void Made_from_its_template_it_takes_both_channels_loads_every_clip_without_making_any_and_applies_the_switches()
    {
        // The switch is stored before the manager exists, so the volume of 0 checked below shows
        // that creation itself reads the archive.
        Archive.SetMusicIsOn(false);
        var manager = AudioManagerTemplate.Instantiate()!;

        Assert.Same(manager, AudioManager.instance);
        Assert.Equal(GameAudioClips.Names.Order(), manager.allAudioClip.Keys.Order());
        Assert.False(manager.isLoad);
        Assert.Equal(AudioManager.MusicChannelName, manager.MusicChannel!.Name);
        Assert.Equal(AudioManager.SoundChannelName, manager.SoundChannel!.Name);
        Assert.Equal(0f, manager.MusicChannel.Volume);
        Assert.Equal(1f, manager.SoundChannel.Volume);
        Assert.False(manager.isMusicVolumeOn);

        // Playing silently never needs the samples, so a headless run never synthesises anything.
        manager.PlayBackGroundMusic(MusicType.Music_MainInterface, true);
        manager.PlayEffect(SoundType.Sound_Button);
        _host.Step(10);
        Assert.All(manager.allAudioClip.Values, clip => Assert.False(clip.IsLoaded));
        // Music at volume 0 still starts its voice, so one music track and one effect make two.
        Assert.Equal(2, _started.Count);
    }

    [Fact]
    public void With_sound_switched_off_effects_are_skipped_and_the_sources_volume_is_0()
    {
        Archive.SetSoundIsOn(false);
        var manager = AudioManagerTemplate.Instantiate()!;

        // The three calls cover the ways to name an effect: by enum value, by clip name and by the
        // clip itself. The switch has to hold for all of them.
        manager.PlayEffect(SoundType.Sound_GetCoin);
        manager.PlayEffect("Sound_Explosion");
        manager.PlayEffect(manager.GetSoundAudioClip(SoundType.Sound_HeadShoot)!);
        Assert.Empty(_started);
        Assert.Equal(0f, manager.GetSourcesVolume());

        // The change takes effect on the existing manager, with no new instance and no step in
        // between.
        Archive.SetSoundIsOn(true);
        Assert.Equal(1f, manager.GetSourcesVolume());
        manager.PlayEffect(SoundType.Sound_GetCoin);
        Assert.Equal("Sound_GetCoin", Assert.Single(_started).Clip.Name);
    }

    [Fact]
    public void Asking_again_for_the_music_that_plays_leaves_it_alone_and_the_other_music_takes_over_at_once_unmuted()
    {
        var manager = AudioManagerTemplate.Instantiate()!;
        var music = manager.MusicChannel!;
        manager.PlayBackGroundMusic(MusicType.Music_MainInterface, true);
        _host.Step(20);
        float before = music.Time;

        manager.PlayBackGroundMusic(MusicType.Music_MainInterface, true);
        _host.Step(20);
        Assert.Single(_started);
        Assert.Same(manager.GetMusinAudioClip(MusicType.Music_MainInterface), music.Clip);
        // Twenty steps of 0.05 s add exactly one second. A restarted track would be back at about
        // 1 s in total, not one second beyond its earlier position.
        Assert.Equal(before + 1f, music.Time, 3);

        // Muting first shows that starting the other track also lifts the mute, which would
        // otherwise silence it.
        manager.MuteBGMusic();
        manager.PlayBackGroundMusic(MusicType.Music_InGame, false);
        Assert.Same(manager.GetMusinAudioClip(MusicType.Music_InGame), music.Clip);
        Assert.True(music.IsPlaying);
        Assert.False(music.Mute);
        Assert.False(music.Loop);
        Assert.Equal(0f, music.Time);
        Assert.Single(AudioSystem.Current.Voices);

        manager.StopPlayGameingMusic();
        Assert.False(music.IsPlaying);
        Assert.True(music.Mute);
        // The same clip is still on the channel but has been stopped, so this request has to start
        // it, unlike the repeated request above that found it playing.
        manager.PlayBackGroundMusic(MusicType.Music_InGame, true);
        Assert.True(music.IsPlaying);
        Assert.True(music.Loop);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)] // the pause menus run with the game's time stopped
    public void A_second_press_within_the_window_is_suppressed_and_plays_again_once_the_window_has_cleared(float timeScale)
    {
        var manager = AudioManagerTemplate.Instantiate()!;
        _host.Step();
        Time.timeScale = timeScale;
        int Buttons() => _started.Count(v => v.Clip.Name == "Sound_Button");

        manager.PlayEffect(SoundType.Sound_Button);
        // Two steps put the second press 0.1 s after the first, inside the window.
        _host.Step(2);
        manager.PlayEffect(SoundType.Sound_Button);
        Assert.Equal(1, Buttons());

        // A clip handed over directly is never recorded and never suppressed.
        manager.PlayEffect(manager.GetSoundAudioClip(SoundType.Sound_GetCoin)!);
        manager.PlayEffect(manager.GetSoundAudioClip(SoundType.Sound_GetCoin)!);
        Assert.Equal(2, _started.Count(v => v.Clip.Name == "Sound_GetCoin"));

        // With the two steps above, this makes 13 steps or 0.65 s since the press that played. The
        // same count has to do at time scale 0, so the window cannot depend on scaled time.
        _host.Step(11);
        manager.PlayEffect(SoundType.Sound_Button);
        Assert.Equal(2, Buttons());
        Assert.All(_started, v => Assert.Same(manager.SoundChannel, v.Source));
    }

    [Fact]
    public void Assigning_the_music_switch_without_storing_it_first_leaves_the_music_audible()
    {
        var manager = AudioManagerTemplate.Instantiate()!;
        manager.PlayBackGroundMusic(MusicType.Music_MainInterface, true);

        // The archive still says the music is on, and after the step both the property and the
        // voice's gain follow the archive and not the assigned value.
        manager.isMusicVolumeOn = false;
        _host.Step();
        Assert.True(manager.isMusicVolumeOn);
        Assert.Equal(1f, Assert.Single(AudioSystem.Current.Voices).Gain);

        // Stored first, the same assignment now holds. The voice keeps running at gain 0, since
        // exactly one is still found.
        Archive.SetMusicIsOn(false);
        manager.isMusicVolumeOn = false;
        _host.Step();
        Assert.False(manager.isMusicVolumeOn);
        Assert.Equal(0f, Assert.Single(AudioSystem.Current.Voices).Gain);
    }

    [Fact]
    public void A_missing_clip_or_channel_is_logged_once_and_plays_nothing()
    {
        var manager = AudioManagerTemplate.Instantiate()!;
        manager.PlayEffect("Sound_Nowhere");
        manager.PlayEffect("Sound_Nowhere");
        Assert.Null(manager.GetSoundAudioClip("Sound_Nowhere"));
        _host.Step();
        Assert.Empty(_started);
        // The name is asked for three times, twice to play and once to look up, yet a single
        // warning is expected.
        Assert.Single(_log, l => l.Level == LogLevel.Warning && l.Message.Contains("Sound_Nowhere"));

        // Added directly instead of through the template, this manager has no channels. Its calls
        // must return without throwing, and its volume reads 1.
        var bare = new GameObject("AudioManager").AddComponent<AudioManager>();
        bare.PlayEffect(SoundType.Sound_Button);
        bare.PlayBackGroundMusic(MusicType.Music_InGame, true);
        bare.StopPlayGameingMusic();
        bare.ResumeVolume();
        Assert.Empty(_started);
        Assert.Equal(1f, bare.GetSourcesVolume());
    }

    [Fact]
    public void Two_clips_of_one_name_keep_the_first_loaded_and_warn()
    {
        var extra = AudioClip.Create("Sound_Button", new short[100], 1, 22050);
        // The clip must be registered before the manager is made, since the clips are gathered at
        // creation.
        Resources.Register("Music/ZZ_Extra/Sound_Button", () => extra);
        var manager = AudioManagerTemplate.Instantiate()!;

        Assert.NotSame(extra, manager.GetSoundAudioClip(SoundType.Sound_Button));
        // The list holds both clips of the shared name, hence one more than the known names, while
        // lookup by name gives the one loaded first.
        Assert.Equal(GameAudioClips.Names.Count + 1, manager.clipList!.Count);
        Assert.Single(_log, l => l.Level == LogLevel.Warning && l.Message.Contains("\"Sound_Button\""));
    }

    [Fact]
    public void The_manager_lets_go_of_its_instance_when_destroyed()
    {
        var manager = AudioManagerTemplate.Instantiate()!;
        GameObject.Destroy(manager.GameObject);
        // Destruction is given a step to be carried out before the instance is checked.
        _host.Step();
        Assert.Null(AudioManager.instance);
    }

    /// <summary>
    /// A named method lets disposal remove the very handler the constructor added.
    /// </summary>
    private void Record(LogLevel level, string message) => _log.Add((level, message));
}
