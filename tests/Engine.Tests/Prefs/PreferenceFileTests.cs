/*
 * Checks what happens to the preference file on disk when saves fail or the content is damaged.
 * Each test works in its own temporary folder with a log capture, writes through a PreferenceStore
 * or puts raw bytes in place, then loads and compares values, file names and log lines. Three
 * files matter: prefs.json, the .bak copy that a clean load leaves behind, and the .corrupt names
 * that damaged files are moved to. Damage to the whole file sends the load to the backup, while
 * one bad entry costs just that entry.
 */
using System.Text;
using System.Text.Json;
using Engine.Logging;
using Engine.Prefs;

namespace Engine.Tests.Prefs;

public sealed class PreferenceFileTests : IDisposable
{
    /// <summary>
    /// Passed to Load as its clock, so the time stamp in the moved file's name is known in advance.
    /// </summary>
    private static readonly DateTime Noon = new(2025, 3, 14, 12, 0, 5);

    private readonly TempFolder _folder = new();
    private readonly LogCapture _log = new();

    private string PrefsPath => _folder.File("prefs.json");

    /// <summary>
    /// The stamp is Noon as year, month, day, then hour, minute, second.
    /// </summary>
    private string CorruptName => "prefs.json.corrupt-20250314-120005";

    /// <summary>
    /// Pairs each damaged content with and without a backup, ten contents giving twenty cases. The
    /// name is passed instead of the bytes, which keeps the test names readable.
    /// </summary>
    public static TheoryData<string, bool> CorruptFiles()
    {
        var data = new TheoryData<string, bool>();
        foreach (string name in CorruptContents.Keys)
        {
            data.Add(name, false);
            data.Add(name, true);
        }

        return data;
    }

    /// <summary>
    /// Each value must be rejected as a whole file, including those that are well-formed JSON, such
    /// as a missing or newer version. The invalid UTF-8 case joins raw bytes into the array because
    /// encoding a C# string could not produce them.
    /// </summary>
    private static readonly Dictionary<string, byte[]> CorruptContents = new()
    {
        ["truncated"] = Encoding.UTF8.GetBytes("{\"version\":1,\"entries\":{\"PlayerMoney\":{\"type\":\"int\",\"va"),
        ["empty"] = [],
        ["not json"] = Encoding.UTF8.GetBytes("PlayerMoney=100\n"),
        ["invalid utf-8"] = [.. Encoding.UTF8.GetBytes("{\"version\":1,\"entries\":{\"SelfName\":{\"type\":\"string\",\"value\":\""), 0xC3, 0x28, 0xFF, .. Encoding.UTF8.GetBytes("\"}}}")],
        ["lone surrogate"] = Encoding.UTF8.GetBytes("{\"version\":1,\"entries\":{\"SelfName\":{\"type\":\"string\",\"value\":\"a\\ud800b\"}}}"),
        ["lone surrogate in a key"] = Encoding.UTF8.GetBytes("{\"version\":1,\"entries\":{\"k\\udc00\":{\"type\":\"int\",\"value\":1}}}"),
        ["array at top"] = Encoding.UTF8.GetBytes("[1,2,3]"),
        ["no version"] = Encoding.UTF8.GetBytes("{\"entries\":{}}"),
        ["entries not an object"] = Encoding.UTF8.GetBytes("{\"version\":1,\"entries\":[]}"),
        ["newer version"] = Encoding.UTF8.GetBytes("{\"version\":99,\"entries\":{}}"),
    };

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void Saving_replaces_the_file_whole_and_leaves_no_temp_file()
    {
        var store = new PreferenceStore(PrefsPath);
        store.SetInt("PlayerMoney", 100);
        store.Save();
        store.SetInt("PlayerMoney", 200);
        store.Save();

        // The folder is listed before the Load below, since a clean load would add a .bak file.
        Assert.Equal(["prefs.json"], _folder.Names());
        Assert.Equal(200, PreferenceStore.Load(PrefsPath).GetInt("PlayerMoney"));
    }

