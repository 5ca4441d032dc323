using System.Numerics;
using Bulwark.App;
using Bulwark.Content;
using Bulwark.Platform;
using Bulwark.State;
using Bulwark.Weapons;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Physics;
using Engine.TouchControls;
using Game.Tests.Platform;
using Game.Tests.State;

namespace Game.Tests.Weapons;

/// <summary>
/// The box room with the real avatar and its real weapon set, on a fresh install: the player
/// stands at (0, 0, 10) looking north (-Z), the desktop bindings drive the controls, and
/// soldiers can be stood anywhere. Shots and blasts go through the real physics queries.
/// </summary>
internal sealed class WeaponRoom : IDisposable
{
    public static readonly Vector3 PlayerFeet = new(0f, 0f, 10f);

    private readonly StateFixture _state = new();

    private bool _disposed;

    /// <param name="seed">Writes to the fresh store before the avatar and its handlers are made.</param>
    public WeaponRoom(Action<ArchiveData>? seed = null)
    {
        Room = new AgentRoom();
        ArchiveData.ResetForTests();
        WeaponManager.ResetForTests();
        seed?.Invoke(ArchiveData.GetInstance());
        WeaponCatalogue.Register();
        TouchControlSystem.For(Host.Runtime).Bindings = DefaultControls.Create();
        Avatar = PlayerAvatarBuilder.Build(PlayerFeet, 0f);
        Set = Avatar.GetComponentInChildren<PlayerWeaponSet>()!;
        Host.Step(3);
        Host.StepUntil(() => !Set.IsSwitching, 60);
    }

    public AgentRoom Room { get; }

    public HeadlessHost Host => Room.Host;

    public PlayerAvatar Avatar { get; }

    public PlayerWeaponSet Set { get; }

    public static ArchiveData Archive => ArchiveData.GetInstance();

    public Vector3 Eye => Avatar.Look!.CameraTransform!.Position;

    /// <summary>Takes <paramref name="slot"/> in hand (giving it to the player first) and waits out the switch.</summary>
    public WeaponHandler Hold(int slot)
    {
        var h = Set.Handler(slot)!;
        h.haveWeapon = true;
        Set.SelectWeapon(slot);
        Assert.True(Host.StepUntil(() => Set.CurrentHandler == h && !Set.IsSwitching, 120), $"slot {slot} never came up");
        return h;
    }

    /// <summary>Turns the view to look straight at <paramref name="point"/>, with the recoil settled.</summary>
    public void LookAt(Vector3 point)
    {
        var look = Avatar.Look!;
        for (int i = 0; i < 3; i++)
        {
            var d = Vector3.Normalize(point - Eye);
            look.HorizontalAngle = PlayerLook.YawOf(d);
            look.VerticalAngle = MathF.Asin(Math.Clamp(d.Y, -1f, 1f)) * 180f / MathF.PI;
            Host.Step();
        }
    }

    /// <summary>A still soldier (brain and gun off) with its feet at <paramref name="feet"/>, facing the player.</summary>
    public static EnemyAgent StillSoldier(Vector3 feet)
    {
        var agent = AgentRoom.Soldier(EnemyTemplates.Grunt, feet, 180f);
        agent.Enabled = false;
        agent.Attack!.Enabled = false;
        return agent;
    }

    public static LocationDamage Part(EnemyAgent agent, BodyPart part) =>
        agent.GameObject.GetComponentsInChildren<LocationDamage>().First(l => l.bodyPart == part);

    public void Key(Key key, bool down) => Host.Runtime.Input.Next.KeysDown[(int)key] = down;

    public void Mouse(MouseButton button, bool down) => Host.Runtime.Input.Next.MouseDown[(int)button] = down;

    /// <summary>Presses a key for one frame and lets it go the next.</summary>
    public void Tap(Key key)
    {
        Key(key, true);
        Host.Step();
        Key(key, false);
        Host.Step();
    }

    /// <summary>Steps for <paramref name="seconds"/> of game time.</summary>
    public void Wait(float seconds) => Host.Step((int)MathF.Ceiling(seconds / Host.FrameSeconds));

    public static GameObject Wall(string name, Vector3 centre, Vector3 size) => AgentRoom.Box(name, centre, size);

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Time.timeScale = 1f;
        Room.Dispose();
        WeaponManager.ResetForTests();
        ArchiveData.ResetForTests();
        _state.Dispose();
    }
}
