/*
 * Checks how raylib's log lines reach the engine's Log: the level mapping, the text clean-up, the
 * byte decoding and the installed callback as a whole. The last two tests make raylib log for real
 * by loading a path that does not exist, with no window needed. Both call Install in one process
 * and then count lines exactly, so installing again must not make a line arrive twice.
 */
using Engine.Logging;
using Engine.Raylib;
using Raylib_cs;

namespace Engine.Raylib.Tests;

public class RaylibLogTests
{
    [Theory]
    [InlineData(TraceLogLevel.Trace, LogLevel.Debug)]
    [InlineData(TraceLogLevel.Debug, LogLevel.Debug)]
    [InlineData(TraceLogLevel.Info, LogLevel.Info)]
    [InlineData(TraceLogLevel.Warning, LogLevel.Warning)]
    [InlineData(TraceLogLevel.Error, LogLevel.Error)]
    [InlineData(TraceLogLevel.Fatal, LogLevel.Error)]
    public void RaylibLevelsMapToOurs(TraceLogLevel raylib, LogLevel ours) => Assert.Equal(ours, RaylibLog.LevelFor((int)raylib));

    [Fact]
    public void LinesAreMarkedAndLoseTheirLineEnd() => Assert.Equal("raylib: FILEIO: done", RaylibLog.Line("FILEIO: done\n"));

    /// <summary>
    /// The bytes 0xC3 0xB1 are one UTF-8 character, ñ, and the 0x62 after the zero is left over in
    /// the buffer and must not appear.
    /// </summary>
    [Fact]
    public void ABufferIsReadUpToItsTerminator() => Assert.Equal("añ", RaylibLog.Decode([0x61, 0xC3, 0xB1, 0, 0x62]));

    // A real raylib call that logs a printf line with an argument, without a window: the text
    // only comes out right if the va_list reaches vsnprintf intact.
    [Fact]
    public unsafe void RaylibsFormattedLinesArriveFormattedAtTheirLevel()
    {
        // A fresh GUID makes the path certain to be missing and lets the handler tell this test's
        // line from any other in the shared log.
        string missing = $"/nonexistent-{Guid.NewGuid():N}/x.bin";
        var seen = new List<(LogLevel, string)>();
        void OnWritten(LogLevel level, string message)
        {
            if (message.Contains(missing, StringComparison.Ordinal))
            {
                // The handler runs on whichever thread logs, so the list is guarded.
                lock (seen)
                {
                    seen.Add((level, message));
                }
            }
        }

        Log.Written += OnWritten;
        try
        {
            RaylibLog.Install();
            int size = 0;
            // Loading a missing file returns null and logs one warning, which is the line under
            // test.
            byte* data = Raylib_cs.Raylib.LoadFileData(missing, ref size);
            Assert.True(data == null);
        }
        finally
        {
            Log.Written -= OnWritten;
        }

        var (lvl, text) = Assert.Single(seen);
        Assert.Equal(LogLevel.Warning, lvl);
        Assert.Equal($"raylib: FILEIO: [{missing}] Failed to open file", text);
    }

    // The hold must catch raylib's own lines on the holding thread only: while the sound device
    // is looked for on one thread, the window opens on another and its lines must still arrive.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AHoldKeepsThisThreadsLinesBackUntilWrittenOrDropped(bool write)
    {
        string here = $"/nonexistent-{Guid.NewGuid():N}/here.bin";
        string there = $"/nonexistent-{Guid.NewGuid():N}/there.bin";
        var seen = new List<string>();
        void OnWritten(LogLevel level, string message)
        {
            lock (seen)
            {
                if (message.Contains(here, StringComparison.Ordinal) || message.Contains(there, StringComparison.Ordinal))
                {
                    seen.Add(message.Contains(here, StringComparison.Ordinal) ? "here" : "there");
                }
            }
        }

        RaylibLog.Install();
        Log.Written += OnWritten;
        try
        {
            // From here this thread's lines are kept back; the first "here" must not show until
            // Release.
            var held = RaylibLog.Hold();
            LoadMissing(here);
            var other = new Thread(() => LoadMissing(there));
            other.Start();
            // Joining first means the other thread's line has been logged by the time the list is
            // checked.
            other.Join();
            lock (seen)
            {
                Assert.Equal(["there"], seen);
            }

            // True passes the held line on, false drops it. Dispose after Release must add
            // nothing, and the next load must get through directly, so the list ends with two
            // "here" entries or one.
            held.Release(write);
            held.Dispose();
            LoadMissing(here);
        }
        finally
        {
            Log.Written -= OnWritten;
        }

        Assert.Equal(write ? ["there", "here", "here"] : ["there", "here"], seen);
    }

    /// <summary>
    /// Makes raylib log one line on the calling thread. The null result leaves nothing to free.
    /// </summary>
    private static unsafe void LoadMissing(string path)
    {
        int size = 0;
        _ = Raylib_cs.Raylib.LoadFileData(path, ref size);
    }
}
