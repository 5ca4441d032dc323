/*
 * Tests the scene helpers that need a running engine: finding a descendant by name, delayed
 * callbacks and making a sprite from a texture. The host advances 0.1 seconds a step, so delays
 * are measured in counted steps.
 */
using Bulwark.State;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;

namespace Game.Tests.State;

public sealed class GameUtilitySceneTests : IDisposable
{
    private readonly HeadlessHost _host = new(0.1f);

    public GameUtilitySceneTests() => _host.Runtime.MakeCurrent();

    /// <summary>
    /// The level check is a static hook; clearing it keeps one test's "level gone" answer out of
    /// the next.
    /// </summary>
    public void Dispose() => GameUtility.IsLevelAlive = null;

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    [Fact]
    public void A_direct_child_wins_over_a_deeper_namesake_met_earlier_depth_first()
    {
        var root = new GameObject("Root");
        var first = Child(root, "First");
        var deep = Child(first, "Target");
        deep.AddComponent<Camera>();
        var direct = Child(root, "Target");
        var u = GameUtility.ist;

        Assert.Same(direct.Transform, u.FindDeepChild(root.Transform, "Target"));

        // Without the direct one, each child's subtree is searched in order, inactive ones too.
        GameObject.Destroy(direct);
        // Destroy takes effect when the frame is stepped, so the direct child could still be found
        // before this.
        _host.Step();
        first.SetActive(false);
        Assert.Same(deep.Transform, u.FindDeepChild(root.Transform, "Target"));
        Assert.NotNull(u.FindDeepChild<Camera>(root.Transform, "Target"));
        // The object is found but carries no Light, which gives null just as a missing name does.
        // The root itself is not a candidate either.
        Assert.Null(u.FindDeepChild<Light>(root.Transform, "Target"));
        Assert.Null(u.FindDeepChild(root.Transform, "Root"));
        Assert.Null(u.FindDeepChild(null, "Target"));
    }

    [Fact]
    public void A_delay_runs_on_real_time_through_a_pause_and_is_dropped_when_the_level_is_gone()
    {
        var calls = new List<string>();
        Time.timeScale = 0f;
        GameUtility.ist.DelayTime(0.5f, () => calls.Add("menu"), isInGame: false);
        GameUtility.ist.DelayTime(0.5f, () => calls.Add("level"), isInGame: true);

        // Four steps make 0.4 seconds, short of the 0.5 delay; two more make 0.6, clearly past it.
        _host.Step(4);
        Assert.Empty(calls);
        _host.Step(2);
        Assert.Equal(["menu", "level"], calls);

        GameUtility.ist.DelayTime(0.2f, () => calls.Add("late"), isInGame: true);
        // Set after the delay was requested, so the callback is dropped only if the hook is
        // consulted later than the request.
        GameUtility.IsLevelAlive = () => false;
        _host.Step(4);
        Assert.Equal(["menu", "level"], calls);
    }

    [Fact]
    public void A_texture_becomes_a_whole_sprite_pivoted_at_its_corner()
    {
        var texture = new Texture2D(64, 32);
        var sprite = GameUtility.ist.TextureToSprite(texture)!;

        Assert.Same(texture, sprite.Texture);
        Assert.Equal(new Engine.UI.UiRect(0, 0, 64, 32), sprite.Rect);
        Assert.Equal(System.Numerics.Vector2.Zero, sprite.Pivot);
        Assert.Null(GameUtility.ist.TextureToSprite(null));
    }
}
