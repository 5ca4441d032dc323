/*
 * Checks how an audio source starts, times, pauses and ends its sounds. Play starts the source's
 * own clip and PlayOneShot adds independent voices, and both kinds show up in the audio system's
 * voice list, which the tests inspect. The fixture steps frames of 1/8 s, and the frame in which a
 * sound starts does not count. A clip of n frames therefore ends on step n + 1, and the step
 * counts below all rest on that.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;

namespace Engine.Tests.Audio;

public class AudioSourceTests
{
    private readonly AudioFixture _f = new();

    [Fact]
    public void A_clip_plays_for_its_length_then_stops_and_a_one_shot_ends_by_its_own_length()
    {
        var source = _f.Source(clip: AudioFixture.Clip("long", 1f));
        source.Play();
        source.PlayOneShot(AudioFixture.Clip("shot", 0.5f), 0.5f);
        Assert.Equal(2, _f.Audio.Voices.Count);

        // Heard from the end of the first frame on: that frame does not count.
        _f.Host.Step(4);
        // Four steps count as three frames, 3 * 0.125 = 0.375 s.
        Assert.Equal(0.375f, source.Time, 4);
        Assert.Equal(2, _f.Audio.Voices.Count);

        // The fifth step brings the 0.5 s one-shot to its end, while the 1 s clip has half its
        // length left.
        _f.Host.Step();
        var left = Assert.Single(_f.Audio.Voices);
        Assert.False(left.IsOneShot);
        Assert.True(source.IsPlaying);

        // This makes nine steps, of which eight count, exactly 1 s. Once the clip has ended, its
        // time goes back to 0.
        _f.Host.Step(4);
        Assert.False(source.IsPlaying);
        Assert.Empty(_f.Audio.Voices);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void A_looping_clip_wraps_round_and_keeps_playing_until_stopped()
    {
        var source = _f.Source(clip: AudioFixture.Clip("loop", 0.5f), loop: true);
        source.Play();

        // Ten counted frames are 1.25 s, which is two full passes of 0.5 s plus 0.25 s.
        _f.Host.Step(11);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.25f, source.Time, 4);

        // Clearing the flag lets the current pass run out instead of cutting it.
        source.Loop = false;
        // From 0.25 s this step reaches 0.375 s, and the next one reaches the end at 0.5 s.
        _f.Host.Step(1);
        Assert.True(source.IsPlaying);
        _f.Host.Step(1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Pause_holds_the_place_for_clip_and_one_shots_and_unpause_goes_on_from_there()
    {
        var source = _f.Source(clip: AudioFixture.Clip("music", 2f));
        source.Play();
        source.PlayOneShot(AudioFixture.Clip("shot", 0.5f));
        _f.Host.Step(2);

        source.Pause();
        // Twenty frames are far longer than either sound, so a voice that kept running would be
        // gone by now. Paused voices stay in the list although IsPlaying is false.
        _f.Host.Step(20);
        Assert.False(source.IsPlaying);
        Assert.Equal(0.125f, source.Time, 4);
        Assert.Equal(2, _f.Audio.Voices.Count);
        Assert.All(_f.Audio.Voices, v => Assert.True(v.IsPaused));

        source.UnPause();
        // Resuming loses no frame, unlike starting: 0.125 + 3 * 0.125 = 0.5 s. That is also the
        // end of the one-shot, so only the music remains.
        _f.Host.Step(3);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 4);
        Assert.Single(_f.Audio.Voices);
    }

    [Fact]
    public void Sounds_run_on_real_time_so_they_go_on_while_the_game_is_paused()
    {
        var source = _f.Source(clip: AudioFixture.Clip("music", 1f));
        source.Play();
        // With the game clock stopped, a sound timed by scaled time would stay at 0.
        Time.timeScale = 0f;
        _f.Host.Step(5);
        Assert.Equal(0.5f, source.Time, 4);
        _f.Host.Step(4);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Stop_a_new_clip_or_disabling_the_object_ends_everything_the_source_played()
    {
        var source = _f.Source(clip: AudioFixture.Clip("a", 2f));
        source.Play();
        source.PlayOneShot(AudioFixture.Clip("shot", 1f));
        source.Stop();
        Assert.Empty(_f.Audio.Voices);

        source.Play();
        // Assigning a different clip ends the one that is playing, and the new one does not start
        // until Play is called.
        source.Clip = AudioFixture.Clip("b", 2f);
        Assert.False(source.IsPlaying);

        source.Play();
        source.PlayOneShot(AudioFixture.Clip("shot", 1f));
        source.GameObject.SetActive(false);
        Assert.Empty(_f.Audio.Voices);

        // An inactive source makes no sound at all.
        source.Play();
        Assert.Empty(_f.Audio.Voices);
    }

    [Fact]
    public void Play_on_awake_starts_the_clip_when_the_object_becomes_active()
    {
        var go = new GameObject("ambience");
        // The object is made inactive before the component is added, so the clip can be set before
        // activation triggers the automatic start. PlayOnAwake is left at its default here, while
        // sources from the fixture switch it off.
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.Clip = AudioFixture.Clip("wind", 1f);
        Assert.False(source.IsPlaying);

        go.SetActive(true);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Play_clip_at_point_leaves_a_3d_sound_whose_object_goes_when_the_clip_has_ended_even_while_paused()
    {
        Time.timeScale = 0f;
        AudioSource.PlayClipAtPoint(AudioFixture.Clip("boom", 0.5f), new Vector3(4, 0, 0), 0.8f);
        var temp = GameObject.Find("One shot audio")!;
        var voice = Assert.Single(_f.Audio.Voices);
        Assert.Equal(1f, voice.Source.SpatialBlend);
        Assert.Equal(0.8f, voice.Source.Volume);

        // A 0.5 s clip has four counted frames, so the temporary object must outlive the fourth
        // step and go on the fifth. Time scale is 0 throughout, so its removal cannot depend on
        // scaled time.
        _f.Host.Step(4);
        Assert.True(temp.IsAlive);
        _f.Host.Step();
        Assert.False(temp.IsAlive);
        Assert.Empty(_f.Audio.Voices);
    }

    [Fact]
    public void Past_the_voice_limit_the_oldest_one_shot_makes_room()
    {
        var music = _f.Source("music", AudioFixture.Clip("music", 10f), loop: true);
        music.Play();
        var gun = _f.Source("gun");
        var shot = AudioFixture.Clip("shot", 1f);
        // Together with the music this asks for six voices more than the limit. The music was
        // started first, so if age alone decided, it would be the first to go.
        for (int i = 0; i < AudioSystem.MaxVoices + 5; i++)
        {
            gun.PlayOneShot(shot);
        }

        Assert.Equal(AudioSystem.MaxVoices, _f.Audio.Voices.Count);
        Assert.True(music.IsPlaying);
    }
}
