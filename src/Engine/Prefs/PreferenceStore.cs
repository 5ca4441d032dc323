using Engine.Logging;

namespace Engine.Prefs;

/// <summary>
/// String keys holding a 32-bit int, a 32-bit float or a string, kept in memory and saved to
/// one file. Reads never touch the disk. Saves are durable (see <see cref="DurableFile"/>) and
/// never throw: a failed save is logged and the values stay in memory, still marked unsaved.
/// </summary>
public sealed class PreferenceStore
{
    /// <summary>Least real time between two automatic saves, in seconds.</summary>
    public const double AutoSaveInterval = 5.0;

    private readonly Dictionary<string, PrefValue> _values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _keptRaw = new(StringComparer.Ordinal);

    private double _lastSaveAt;
    private bool _restartInterval = true;

    // Set when a file exists that could be neither read nor moved aside: writing over it would
    // destroy the only copy, so this run keeps its values in memory.
    private bool _savingSuspended;

    /// <summary>An empty store; it saves to <paramref name="filePath"/>, or nowhere when null. Use <see cref="Load(string)"/> to read a file.</summary>
    public PreferenceStore(string? filePath = null)
    {
        FilePath = filePath is null ? null : Path.GetFullPath(filePath);
    }

    public string? FilePath { get; }

    /// <summary>The last-good copy: the file as it was when it last loaded cleanly.</summary>
    public string? BackupPath => FilePath is null ? null : FilePath + ".bak";

    /// <summary>True when something changed since the last successful save.</summary>
    public bool IsDirty { get; private set; }

    public int Count => _values.Count;

    /// <summary>Test seam: wraps the stream the save writes through, so a test can make it fail.</summary>
    internal Func<Stream, Stream>? WriteFilter { get; set; }

    public static PreferenceStore Load(string filePath) => Load(filePath, static () => DateTime.Now);

