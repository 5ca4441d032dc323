/*
 * Runs RaylibAudioBackend under the real AudioSystem and compares the device calls it makes, as
 * text and in order, with an expected list. A test starts sources, steps the host by whole frames
 * and reads FakeDevice.Calls, clearing the list between stages so that each list covers one stage.
 * Short clips go through sounds and aliases, the 8-second ones through streams. The handles in the
 * expected lists come from the fake's single counter, so an added or reordered load changes the
 * numbers after it.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Hosting;
using Engine.Logging;

namespace Engine.Raylib.Tests;

/// <summary>
/// The backend driven by the real audio system on a headless host, its device a fake that
/// writes down every call, so the order and pairing of raylib's calls can be checked.
/// </summary>
public class RaylibAudioBackendTests
{
    /// <summary>
    /// An eighth of a second is exact in binary, so sums of frames compare equal to times such as
    /// 0.5 without a tolerance.
    /// </summary>
    private const float Frame = 0.125f;

    private readonly HeadlessHost _host = new(Frame);
    private readonly FakeDevice _device = new();
    private readonly RaylibAudioBackend _backend;

    public RaylibAudioBackendTests()
    {
        // The runtime is made current before any test creates a GameObject. Attaching the backend
        // has opened the device by the next assertion, and that call is cleared so the tests list
        // just their own.
        _host.Runtime.MakeCurrent();
        _backend = new RaylibAudioBackend(_device);
        AudioSystem.For(_host.Runtime).UseBackend(_backend);
        Assert.Equal(["open"], _device.Calls);
        _device.Calls.Clear();
    }

    /// <summary>
    /// One channel at 8000 samples a second, so a time in seconds times 8000 is the frame number
    /// seen in the load calls.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => AudioClip.Create(name, new short[(int)(seconds * 8000)], 1, 8000);

    private static AudioSource Source(AudioClip clip, bool loop = false)
    {
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        // Sources start only when a test says so; otherwise setting up a source could add calls of
        // its own.
        source.PlayOnAwake = false;
        source.Clip = clip;
        source.Loop = loop;
        return source;
    }

    [Fact]
    public void AShortClipIsUploadedOnceAndEachVoicePlaysAndFreesItsOwnAlias()
    {
        var shot = Clip("shot", 1f);
        var gun = Source(shot);
        gun.PlayOneShot(shot);
        gun.PlayOneShot(shot);
        _host.Step();

        // The clip is loaded as sound 0 and both shots play aliases of it, 1 and 2, so they can
        // overlap. Each alias gets its settings before it plays, so it isn't heard with the wrong
        // ones.
        Assert.Equal(
            ["load shot@0 -> 0", "alias 0 -> 1", "set 1", "play 1", "alias 0 -> 2", "set 2", "play 2"],
            _device.Calls);

        _device.Calls.Clear();
        // The first step started the voices at 0, and eight more frames of 0.125 s bring them to
        // the end of the 1 s clip.
        _host.Step(8);
        Assert.Equal(["stop 1", "unload alias 1", "stop 2", "unload alias 2"], _device.Calls);
        Assert.Equal(0, _backend.PlayingCount);

        _device.Calls.Clear();
        gun.PlayOneShot(shot);
        _host.Step();
        // Handle 1 comes back because freeing aliases 1 and 2 lowered the fake's counter. There is
        // no second load: the uploaded sound outlives its voices.
        Assert.Equal(["alias 0 -> 1", "set 1", "play 1"], _device.Calls);

        _device.Calls.Clear();
        _backend.Shutdown();
        // The order matters: an alias shares the samples of its sound, so it goes before sound 0,
        // and the device closes last.
        Assert.Equal(["stop 1", "unload alias 1", "unload 0", "release clips", "close"], _device.Calls);
    }

    [Fact]
    public void ALoopingSoundIsPlayedAgainOnceTheDeviceHasRunOutButASinglePlayIsNot()
    {
        var hum = Source(Clip("hum", 0.5f), loop: true);
        hum.Play();
        _host.Step();
        _device.Calls.Clear();

        // Handle 1 is the voice's alias; sound 0 is the upload behind it. The fake reports it
        // finished once, and the loop is kept up by playing the same alias again, with no new load
        // or settings.
        _device.Finished.Add(1);
        _host.Step();
        Assert.Equal(["play 1"], _device.Calls);

        hum.Loop = false;
        _device.Calls.Clear();
        // The voice is still only 0.25 s into its 0.5 s clip, so this tests the device running out
        // early, not the voice ending.
        _device.Finished.Add(1);
        _host.Step();
        Assert.DoesNotContain("play 1", _device.Calls);
    }

    [Fact]
    public void StartingPartWayUploadsTheRestAndTheNextRoundIsTheWholeClip()
    {
        var hum = Source(Clip("hum", 1f), loop: true);
        hum.Play();
        hum.Time = 0.5f;
        _host.Step();

        // 0.5 s at 8000 frames a second is frame 4000. This cut-down upload belongs to one voice,
        // so it is played directly and not through an alias.
        Assert.Equal(["load hum@4000 -> 0", "set 0", "play 0"], _device.Calls);

        _device.Calls.Clear();
        _device.Finished.Add(0);
        _host.Step();
        // The new round needs the clip from frame 0, so the whole clip is loaded and aliased as
        // usual. The partial sound 0 is freed once its replacement exists.
        Assert.Equal(["load hum@0 -> 1", "alias 1 -> 2", "unload 0", "set 2", "play 2"], _device.Calls);
    }

    [Fact]
    public void SettingsReachTheDeviceOnlyWhenTheyChangeWithThePanTurnedToRaylibs()
    {
        var engine = Source(Clip("engine", 2f), loop: true);
        engine.Play();
        _host.Step(3);
        // Three frames give one entry, as unchanged settings are not sent again. The centred pan
        // of 0 arrives as 0.5.
        Assert.Single(_device.Settings);
        Assert.Equal((1f, 1f, 0.5f), _device.Settings[0]);

        engine.Volume = 0.25f;
        engine.Pitch = 2f;
        // Volume and pitch changed together make one new entry, and the second frame adds none.
        _host.Step(2);
        Assert.Equal([(1f, 1f, 0.5f), (0.25f, 2f, 0.5f)], _device.Settings);
    }

    [Fact]
    public void MusicStreamsQuietThenPlaysThenSeeksAndIsRefilledEveryFrameUntilStopped()
    {
        var music = Source(Clip("theme", 8f), loop: true);
        music.Volume = 0.5f;
        music.Play();
        music.Time = 3f;
        _host.Step();

        // Looping and settings are in place before the stream plays, the seek follows the play,
        // and the first refill comes last, so it reads from 3 s and not from the start.
        Assert.Equal(["open theme -> 0", "looping 0 True", "set stream 0", "play stream 0", "seek 0 3", "update stream 0"], _device.Calls);

        _device.Calls.Clear();
        music.Loop = false;
        _host.Step();
        Assert.Equal(["looping 0 False", "update stream 0"], _device.Calls);

        _device.Calls.Clear();
        music.Pause();
        _host.Step();
        music.UnPause();
        _host.Step();
        music.Stop();
        _host.Step();
        // Each pair up to the stop is one frame: the stream is refilled even while paused. The
        // frame that stops it closes it as well, with no refill in between.
        Assert.Equal(["pause stream 0", "update stream 0", "resume stream 0", "update stream 0", "stop stream 0", "close stream 0"], _device.Calls);
    }

    // Eight frames of 1/8 s pass while the music is made; it comes in a second into the clip,
    // where the voice has got to, and not while paused.
    [Fact]
    public void MusicStillBeingMadeComesInWhereItsVoiceHasGotToOnceReady()
    {
        _device.Making.Add("theme");
        var music = Source(Clip("theme", 8f), loop: true);
        music.Play();
        _host.Step(4);
        music.Pause();
        _host.Step();
        _device.Making.Clear();
        _host.Step(3);
        // The last three of these frames had the music ready, yet nothing opened, because the
        // voice was paused.
        Assert.Empty(_device.Calls);

        music.UnPause();
        _host.Step();
        // The seek shows the voice's own clock: four playing frames take it from 0 to 0.375, the
        // four paused ones add nothing, and the frame after UnPause brings it to 0.5.
        Assert.Equal(["open theme -> 0", "looping 0 True", "set stream 0", "play stream 0", "seek 0 0.5", "update stream 0"], _device.Calls);

        var again = Source(Clip("theme2", 8f));
        _device.Making.Add("theme2");
        again.Play();
        _host.Step();
        again.Stop();
        _device.Making.Clear();
        _host.Step(2);
        // A voice stopped while its music was being made must not open it later. Handle 1 is the
        // number such a stream would get, as the first one took 0. The voice still counted below
        // is that first one.
        Assert.DoesNotContain("open theme2 -> 1", _device.Calls);
        Assert.Equal(1, _backend.PlayingCount);
    }

    [Fact]
    public void AClipTheDeviceRefusesIsReportedOnceAndStaysSilent()
    {
        using var log = new LogLines();
        _device.RefuseLoads = true;
        var gun = Source(Clip("shot", 1f));
        for (int i = 0; i < 3; i++)
        {
            gun.PlayOneShot(gun.Clip);
            _host.Step();
        }

        // The refusal is remembered for the clip: three shots make one load attempt and one
        // warning, and the failed voices are not counted as playing.
        Assert.Equal(["load shot@0 -> -1"], _device.Calls);
        var line = Assert.Single(log.Lines, l => l.Message.Contains("\"shot\"", StringComparison.Ordinal));
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Equal(0, _backend.PlayingCount);
    }

    [Fact]
    public void WithoutADeviceNothingIsCalledAndNothingClosed()
    {
        var device = new FakeDevice { Opens = false };
        var backend = new RaylibAudioBackend(device);
        // Asking twice must still open the device once, as the single "open" below shows. Shutdown
        // then makes no "close", because nothing was opened.
        Assert.False(backend.IsAvailable);
        Assert.False(backend.IsAvailable);
        backend.Shutdown();
        Assert.Equal(["open"], device.Calls);
    }

    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, 0.25f)]
    [InlineData(-3f, 1f)]
    [InlineData(float.NaN, 0.5f)]
    public void OurPanLeftToRightIsRaylibsOneToZero(float ours, float raylibs) => Assert.Equal(raylibs, AudioPan.ToRaylib(ours));

    /// <summary>
    /// Collects log lines while it lives. Log.Written is static, so without Dispose the handler
    /// would go on collecting during later tests.
    /// </summary>
    private sealed class LogLines : IDisposable
    {
        public LogLines() => Log.Written += OnWritten;

        public List<(LogLevel Level, string Message)> Lines { get; } = [];

        public void Dispose() => Log.Written -= OnWritten;

        private void OnWritten(LogLevel level, string message) => Lines.Add((level, message));
    }

    private sealed class FakeDevice : IAudioDevice
    {
        /// <summary>
        /// Next handle, shared by sounds, aliases and streams. Freeing a handle lowers it to that
        /// number if it is smaller, which is why reused numbers appear in the expected lists.
        /// </summary>
        private int _next;

        public bool Opens { get; init; } = true;

        public bool RefuseLoads { get; set; }

        public List<string> Calls { get; } = [];

        /// <summary>Sounds that have played to their end since last asked.</summary>
        public HashSet<int> Finished { get; } = [];

        public List<(float Volume, float Pitch, float Pan)> Settings { get; } = [];

        public bool Open()
        {
            Calls.Add("open");
            return Opens;
        }

        public void Close() => Calls.Add("close");

        public int LoadSound(AudioClip clip, int firstFrame)
        {
            // A refused load returns -1 and uses up no handle.
            int h = RefuseLoads ? -1 : _next++;
            Calls.Add($"load {clip.Name}@{firstFrame} -> {h}");
            return h;
        }

        public int LoadAlias(int sound)
        {
            int h = _next++;
            Calls.Add($"alias {sound} -> {h}");
            return h;
        }

        public void UnloadSound(int sound)
        {
            Calls.Add($"unload {sound}");
            _next = Math.Min(_next, sound);
        }

        public void UnloadAlias(int alias)
        {
            Calls.Add($"unload alias {alias}");
            _next = Math.Min(_next, alias);
        }

        public void PlaySound(int sound) => Calls.Add($"play {sound}");

        public void StopSound(int sound) => Calls.Add($"stop {sound}");

        public void PauseSound(int sound) => Calls.Add($"pause {sound}");

        public void ResumeSound(int sound) => Calls.Add($"resume {sound}");

        /// <summary>
        /// Asking removes the mark, so a sound counts as finished for one query and as playing
        /// again afterwards. The query is not written to Calls.
        /// </summary>
        public bool IsSoundPlaying(int sound) => !Finished.Remove(sound);

        public void SetSound(int sound, float volume, float pitch, float pan)
        {
            Calls.Add($"set {sound}");
            // Only sounds record their values here; for streams just the call is kept.
            Settings.Add((volume, pitch, pan));
        }

        /// <summary>Clips whose streams are still being made.</summary>
        public HashSet<string> Making { get; } = [];

        /// <summary>
        /// Not written to Calls, so a test can assert that nothing happened while a stream was
        /// awaited.
        /// </summary>
        public bool StreamReady(AudioClip clip) => !Making.Contains(clip.Name);

        public int OpenStream(AudioClip clip)
        {
            int h = _next++;
            Calls.Add($"open {clip.Name} -> {h}");
            return h;
        }

        public void CloseStream(int stream) => Calls.Add($"close stream {stream}");

        public void PlayStream(int stream) => Calls.Add($"play stream {stream}");

        public void StopStream(int stream) => Calls.Add($"stop stream {stream}");

        public void PauseStream(int stream) => Calls.Add($"pause stream {stream}");

        public void ResumeStream(int stream) => Calls.Add($"resume stream {stream}");

        public void SeekStream(int stream, float seconds) => Calls.Add($"seek {stream} {seconds}");

        public void SetStreamLooping(int stream, bool looping) => Calls.Add($"looping {stream} {looping}");

        public void SetStream(int stream, float volume, float pitch, float pan) => Calls.Add($"set stream {stream}");

        public void UpdateStream(int stream) => Calls.Add($"update stream {stream}");

        public void ReleaseClips() => Calls.Add("release clips");
    }
}
