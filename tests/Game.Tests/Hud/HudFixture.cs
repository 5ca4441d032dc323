using Bulwark.Content.Hud;
using Bulwark.Hud;
using Bulwark.Platform;
using Engine.Core;
using Engine.UI;
using Game.Tests.Platform;

namespace Game.Tests.Hud;

/// <summary>The arena without its soldiers, the real HUD built over it (without a second set of controls), a hand-set level and weapons; auto-shoot starts off.</summary>
internal sealed class HudFixture : IDisposable
{
    private readonly ArenaFixture _arena;

    public HudFixture(int width = 1334, int height = 750)
    {
        _arena = new ArenaFixture(width, height);

        // A quiet yard: the arena's own soldiers would shoot the player and be shot by the auto-shooter.
        foreach (var agent in AgentRegistry.Current.Agents.ToList())
        {
            GameObject.Destroy(agent.GameObject);
        }

        Engine.Prefs.PlayerPrefs.SetInt(AutoshooterJS.AllowAutoShootKey, 0);
        HudAdverts.Reset();
        Weapons = new FakeHudWeapons();
        Avatar.Weapons = Weapons;
        var canvas = UiFactory.CreateCanvas("HudCanvas", 5);
        Hud = HudBuilder.Build(canvas.Transform, Level, touchControls: false);
        Host.Step();
    }

    public ArenaFixture Arena => _arena;

    public Engine.Hosting.HeadlessHost Host => _arena.Host;

    public PlayerAvatar Avatar => _arena.Avatar;

    public FakeLevel Level { get; } = new();

    public FakeHudWeapons Weapons { get; }

    public SimpleHUD Hud { get; }

    public T Part<T>(string name)
        where T : class => HudTree.Find<T>(Hud.Transform, name) ?? throw new InvalidOperationException($"no {name} with a {typeof(T).Name}");

    public GameObject Part(string name) => HudTree.Find(Hud.Transform, name)?.GameObject ?? throw new InvalidOperationException($"no {name}");

    public void Dispose()
    {
        HudAdverts.Reset();
        Bulwark.Weapons.WeaponManager.Instance = null;
        _arena.Dispose();
    }
}
