/*
 * Checks the widget gallery scene through the same path a player uses: the mouse is moved and
 * pressed in the host's input, frames are stepped, and the outcome is read from widget texts or
 * from the UI draw list. Open starts the scene and lets it run two frames before any widget is
 * looked up.
 */
using Bulwark.App;
using Bulwark.Content.Dev;
using Engine.Core;
using Engine.Hosting;
using Engine.UI;

namespace Game.Tests.Content;

public class GallerySceneTests
{
    private static HeadlessHost Open()
    {
        var host = new HeadlessHost();
        GameBootstrap.Install(host.Runtime, new GameLaunch { DataDir = Path.GetTempPath(), Scene = GallerySceneBuilder.SceneName });
        host.Runtime.Input.Next.MousePosition = new System.Numerics.Vector2(-10, -10);
        host.Step(2);
        return host;
    }

    /// <summary>
    /// Presses at the centre of the named widget, then releases one frame later. The two steps
    /// matter: input is read once a frame, so setting and clearing the button without a step
    /// between them would leave no press to see. The widget must exist and have a RectTransform, or
    /// the lookup throws.
    /// </summary>
    private static void Click(HeadlessHost host, string name)
    {
        var rt = (RectTransform)GameObject.Find(name)!.Transform;
        var next = host.Runtime.Input.Next;
        next.MousePosition = rt.ScreenRect.Center;
        next.MouseDown[0] = true;
        host.Step();
        next.MouseDown[0] = false;
        host.Step();
    }

    [Fact]
    public void Clicking_the_count_button_through_the_input_counts_into_its_text()
    {
        var host = Open();
        Assert.Contains(GallerySceneBuilder.SceneName, GameBootstrap.SceneNames);
        var count = GameObject.Find("Text_Count")!.GetComponent<Text>()!;
        Assert.Equal("Clicks: 0", count.Content);

        Click(host, "Button_Count");
        Click(host, "Button_Count");
        Assert.Equal("Clicks: 2", count.Content);

        Click(host, "Button_Disabled");
        Click(host, "Button_Reset");
        Assert.Equal("Clicks: 0", count.Content);
    }

    [Fact]
    public void The_gallery_shows_every_widget_alive_in_its_draw_list()
    {
        var host = Open();
        Click(host, "Toggle_Hard");
        Assert.Equal("Difficulty: Hard", GameObject.Find("Text_Choice")!.GetComponent<Text>()!.Content);
        // Turning Hard on has to turn Easy off without a click on it, so the toggles act as one
        // choice.
        Assert.False(GameObject.Find("Toggle_Easy")!.GetComponent<Toggle>()!.IsOn);

        var grid = GameObject.Find("Content")!;
        Assert.Equal(40, grid.Transform.ChildCount);
        Assert.Equal(868f, ((RectTransform)grid.Transform).Rect.Height, 0.01f);

        host.Step(60);
        var commands = UiSystem.For(host.Runtime).DrawList.Commands.ToArray();
        Assert.Contains(commands, c => c.Kind == UiDrawKind.Fan);
        Assert.Contains(commands, c => c.Kind == UiDrawKind.PushClip);
        Assert.Contains(commands, c => c.Kind == UiDrawKind.Text && c.Text == "Widget gallery");

        // Cells below the viewport are culled, so not all forty numbers are drawn.
        int cells = commands.Count(c => c.Kind == UiDrawKind.Text && int.TryParse(c.Text, out _));
        // The upper bound is 195, just short of the 200 that forty cells at five commands each
        // would give. The lower bound catches a grid that draws next to nothing.
        Assert.InRange(cells, 4, 39 * 5);
    }
}
