using Bulwark.State;
using Engine.Logging;
using Engine.Prefs;
using Engine.Tweening;

namespace Game.Tests.State;

/// <summary>
/// A fresh install for each test: an empty in-memory preference store, an empty event bus and
/// a new selection. Log lines are recorded and kept off the console.
/// </summary>
internal sealed class StateFixture : IDisposable
{
    private readonly bool _console;

    public StateFixture()
    {
        PlayerPrefs.Store = new PreferenceStore();
        EventDispatcher.ResetForTests();
        GameConst.ResetForTests();
        NumberedEvents.RemoveAllListeners();
        _console = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        Log.Written += Record;
    }

    public List<(LogLevel Level, string Message)> LogLines { get; } = [];

    public static EventManager Bus => EventDispatcher.GetInstance().GetEventManagerInstance;

    public static ArchiveData Archive => ArchiveData.GetInstance();

    public void Dispose()
    {
        Log.Written -= Record;
        Log.ConsoleEnabled = _console;
        NumberedEvents.RemoveAllListeners();
        EventDispatcher.ResetForTests();
        PlayerPrefs.Store = new PreferenceStore();
    }

    private void Record(LogLevel level, string message) => LogLines.Add((level, message));
}