    internal static PreferenceStore Load(string filePath, Func<DateTime> clock)
    {
        var store = new PreferenceStore(filePath);
        store.ReadFromDisk(clock);
        return store;
    }

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out PrefValue v) && v.Kind == PrefKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out PrefValue v) && v.Kind == PrefKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out PrefValue v) && v.Kind == PrefKind.String ? v.Text! : defaultValue;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void SetInt(string key, int value) => Put(key, PrefValue.Of(value));

    /// <summary>Refuses NaN and infinities: JSON cannot hold them, so one would make every later save fail.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Warning($"preferences: refused to store {value} under \"{key}\"; only finite numbers are kept, the previous value stays");
            return;
        }

        Put(key, PrefValue.Of(value));
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Put(key, PrefValue.Of(value));
    }

    public void DeleteKey(string key)
    {
        bool removed = _values.Remove(key);
        removed |= _keptRaw.Remove(key);
        IsDirty |= removed;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0 && _keptRaw.Count == 0)
        {
            return;
        }

        _values.Clear();
        _keptRaw.Clear();
        IsDirty = true;
    }

    /// <summary>
    /// Writes the file now (a checkpoint: purchase, level pay, pause, quit). Returns false when
    /// the write failed; the failure is logged and nothing in memory is lost.
    /// </summary>
    public bool Save()
    {
        _restartInterval = true;
        return WriteToDisk();
    }

    /// <summary>
    /// Called every frame with the real time since start-up: saves when something changed and
    /// at least <see cref="AutoSaveInterval"/> seconds passed since the last save. When nothing
    /// is due this is a few comparisons and allocates nothing.
    /// </summary>
    public bool SaveIfDue(double realtimeSeconds)
    {
        if (_restartInterval || realtimeSeconds < _lastSaveAt)
        {
            _lastSaveAt = realtimeSeconds;
            _restartInterval = false;
        }

        if (!IsDirty || realtimeSeconds - _lastSaveAt < AutoSaveInterval)
        {
            return false;
        }

        // Counted from the attempt, so a disk that keeps failing is retried every interval
        // rather than every frame.
        _lastSaveAt = realtimeSeconds;
        return WriteToDisk();
    }

    private void Put(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _keptRaw.Remove(key);
        if (_values.TryGetValue(key, out PrefValue old) && old.SameAs(value))
        {
            return;
        }

        _values[key] = value;
        IsDirty = true;
    }

    private bool WriteToDisk()
    {
        if (FilePath is null)
        {
            IsDirty = false;
            return true;
        }

        if (_savingSuspended)
        {
            return false;
        }

        try
        {
            byte[] bytes = PrefsFile.Serialize(_values, _keptRaw);
            DurableFile.Write(FilePath, bytes, WriteFilter);
            IsDirty = false;
            return true;
        }
        catch (Exception ex)
        {
            Log.Error($"preferences: could not save to {FilePath} ({ex.GetType().Name}: {ex.Message}); the values stay in memory and the save is retried");
            return false;
        }
    }

    private void ReadFromDisk(Func<DateTime> clock)
    {
        string path = FilePath!;
        string backup = BackupPath!;

        if (!File.Exists(path))
        {
            if (!File.Exists(backup))
            {
                Log.Info($"preferences: no file at {path}, starting from defaults");
                return;
            }

            // The file can only go missing from outside the game; the last good copy is the best we have.
            (bool restored, string outcome) = RestoreBackup(backup, clock);
            Log.Write(restored ? LogLevel.Warning : LogLevel.Error, $"preferences: {path} is missing; {outcome}");
            return;
        }

        string problem;
        try
        {
            byte[] bytes = File.ReadAllBytes(path);
            if (PrefsFile.TryParse(bytes, out ParsedPrefs parsed, out problem))
            {
                Adopt(parsed, path);
                RefreshBackup(bytes, backup);
                return;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = $"it could not be read ({ex.Message})";
        }

        (bool movedAside, string moved) = MoveAside(path, clock);
        if (!movedAside)
        {
            _savingSuspended = true;
            moved += ", so this run will not save over it";
        }

        (bool fromBackup, string result) = RestoreBackup(backup, clock);
        Log.Write(
            fromBackup ? LogLevel.Warning : LogLevel.Error,
            $"preferences: {path} is unusable because {problem}; {moved}; {result}");
    }

    /// <summary>
    /// Loads the last good copy and marks the store unsaved, so the main file is written again
    /// at the next save. A backup that does not parse either is moved aside as well.
    /// </summary>
    private (bool Restored, string Outcome) RestoreBackup(string backup, Func<DateTime> clock)
    {
        if (!File.Exists(backup))
        {
            return (false, "no last good copy, starting from defaults");
        }

        string problem;
        try
        {
            byte[] bytes = File.ReadAllBytes(backup);
            if (PrefsFile.TryParse(bytes, out ParsedPrefs parsed, out problem))
            {
                Adopt(parsed, backup);
                IsDirty = true;
                return (true, $"restored the last good copy {backup}");
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = $"it could not be read ({ex.Message})";
        }

        return (false, $"the last good copy {backup} is unusable too because {problem}; {MoveAside(backup, clock).Outcome}; starting from defaults");
    }

    private static (bool Moved, string Outcome) MoveAside(string path, Func<DateTime> clock)
    {
        try
        {
            return (true, $"moved it to {DurableFile.MoveAside(path, clock())}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return (false, $"could not move it aside ({ex.Message})");
        }
    }

    private void Adopt(ParsedPrefs parsed, string source)
    {
        foreach (KeyValuePair<string, PrefValue> pair in parsed.Values)
        {
            _values[pair.Key] = pair.Value;
        }

        foreach (KeyValuePair<string, string> pair in parsed.KeptRaw)
        {
            _keptRaw[pair.Key] = pair.Value;
        }

        foreach (string skipped in parsed.Skipped)
        {
            Log.Warning($"preferences: skipped entry {skipped} in {source}; it reads as absent and is kept in the file as it was");
        }
    }

    private static void RefreshBackup(byte[] bytes, string backup)
    {
        try
        {
            if (File.Exists(backup) && File.ReadAllBytes(backup).AsSpan().SequenceEqual(bytes))
            {
                return;
            }

            DurableFile.Write(backup, bytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"preferences: could not refresh the last good copy {backup}: {ex.Message}");
        }
    }
}