    [Fact]
    public void A_write_that_fails_midway_keeps_the_old_file_and_the_values_in_memory()
    {
        var store = new PreferenceStore(PrefsPath);
        store.SetInt("PlayerMoney", 100);
        store.Save();
        byte[] before = File.ReadAllBytes(PrefsPath);

        store.SetInt("PlayerMoney", 999);
        // 20 bytes is less than the whole file, so the write breaks partway. The old bytes must
        // survive, which rules out writing straight over prefs.json.
        store.WriteFilter = s => new FailingStream(s, 20);
        Assert.False(store.Save());

        Assert.Equal(before, File.ReadAllBytes(PrefsPath));
        Assert.Equal(["prefs.json"], _folder.Names());
        // The store must stay dirty after the failure, or a later save could take the values as
        // already written.
        Assert.True(store.IsDirty);
        Assert.Equal(999, store.GetInt("PlayerMoney"));
        (LogLevel level, string message) = Assert.Single(_log.AtLeast(LogLevel.Warning));
        Assert.Equal(LogLevel.Error, level);
        Assert.Contains(PrefsPath, message);

        store.WriteFilter = null;
        Assert.True(store.Save());
        Assert.Equal(999, PreferenceStore.Load(PrefsPath).GetInt("PlayerMoney"));
    }

    /// <summary>
    /// Neither a nor b exists, so Save has to create more than one level.
    /// </summary>
    [Fact]
    public void A_save_into_a_missing_folder_creates_it()
    {
        string nested = Path.Combine(_folder.Path, "a", "b", "prefs.json");
        var store = new PreferenceStore(nested);
        store.SetString("SelfName", "x");

        Assert.True(store.Save());
        Assert.Equal("x", PreferenceStore.Load(nested).GetString("SelfName"));
    }

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void A_file_that_does_not_parse_is_moved_aside_and_the_last_good_copy_used(string kind, bool withBackup)
    {
        if (withBackup)
        {
            var good = new PreferenceStore(PrefsPath);
            good.SetInt("PlayerMoney", 4321);
            good.SetString("SelfName", "Kept");
            good.Save();

            // A clean load is what leaves the last good copy behind.
            PreferenceStore.Load(PrefsPath);
            Assert.True(File.Exists(PrefsPath + ".bak"));
        }

        byte[] corrupt = CorruptContents[kind];
        File.WriteAllBytes(PrefsPath, corrupt);
        // Drops whatever the setup logged, so that the single line asserted below comes from this
        // load.
        _log.Lines.Clear();

        PreferenceStore store = PreferenceStore.Load(PrefsPath, () => Noon);

        // The damaged bytes must be moved unchanged. The main file is then absent, because Load
        // itself does not write a new one.
        Assert.Equal(corrupt, File.ReadAllBytes(_folder.File(CorruptName)));
        Assert.False(File.Exists(PrefsPath));
        (LogLevel level, string message) = Assert.Single(_log.Lines);
        Assert.Contains(_folder.File(CorruptName), message);
        if (withBackup)
        {
            Assert.Equal(LogLevel.Warning, level);
            Assert.Equal(4321, store.GetInt("PlayerMoney"));
            Assert.Equal("Kept", store.GetString("SelfName"));

            // Unsaved, so the next save puts the main file back.
            Assert.True(store.IsDirty);
            store.Save();
            Assert.Equal(4321, PreferenceStore.Load(PrefsPath).GetInt("PlayerMoney"));
        }
        else
        {
            // With nothing to fall back on the values are lost, so the level is Error, where a
            // recovery from the backup is a Warning. Reads then give the caller's default.
            Assert.Equal(LogLevel.Error, level);
            Assert.Equal(0, store.Count);
            Assert.Equal(100, store.GetInt("ChooseMapMode", 100));
        }
    }

