/*
 * Tests how named actions are bound to keys and mouse buttons: parsing override text, reading
 * single names, loading from disk and querying input. Make supplies a fresh set of defaults, so a
 * test can tell a changed binding from one that kept its default. The last test drives real frames
 * through a headless host, since edges exist only between two steps.
 */
using Engine.Input;

namespace Engine.Tests.Input;

public class InputBindingsTests
{
    private static InputBindings Make() => new(new Dictionary<string, InputBinding[]>
    {
        ["Fire"] = [InputBinding.Of(MouseButton.Left)],
        ["Jump"] = [InputBinding.Of(Key.Space)],
        ["shoulei"] = [InputBinding.Of(Key.G)],
    });

    [Fact]
    public void Good_entries_apply_and_bad_ones_keep_their_default_alone()
    {
        var b = Make();
        // Action names match in any case, and a comma gives one action several inputs. The last
        // four lines are each bad in their own way: unknown key, unknown action, empty value, no
        // equals sign. That makes the four problems counted below.
        var problems = b.Apply("""
            # comment
            jump = J, Alpha2   # trailing comment
            Fire = Rocket
            Dance = K
            shoulei =
            nonsense
            """);

        Assert.Equal([InputBinding.Of(Key.J), InputBinding.Of(Key.Alpha2)], b["Jump"]);
        Assert.Equal([InputBinding.Of(MouseButton.Left)], b["Fire"]);
        Assert.Equal([InputBinding.Of(Key.G)], b["shoulei"]);
        Assert.Equal(4, problems.Count);
        Assert.Contains(problems, p => p.Contains("\"Rocket\"") && p.Contains("keeps MouseLeft"));
        Assert.Contains(problems, p => p.Contains("unknown action \"Dance\""));
    }

    /// <summary>
    /// A single digit names a key, but "42" is refused, so numbers are not taken as raw enum
    /// values.
    /// </summary>
    [Theory]
    [InlineData("space", true)]
    [InlineData("MouseRight", true)]
    [InlineData("7", true)]
    [InlineData("F11", true)]
    [InlineData("None", false)]
    [InlineData("Count", false)]
    [InlineData("42", false)]
    [InlineData("", false)]
    public void Key_names_are_read_strictly(string text, bool ok) => Assert.Equal(ok, InputBinding.TryParse(text, out _));

    [Fact]
    public void The_file_round_trips_and_a_missing_one_is_written_with_the_defaults()
    {
        string dir = Path.Combine(Path.GetTempPath(), "bulwark-bind-" + Guid.NewGuid().ToString("N"));
        string path = Path.Combine(dir, "controls.txt");
        try
        {
            Make().LoadOrCreate(path);
            Assert.True(File.Exists(path));

            // The first call has already written the defaults, so this later line has to override
            // the Jump entry above it.
            File.AppendAllText(path, "Jump = K\n");
            var b = Make();
            // Opened after the first file was created, so only messages from the second load are
            // counted.
            using var log = new LogCapture();
            b.LoadOrCreate(path);
            Assert.Equal([InputBinding.Of(Key.K)], b["Jump"]);
            Assert.Equal([InputBinding.Of(MouseButton.Left)], b["Fire"]);
            Assert.Single(log.Lines);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Held_and_edge_queries_follow_the_bound_inputs()
    {
        var host = new Engine.Hosting.HeadlessHost();
        var b = Make();
        var input = host.Runtime.Input;
        // Next holds the state that the coming Step makes current. It stays true over two steps,
        // so the press edge shows only after the first.
        input.Next.MouseDown[(int)MouseButton.Left] = true;
        host.Step();
        Assert.True(b.WentDown(input, "Fire") && b.IsHeld(input, "Fire"));
        host.Step();
        Assert.False(b.WentDown(input, "Fire"));
        input.Next.MouseDown[(int)MouseButton.Left] = false;
        host.Step();
        Assert.True(b.WentUp(input, "Fire"));
    }
}
