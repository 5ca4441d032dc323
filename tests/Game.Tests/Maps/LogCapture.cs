/*
 * Subscribes to the static log for its lifetime and collects what is written, so a test can check
 * it afterwards; disposing unsubscribes and restores the earlier console setting.
 */
using Engine.Logging;

namespace Game.Tests.Maps;

/// <summary>Records log lines while alive and keeps them off the console.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly bool _console;

    public LogCapture()
    {
        // Remembered so that nested captures restore the right state.
        _console = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        Log.Written += OnWritten;
    }

    public List<(LogLevel Level, string Message)> Lines { get; } = [];

    public IEnumerable<string> AtLeast(LogLevel level) => Lines.Where(l => l.Level >= level).Select(l => l.Message);

    public void Dispose()
    {
        Log.Written -= OnWritten;
        Log.ConsoleEnabled = _console;
    }

    private void OnWritten(LogLevel level, string message) => Lines.Add((level, message));
}
