/*
 * Checks what AudioSystem tells its backend, and when, as voices start, pause, move and end. Each
 * test starts sources through the fixture, steps the host frame by frame and then reads either the
 * silent backend's count and notice or the text kept by JournalBackend. The expected times show
 * the clock: a voice starts at its position in its first frame, and later frames add 0.125 s
 * before the backend is called.
 */
using Engine.Audio;
using Engine.Logging;

namespace Engine.Tests.Audio;

public class AudioBackendTests
{
    private readonly AudioFixture _f = new();

    [Fact]
    public void The_silent_backend_says_once_that_nothing_is_heard_however_many_sounds_play()
    {
        var silent = Assert.IsType<SilentAudioBackend>(_f.Audio.Backend);
        var source = _f.Source(clip: AudioFixture.Clip("music", 0.5f));
        var shot = AudioFixture.Clip("shot", 0.25f);
        for (int frame = 0; frame < 30; frame++)
        {
            source.PlayOneShot(shot);
            if (frame % 5 == 0)
            {
                source.Play();
            }

            _f.Host.Step();
        }

        // Thirty one-shots plus six plays of the music, at frames 0, 5, 10, 15, 20 and 25.
        Assert.Equal(36, silent.StartCount);
        var line = Assert.Single(_f.Log.Lines);
        Assert.Equal((LogLevel.Info, SilentAudioBackend.NoticeLine), line);
    }

    [Fact]
    public void The_backend_is_told_start_update_pause_resume_and_stop_in_step_with_the_voices()
    {
        var backend = new JournalBackend();
        _f.Audio.UseBackend(backend);
        var source = _f.Source(clip: AudioFixture.Clip("music", 0.5f));
        source.Play();
        _f.Host.Step();
        source.Pause();
        _f.Host.Step();
        _f.Host.Step();
        source.UnPause();
        _f.Host.Step(4);
        _f.Host.Step();

        // The second paused frame adds nothing. After the resume the voice passes 0.125, 0.25 and
        // 0.375 with an update each, and reaching 0.5, the clip's length, stops it. The last step
        // shows that stop comes once.
        Assert.Equal(["start 0", "update", "pause", "resume", "update", "update", "update", "stop"], backend.Journal);
    }

    [Fact]
    public void A_backend_without_a_device_gives_way_to_the_silent_one_and_moving_backends_keeps_voices_playing()
    {
        var source = _f.Source(clip: AudioFixture.Clip("music", 2f));
        source.Play();
        _f.Host.Step(2);

        var backend = new JournalBackend();
        _f.Audio.UseBackend(backend);
        _f.Host.Step();
        // Two frames had put the voice at 0 and then 0.125, and the new backend takes it up there
        // instead of from the beginning.
        Assert.Equal("start 0.125", backend.Journal[0]);

        _f.Audio.UseBackend(new JournalBackend { IsAvailable = false });
        Assert.IsType<SilentAudioBackend>(_f.Audio.Backend);
        // The old backend is told to stop its voice, while the source itself goes on playing on
        // the silent one.
        Assert.Equal("stop", backend.Journal[^1]);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Moving_the_play_position_restarts_the_voice_on_the_backend_there()
    {
        var backend = new JournalBackend();
        _f.Audio.UseBackend(backend);
        var source = _f.Source(clip: AudioFixture.Clip("music", 2f));
        source.Play();
        _f.Host.Step();
        source.Time = 1.5f;
        _f.Host.Step();
        // A jump is passed on as a stop and a new start. The frame's own 0.125 s is added to 1.5
        // first, hence 1.625.
        Assert.Equal(["start 0", "update", "stop", "start 1.625", "update"], backend.Journal);
    }

    private sealed class JournalBackend : IAudioBackend
    {
        public List<string> Journal { get; } = [];

        public bool IsAvailable { get; init; } = true;

        public void Start(AudioVoice voice) => Journal.Add($"start {voice.Time.ToString(System.Globalization.CultureInfo.InvariantCulture)}");

        public void Update(AudioVoice voice, float gain, float pitch, float pan) => Journal.Add("update");

        public void Pause(AudioVoice voice) => Journal.Add("pause");

        public void Resume(AudioVoice voice) => Journal.Add("resume");

        public void Stop(AudioVoice voice) => Journal.Add("stop");
    }
}
