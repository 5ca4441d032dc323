/*
 * Checks how a canvas adapts to the screen's shape, and which adapter is the shared default. The
 * screen size is set before the component is added, and the result is read after one step.
 */
using Bulwark.App;
using Engine.Core;
using Engine.Hosting;
using Engine.UI;

namespace Game.Tests.App;

public class UIAdaptationTests
{
    /// <summary>
    /// The dividing ratio is 1334 / 750, about 1.7787. A 1920 by 1080 screen is 1.7778, just
    /// narrower, so it matches the width. A screen of size 0 also gives 0.
    /// </summary>
    [Theory]
    [InlineData(2400, 1080, 1f)]
    [InlineData(1024, 768, 0f)]
    [InlineData(1334, 750, 0f)]
    [InlineData(1920, 1080, 0f)]
    [InlineData(0, 0, 0f)]
    public void Wider_screens_than_the_layout_match_the_height_others_the_width(int width, int height, float match)
    {
        var host = new HeadlessHost();
        host.Runtime.Screen.Width = width;
        host.Runtime.Screen.Height = height;
        var canvas = UiFactory.CreateCanvas("UIRoot");
        var scaler = canvas.GetComponent<CanvasScaler>()!;
        // Starting from 0.5, which no row expects, proves that the component wrote the value.
        scaler.MatchWidthOrHeight = 0.5f;
        canvas.GameObject.AddComponent<UIAdaptation>();

        host.Step();

        Assert.Equal(match, scaler.MatchWidthOrHeight);
    }

    [Fact]
    public void The_default_manager_is_the_last_enabled_and_reports_the_root_size_and_scale()
    {
        var host = new HeadlessHost();
        host.Runtime.Screen.Width = 2400;
        host.Runtime.Screen.Height = 1080;
        var first = UiFactory.CreateCanvas("A").GameObject.AddComponent<UIAdaptation>();
        var second = UiFactory.CreateCanvas("B").GameObject.AddComponent<UIAdaptation>();
        host.Step();

        Assert.Same(second, UIAdaptation.defaultManager);
        // Matching the height gives 1080 / 750 = 1.44.
        Assert.Equal(1.44f, second.ScaleFactor, 0.001f);
        Assert.Equal(2400f / 1.44f, second.Width, 0.01f);
        Assert.Equal(750f, second.Height, 0.01f);

        second.Enabled = false;
        // The first adapter is still enabled but does not take over. It becomes the default again
        // by being enabled anew.
        Assert.Null(UIAdaptation.defaultManager);
        first.Enabled = false;
        first.Enabled = true;
        Assert.Same(first, UIAdaptation.defaultManager);
    }
}
