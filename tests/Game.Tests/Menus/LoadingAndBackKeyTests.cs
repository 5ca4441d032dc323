/*
 * Drives two menu behaviours frame by frame on a headless host: how long the loading window stays
 * up, and the double press of the back key that quits. UIWindowManager keeps static state, so it
 * is reset before and after each test. Time advances only through host steps of 0.01 s, which
 * makes the durations repeatable.
 */
using System.Numerics;
using Bulwark.App;
using Engine.Assets;
using Engine.Core;
using Engine.Hosting;
using Engine.Prefs;
using Engine.UI;

namespace Game.Tests.Menus;

public sealed class LoadingAndBackKeyTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameSeconds: 0.01f);

    public LoadingAndBackKeyTests()
    {
        PlayerPrefs.Store = new PreferenceStore(null);
        UIWindowManager.ResetForTests();
        _host.Runtime.MakeCurrent();
    }

    public void Dispose() => UIWindowManager.ResetForTests();

    [Theory]
    [InlineData(0.3f, 2.0f)]
    [InlineData(5.0f, 5.1f)]
    public void The_loading_window_shows_at_least_two_seconds_and_a_slow_load_a_tenth_longer(float loadSeconds, float shownSeconds)
    {
        float start = 0f;
        // The builder reads start when it runs, not when it is registered, so setting start just
        // before LoadScene is enough to time the load from there.
        SceneManager.Register("Slow", () => Build(() => Time.realtimeSinceStartup - start >= loadSeconds));
        var screen = UiFactory.CreateCanvas("UIRoot").Transform;
        var track = UiFactory.CreateRect("Track", screen).At(Vector2.Zero, Vector2.Zero, new Vector2(400f, 20f));
        var bar = UiFactory.CreateRect(LoadingGame.SliderContentName, track).At(new Vector2(0f, 0.5f), new Vector2(0f, 3f), new Vector2(400f, 20f));
        var loading = screen.GameObject.AddComponent<LoadingGame>();
        _host.Step();

        start = Time.realtimeSinceStartup;
        loading.LoadScene("Slow");
        var seen = new List<float>();
        // The 10 second limit ends the loop if the scene never arrives.
        while (SceneManager.ActiveScene.Name != "Slow" && Time.realtimeSinceStartup - start < 10f)
        {
            seen.Add(bar.AnchoredPosition.X);
            _host.Step();
        }

        float shown = Time.realtimeSinceStartup - start;
        // The margin is about one and a half frames early and two and a half late.
        Assert.InRange(shown, shownSeconds - 0.015f, shownSeconds + 0.025f);
        Assert.Equal(0f, seen[0]);
        Assert.Equal(400f, seen[^1]);
        Assert.Equal(3f, bar.AnchoredPosition.Y);
        // The bar may pause but must never slide back; it starts at 0 and ends at the full track
        // width, 400.
        Assert.Equal(seen.OrderBy(x => x), seen);
    }

    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0.6f, false)]
    public void Two_presses_of_the_back_key_within_half_a_second_leave_the_menu(float gap, bool quits)
    {
        var root = UiFactory.CreateCanvas("UIRoot").Transform;
        var ui = root.GameObject.AddComponent<UIMainController>();
        _host.Step();

        Press();
        Assert.False(_host.Runtime.Application.QuitRequested);
        // Press itself takes two steps, so two are taken off: for 0.3 s that is about 28 steps
        // here, putting the two key-down frames about 30 apart.
        _host.Step((int)(gap / _host.FrameSeconds) - 2);
        Press();
        Assert.Equal(quits, _host.Runtime.Application.QuitRequested);

        if (!quits)
        {
            // The late press armed the quit again: one more soon after leaves.
            _host.Step(10);
            Press();
            Assert.True(_host.Runtime.Application.QuitRequested);
        }

        Assert.NotNull(ui);
    }

    private void Press()
    {
        _host.Runtime.Input.Next.KeysDown[(int)Engine.Input.Key.Escape] = true;
        _host.Step();
        // The key is released for a full frame, so the next call counts as a new press and not as
        // one held down.
        _host.Runtime.Input.Next.KeysDown[(int)Engine.Input.Key.Escape] = false;
        _host.Step();
    }

    /// <summary>
    /// Reports half progress on each pass until done() holds, then 1 as its last value.
    /// </summary>
    private static IEnumerable<float> Build(Func<bool> done)
    {
        while (!done())
        {
            yield return 0.5f;
        }

        yield return 1f;
    }
}
