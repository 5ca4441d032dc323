/*
 * Checks the preference store's own rules: typed values, change tracking, refused floats and timed
 * saving. Most tests set values, save to a temporary folder and load into a second store, so that
 * what is read comes from disk and not from memory. IsDirty is the state that ties it together: a
 * real change sets it, a successful save clears it, and SaveIfDue acts while it is set and enough
 * time has passed.
 */
using Engine.Logging;
using Engine.Prefs;

namespace Engine.Tests.Prefs;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly LogCapture _log = new();

    private string PrefsPath => _folder.File("prefs.json");

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Covers the ends of each type's range and text that needs escaping, since the values pass
    /// through JSON and must come back exact.
    /// </summary>
    [Fact]
    public void Values_and_their_types_survive_a_reload()
    {
        var store = new PreferenceStore(PrefsPath);
        store.SetInt("min", int.MinValue);
        store.SetInt("max", int.MaxValue);
        store.SetFloat("sens", 0.65f);
        store.SetFloat("tiny", float.Epsilon);
        store.SetFloat("huge", float.MaxValue);
        store.SetFloat("negzero", -0f);
        store.SetFloat("whole", 3f);
        store.SetString("empty", "");
        store.SetString("name", "玩家 \"quoted\" back\\slash\nnew line");
        store.SetString("digits", "123");
        Assert.True(store.Save());

        PreferenceStore loaded = PreferenceStore.Load(PrefsPath);

        Assert.Equal(10, loaded.Count);
        Assert.Equal(int.MinValue, loaded.GetInt("min"));
        Assert.Equal(int.MaxValue, loaded.GetInt("max"));
        Assert.Equal(0.65f, loaded.GetFloat("sens"));
        Assert.Equal(float.Epsilon, loaded.GetFloat("tiny"));
        Assert.Equal(float.MaxValue, loaded.GetFloat("huge"));
        // -0f equals 0f in a comparison, so the sign is tested directly. The default of 1 makes a
        // missing key fail as well.
        Assert.True(float.IsNegative(loaded.GetFloat("negzero", 1f)));
        // The non-empty default tells a stored empty string from a missing key.
        Assert.Equal("", loaded.GetString("empty", "default"));
        Assert.Equal("玩家 \"quoted\" back\\slash\nnew line", loaded.GetString("name"));

        // A whole float stays a float and digits stay a string.
        Assert.Equal(-1, loaded.GetInt("whole", -1));
        Assert.Equal(3f, loaded.GetFloat("whole"));
        Assert.Equal(-1, loaded.GetInt("digits", -1));
        Assert.False(loaded.IsDirty);
        Assert.Empty(_log.AtLeast(LogLevel.Warning));
    }

    [Fact]
    public void Deletions_survive_a_reload()
    {
        var store = new PreferenceStore(PrefsPath);
        store.SetInt("keep", 1);
        store.SetInt("drop", 2);
        store.Save();

        store.DeleteKey("drop");
        Assert.True(store.IsDirty);
        store.Save();
        PreferenceStore loaded = PreferenceStore.Load(PrefsPath);
        Assert.True(loaded.HasKey("keep"));
        Assert.False(loaded.HasKey("drop"));
        Assert.Equal(7, loaded.GetInt("drop", 7));

        // The load above left a backup that still holds keep. An empty but valid main file must
        // count as good, or the deleted value would return from that backup.
        loaded.DeleteAll();
        loaded.Save();
        Assert.Equal(0, PreferenceStore.Load(PrefsPath).Count);
    }

    /// <summary>
    /// Runs the six pairs of unlike types. A mismatched read must neither convert the value nor
    /// remove it, even where a conversion would work, as from "42" to 42.
    /// </summary>
    [Theory]
    [InlineData("int", "float")]
    [InlineData("int", "string")]
    [InlineData("float", "int")]
    [InlineData("float", "string")]
    [InlineData("string", "int")]
    [InlineData("string", "float")]
    public void A_read_of_another_type_gets_its_default_and_the_value_stays(string stored, string read)
    {
        // No path is given, as this test stays in memory and does not save.
        var store = new PreferenceStore();
        Action write = stored switch
        {
            "int" => () => store.SetInt("k", 42),
            "float" => () => store.SetFloat("k", 4.2f),
            _ => () => store.SetString("k", "42"),
        };
        write();
        store.SetInt("other", 5);

        object got = read switch
        {
            "int" => store.GetInt("k", -1),
            "float" => store.GetFloat("k", -1f),
            _ => store.GetString("k", "def"),
        };

        // The cast gives the switch arms object as their common type, so -1 stays an int and -1f a
        // float, and Assert.Equal also checks which type came back.
        Assert.Equal(read switch { "int" => -1, "float" => -1f, _ => (object)"def" }, got);
        Assert.True(store.HasKey("k"));
        Assert.Equal(5, store.GetInt("other"));
        switch (stored)
        {
            case "int": Assert.Equal(42, store.GetInt("k")); break;
            case "float": Assert.Equal(4.2f, store.GetFloat("k")); break;
            default: Assert.Equal("42", store.GetString("k")); break;
        }
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Non_finite_floats_are_refused_and_the_previous_value_kept(float bad)
    {
        var store = new PreferenceStore(PrefsPath);
        store.SetFloat("Sensivity", 0.5f);
        // Saved first, so that IsDirty is false and the refused writes can be seen to leave it so.
        store.Save();

        store.SetFloat("Sensivity", bad);
        store.SetFloat("fresh", bad);

        Assert.Equal(0.5f, store.GetFloat("Sensivity"));
        Assert.False(store.HasKey("fresh"));
        Assert.False(store.IsDirty);
        // One warning for each refused write, on the existing key and on the new one.
        Assert.Equal(2, _log.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("refused")));
        // Save reports success even though nothing is unsaved.
        Assert.True(store.Save());
        Assert.Equal(0.5f, PreferenceStore.Load(PrefsPath).GetFloat("Sensivity"));
    }

    [Fact]
    public void Writing_the_value_already_held_does_not_mark_the_store_unsaved()
    {
        var store = new PreferenceStore(PrefsPath);
        store.SetInt("a", 1);
        store.SetFloat("b", 0f);
        store.SetString("c", "x");
        store.Save();

        store.SetInt("a", 1);
        store.SetFloat("b", 0f);
        store.SetString("c", "x");
        // Deleting a key that is not there changes nothing, so it must not count as a change
        // either.
        store.DeleteKey("missing");
        Assert.False(store.IsDirty);

        // 0f and -0f compare equal with ==, so the store has to tell them apart by sign or bits to
        // notice this change.
        store.SetFloat("b", -0f);
        Assert.True(store.IsDirty);
    }

    [Fact]
    public void SaveIfDue_waits_for_the_interval_after_the_last_save()
    {
        var store = new PreferenceStore(PrefsPath);
        // This call has nothing to save but starts the clock at 100. The change made later is
        // therefore due at 105, and not yet at 104.99.
        Assert.False(store.SaveIfDue(100.0));

        store.SetInt("a", 1);
        Assert.False(store.SaveIfDue(101.0));
        Assert.False(store.SaveIfDue(104.99));
        Assert.False(File.Exists(PrefsPath));

        Assert.True(store.SaveIfDue(105.0));
        Assert.False(store.IsDirty);
        Assert.Equal(1, PreferenceStore.Load(PrefsPath).GetInt("a"));

        // Nothing changed: nothing written, however long it has been.
        Assert.False(store.SaveIfDue(500.0));

        // A checkpoint save restarts the interval from the next frame.
        store.SetInt("a", 2);
        store.Save();
        store.SetInt("a", 3);
        // Save is given no time, so the next SaveIfDue call takes 600 as the new start. Counting
        // from the timed save at 105 would have made this call write at once.
        Assert.False(store.SaveIfDue(600.0));
        Assert.False(store.SaveIfDue(604.0));
        Assert.True(store.SaveIfDue(605.5));
        Assert.Equal(3, PreferenceStore.Load(PrefsPath).GetInt("a"));
    }

    [Fact]
    public void A_failing_disk_is_retried_each_interval_not_each_frame()
    {
        // Ten bytes are too few for even a one-entry file, so each attempt fails while the filter
        // is set.
        var store = new PreferenceStore(PrefsPath) { WriteFilter = s => new FailingStream(s, 10) };
        store.SetInt("a", 1);
        // Starts the interval without trying to write; an attempt here would add a second error to
        // the log.
        store.SaveIfDue(0.0);

        // About 300 frames at 60 a second. The call at 5.0 tries and fails, and that failure
        // restarts the interval, so the rest of the loop stays quiet and one error is logged.
        for (double t = 5.0; t < 10.0; t += 1.0 / 60)
        {
            Assert.False(store.SaveIfDue(t));
        }

        Assert.Single(_log.AtLeast(LogLevel.Error));
        Assert.True(store.IsDirty);

        store.WriteFilter = null;
        // Five seconds after the failed attempt the retry is due, and the value kept in memory
        // reaches the disk.
        Assert.True(store.SaveIfDue(10.0));
        Assert.Equal(1, PreferenceStore.Load(PrefsPath).GetInt("a"));
    }
}
