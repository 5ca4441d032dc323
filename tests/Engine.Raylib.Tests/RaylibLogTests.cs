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

    [Fact]
    public void ABufferIsReadUpToItsTerminator() => Assert.Equal("añ", RaylibLog.Decode([0x61, 0xC3, 0xB1, 0, 0x62]));

    // A real raylib call that logs a printf line with an argument, without a window: the text
    // only comes out right if the va_list reaches vsnprintf intact.
    [Fact]
    public unsafe void RaylibsFormattedLinesArriveFormattedAtTheirLevel()
    {
        string missing = $"/nonexistent-{Guid.NewGuid():N}/x.bin";
        var seen = new List<(LogLevel, string)>();
        void OnWritten(LogLevel level, string message)
        {
            if (message.Contains(missing, StringComparison.Ordinal))
            {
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
}