    /// <summary>
    /// The main file fails first, then the backup. Both are kept under their own stamped names, and
    /// the whole event gives one Error line, which names the backup's new file.
    /// </summary>
    [Fact]
    public void A_corrupt_backup_is_moved_aside_too_and_defaults_are_used()
    {
        File.WriteAllText(PrefsPath, "garbage");
        File.WriteAllText(PrefsPath + ".bak", "{\"version\":1");

        PreferenceStore store = PreferenceStore.Load(PrefsPath, () => Noon);

        Assert.Equal(0, store.Count);
        Assert.Equal(["prefs.json.bak.corrupt-20250314-120005", CorruptName], _folder.Names());
        (LogLevel level, string message) = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Error, level);
        Assert.Contains("prefs.json.bak.corrupt-20250314-120005", message);
    }

    /// <summary>
    /// The plain name and -2 are taken, so the third file must get -3. The counter starts at 2.
    /// </summary>
    [Fact]
    public void A_taken_corrupt_name_gets_a_counter_and_nothing_is_overwritten()
    {
        File.WriteAllText(_folder.File(CorruptName), "first");
        File.WriteAllText(_folder.File(CorruptName + "-2"), "second");
        File.WriteAllText(PrefsPath, "third");

        PreferenceStore.Load(PrefsPath, () => Noon);

        Assert.Equal("first", File.ReadAllText(_folder.File(CorruptName)));
        Assert.Equal("second", File.ReadAllText(_folder.File(CorruptName + "-2")));
        Assert.Equal("third", File.ReadAllText(_folder.File(CorruptName + "-3")));
    }

    [Fact]
    public void A_missing_file_with_a_backup_restores_the_backup()
    {
        var store = new PreferenceStore(PrefsPath);
        store.SetInt("KillNum", 12);
        store.Save();
        // This load is there for its side effect: it leaves the .bak copy that the second load
        // needs once the main file is deleted.
        PreferenceStore.Load(PrefsPath);
        File.Delete(PrefsPath);
        _log.Lines.Clear();

        PreferenceStore restored = PreferenceStore.Load(PrefsPath);

        Assert.Equal(12, restored.GetInt("KillNum"));
        Assert.Equal(LogLevel.Warning, Assert.Single(_log.Lines).Level);
    }

    /// <summary>
    /// A first start is not a fault, so there is no warning, and loading must not create files or
    /// mark the store dirty.
    /// </summary>
    [Fact]
    public void No_file_at_all_starts_from_defaults_quietly()
    {
        PreferenceStore store = PreferenceStore.Load(PrefsPath);

        Assert.Equal(0, store.Count);
        Assert.False(store.IsDirty);
        Assert.Empty(_log.AtLeast(LogLevel.Warning));
        Assert.Empty(_folder.Names());
    }

    /// <summary>
    /// Each bad entry is spliced as raw JSON between two good ones. 4294967296 is 2 to the 32nd,
    /// beyond int, and 1e39 is beyond the largest float, about 3.4e38.
    /// </summary>
    [Theory]
    [InlineData("unknown type", "{\"type\":\"bool\",\"value\":true}")]
    [InlineData("string where int expected", "{\"type\":\"int\",\"value\":\"5\"}")]
    [InlineData("fraction as int", "{\"type\":\"int\",\"value\":1.5}")]
    [InlineData("int out of range", "{\"type\":\"int\",\"value\":4294967296}")]
    [InlineData("float overflowing to infinity", "{\"type\":\"float\",\"value\":1e39}")]
    [InlineData("number where string expected", "{\"type\":\"string\",\"value\":5}")]
    [InlineData("entry not an object", "7")]
    [InlineData("no value", "{\"type\":\"int\"}")]
    [InlineData("no type", "{\"value\":1}")]
    public void An_unreadable_entry_is_skipped_alone_and_kept_in_the_file(string kind, string badEntry)
    {
        // kind just labels the case in the test's name.
        _ = kind;
        File.WriteAllText(
            PrefsPath,
            "{\"version\":1,\"entries\":{\"PlayerMoney\":{\"type\":\"int\",\"value\":50},\"Bad\":" + badEntry +
            ",\"Sensivity\":{\"type\":\"float\",\"value\":0.8}}}");

        PreferenceStore store = PreferenceStore.Load(PrefsPath);

        Assert.Equal(50, store.GetInt("PlayerMoney"));
        Assert.Equal(0.8f, store.GetFloat("Sensivity"));
        Assert.False(store.HasKey("Bad"));
        (LogLevel level, string message) = Assert.Single(_log.AtLeast(LogLevel.Warning));
        Assert.Equal(LogLevel.Warning, level);
        Assert.Contains("\"Bad\"", message);
        // The file stays in place: one bad entry is not treated as a corrupt file.
        Assert.True(File.Exists(PrefsPath));

        // Saving other changes must not throw the entry away: a later build may read it.
        store.SetInt("PlayerMoney", 60);
        store.Save();
        using JsonDocument saved = JsonDocument.Parse(File.ReadAllBytes(PrefsPath));
        JsonElement kept = saved.RootElement.GetProperty("entries").GetProperty("Bad");
        // Raw text is compared, so the entry must be written back as it was read. A 1e39 that came
        // back in another notation would fail.
        Assert.Equal(JsonDocument.Parse(badEntry).RootElement.GetRawText(), kept.GetRawText());

        // Writing the key replaces the unreadable entry.
        store.SetInt("Bad", 3);
        store.Save();
        Assert.Equal(3, PreferenceStore.Load(PrefsPath).GetInt("Bad"));
    }
}
