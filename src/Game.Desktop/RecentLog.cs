/*
 * Buffers formatted log lines in a bounded queue, fed by the Log.Written event from construction
 * until Dispose and guarded by _gate.
 */
using Engine.Logging;

namespace Bulwark.Desktop;

/// <summary>Keeps the last lines the log wrote, so a crash report can show what led up to it.</summary>
internal sealed class RecentLog : IDisposable
{
    private readonly Queue<string> _lines = new();
    private readonly object _gate = new();
    private readonly int _capacity;

    public RecentLog(int capacity = 200)
    {
        _capacity = capacity;
        Log.Written += OnWritten;
    }

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_gate)
            {
                // A copy, so the caller can enumerate it while new lines arrive.
                return _lines.ToArray();
            }
        }
    }

    public void Dispose() => Log.Written -= OnWritten;

    private void OnWritten(LogLevel level, string message)
    {
        string line = $"{DateTime.Now:HH:mm:ss.fff} [{level.ToString().ToLowerInvariant()}] {message}";
        lock (_gate)
        {
            if (_lines.Count == _capacity)
            {
                _lines.Dequeue();
            }

            _lines.Enqueue(line);
        }
    }
}
