/*
 * Pins down how JsonRecordReader.Read turns JSON text into a plain record, and what it logs when a
 * value does not fit. The tests read into the nested Promo record, whose defaults show whether a
 * member was written. The constructor subscribes Record to the static log and Dispose unsubscribes
 * it; since xUnit builds a new instance per test case, the collected warnings belong to one case.
 */
using Bulwark.Platform;
using Engine.Logging;

namespace Game.Tests.Platform;

public sealed class JsonRecordReaderTests : IDisposable
{
    private readonly List<string> _warnings = [];
    private readonly bool _console;

    public JsonRecordReaderTests()
    {
        // The console switch is static, so its old value is kept here and put back in Dispose;
        // otherwise the change would leak into later tests.
        _console = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        Log.Written += Record;
    }

    public void Dispose()
    {
        Log.Written -= Record;
        Log.ConsoleEnabled = _console;
    }

    public sealed class Promo
    {
        public string? name;
        /// <summary>
        /// Starts at -1, not 0, so a skipped or missing count can be told from one that was read as
        /// zero.
        /// </summary>
        public int count = -1;
        public float weight;
        public double ratio;
        public long stamp;
        public bool enabled;
        public Promo? inner;
        public List<string>? tags;
        public int[]? sizes;

        public string Label { get; set; } = "unset";
    }

    [Fact]
    public void Fields_and_properties_are_filled_by_exact_name_and_everything_else_is_left_alone()
    {
        var p = JsonRecordReader.Read<Promo>("""
            {
              // a comment, and a trailing comma below, as hand-edited files have
              "name": "Bulwark", "count": 3, "weight": 0.5, "ratio": 1e-3, "stamp": 9000000000,
              "enabled": true, "Label": "shown", "Name": "ignored", "extra": { "deep": [1, 2] },
              "inner": { "name": "nested", "tags": ["a"] },
              "tags": ["x", "y"], "sizes": [64, 128],
            }
            """, "promo");

        Assert.NotNull(p);
        Assert.Equal(("Bulwark", 3, 0.5f, 0.001, 9_000_000_000L, true, "shown"), (p.name, p.count, p.weight, p.ratio, p.stamp, p.enabled, p.Label));
        Assert.Equal("nested", p.inner?.name);
        Assert.Equal(["a"], p.inner?.tags!);
        // The nested object gives no count, so it keeps its own default and does not take the 3 of
        // the outer record.
        Assert.Equal(-1, p.inner?.count);
        Assert.Equal(["x", "y"], p.tags!);
        Assert.Equal([64, 128], p.sizes!);
        // Neither the wrongly cased "Name" nor the unknown "extra" object raises a warning; both
        // are passed over in silence.
        Assert.Empty(_warnings);
    }

    [Fact]
    public void Missing_and_null_keys_keep_the_record_s_defaults()
    {
        var p = JsonRecordReader.Read<Promo>("""{ "name": null, "tags": null }""", "promo")!;

        Assert.Null(p.name);
        Assert.Equal(-1, p.count);
        Assert.Equal("unset", p.Label);
        Assert.Null(p.tags);
    }

    [Theory]
    [InlineData("""{ "count": "3" }""", "promo: count should be a number but is text; skipped")]
    [InlineData("""{ "count": 2.5 }""", "promo: count = 2.5 does not fit a 32-bit whole number; skipped")]
    [InlineData("""{ "count": 3000000000 }""", "promo: count = 3000000000 does not fit a 32-bit whole number; skipped")]
    [InlineData("""{ "enabled": 1 }""", "promo: enabled should be true or false but is a number; skipped")]
    [InlineData("""{ "inner": [] }""", "promo: inner should be an object but is a list; skipped")]
    [InlineData("""{ "sizes": [1, "two", 3] }""", "promo: sizes[1] should be a number but is text; skipped")]
    [InlineData("""{ "tags": ["a", null] }""", "promo: tags[1] is null; skipped")]
    public void A_value_of_the_wrong_kind_is_reported_with_its_path_and_skipped(string json, string warning)
    {
        var p = JsonRecordReader.Read<Promo>(json, "promo");

        Assert.NotNull(p);
        // True for each row: either count itself was refused, as 3000000000 is for exceeding
        // 2147483647, or the row never mentions it.
        Assert.Equal(-1, p.count);
        Assert.Contains(warning, _warnings);
    }

    [Fact]
    public void A_list_keeps_the_elements_that_fit()
    {
        var p = JsonRecordReader.Read<Promo>("""{ "sizes": [1, "two", 3] }""", "promo")!;

        // The refused element leaves no gap, so 3 moves from index 2 to index 1.
        Assert.Equal([1, 3], p.sizes!);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("   ")]
    [InlineData("{ \"name\": ")]
    [InlineData("\"just text\"")]
    public void Text_that_holds_no_object_gives_nothing_and_says_why(string? json)
    {
        Assert.Null(JsonRecordReader.Read<Promo>(json, "promo"));
        // Single also fails on a second matching warning, so each unreadable text must be reported
        // once.
        Assert.Single(_warnings, w => w.StartsWith("promo: ", StringComparison.Ordinal));
    }

    private void Record(LogLevel level, string message)
    {
        // Compares by severity: anything below Warning is dropped, so ordinary log lines cannot
        // upset the assertions on an empty or single list.
        if (level >= LogLevel.Warning)
        {
            _warnings.Add(message);
        }
    }
}
