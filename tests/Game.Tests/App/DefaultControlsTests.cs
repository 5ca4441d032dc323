/*
 * Pins the default key of each action and the way a player's controls file is laid over those
 * defaults. The first two tests read the binding table directly. The last one boots the game twice
 * against a temporary folder, first without a controls file and then with an edited one, and reads
 * the result through the touch input layer.
 */
using Bulwark.App;
using Bulwark.Content;
using Engine.Hosting;
using Engine.Input;
using Engine.TouchControls;
using Game.Tests.State;

namespace Game.Tests.App;

public class DefaultControlsTests
{
    [Theory]
    [InlineData("Forward", "W")]
    [InlineData("Back", "S")]
    [InlineData("Left", "A")]
    [InlineData("Right", "D")]
    [InlineData("Fire", "MouseLeft")]
    [InlineData("Zoom", "MouseRight")]
    [InlineData("Reload", "R")]
    [InlineData("shoulei", "G")]
    [InlineData("health", "H")]
    [InlineData("Jump", "Space")]
    [InlineData("crouch", "C")]
    [InlineData("autoshoot", "T")]
    [InlineData("Run", "LeftShift")]
    public void Each_action_has_its_default_key(string action, string key)
    {
        var bindings = DefaultControls.Create();
        // Joining the bindings makes an action with a second key fail, since its text would then
        // hold both names.
        Assert.Equal(key, string.Join(", ", bindings[action]));
        // The table above has 13 rows, so an action added without a row is noticed here.
        Assert.Equal(13, bindings.Actions.Count());
    }

    [Fact]
    public void Every_on_screen_button_has_a_key()
    {
        var actions = DefaultControls.Create().Actions.ToHashSet();
        Assert.All(TouchControlsLayout.Buttons, b => Assert.Contains(b.Name, actions));
    }

    [Fact]
    public void The_game_loads_the_players_controls_file_and_writes_it_when_missing()
    {
        using var state = new StateFixture();
        string dir = Path.Combine(Path.GetTempPath(), "bulwark-controls-" + Guid.NewGuid().ToString("N"));
        string file = Path.Combine(dir, DefaultControls.FileName);
        try
        {
            var host = new HeadlessHost();
            GameBootstrap.Install(host.Runtime, new GameLaunch { DataDir = dir, ControlsFile = file });
            Assert.Contains("autoshoot = T", File.ReadAllText(file));

            // Two lines replace the whole file: a valid new key for Jump and a name for Fire that
            // is no known input.
            File.WriteAllText(file, "Jump = J\nFire = Rocket\n");
            host = new HeadlessHost();
            GameBootstrap.Install(host.Runtime, new GameLaunch { DataDir = dir, ControlsFile = file });
            // Input for the coming frame is set before the step that consumes it.
            host.Runtime.Input.Next.KeysDown[(int)Key.J] = true;
            host.Step();
            Assert.True(TouchInput.GetButtonDown("Jump"));
            // The unreadable name leaves Fire on its default button instead of unbound, and the
            // log line names both the bad word and the file.
            Assert.Equal([InputBinding.Of(MouseButton.Left)], TouchInput.Bindings["Fire"]);
            Assert.Contains(state.LogLines, l => l.Message.Contains("\"Rocket\"") && l.Message.Contains(file));
        }
        finally
        {
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, true);
            }
        }
    }
}
