using System.Numerics;
using Bulwark.Level;
using Bulwark.Platform;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Physics;

namespace Game.Tests.Scenarios;

/// <summary>
/// A scripted player. It plays through the same controls a person uses: the view is turned as a
/// mouse would turn it, the gun is fired with the left button, the medikit with H, and it walks
/// with W along a path over the soldiers' floor grid. It aims at the chest of the nearest enemy
/// it can see and, when none is in sight, walks to its goal (or toward the nearest enemy).
/// </summary>
internal sealed class LevelBot
{
    private readonly HeadlessHost _host;
    private readonly PlayerAvatar _avatar;
    private List<Vector3> _path = [];
    private Vector3? _pathGoal;
    private float _repathAt;
    private bool _fireDown;
    private float _lureAt;

    public LevelBot(HeadlessHost host, PlayerAvatar avatar)
    {
        _host = host;
        _avatar = avatar;

        // The bot aims and fires for itself, as a player who switched the HUD's toggle to manual.
        Engine.Prefs.PlayerPrefs.SetInt(Bulwark.Hud.AutoshooterJS.AllowAutoShootKey, 0);
        Engine.Prefs.PlayerPrefs.SetInt(Bulwark.Hud.UICrossHair.AllowAutoAimKey, 0);
    }

    /// <summary>Where to walk; null: toward the nearest enemy, or stay when <see cref="HoldStill"/>.</summary>
    public Vector3? Goal { get; set; }

    public bool HoldStill { get; set; }

    /// <summary>Fires into the air when enemies are within hearing but out of sight, so they come looking.</summary>
    public bool Lure { get; set; }

    /// <summary>Where to wait between waves when hunting: somewhere central, close to wherever the next ones appear.</summary>
    public Vector3? Rally { get; set; }

    /// <summary>Enemies farther than this are left alone while walking to a goal.</summary>
    public float EngageRange { get; set; } = 60f;

    /// <summary>Takes a medikit when hurt, while the stock lasts.</summary>
    public bool Heal { get; set; } = true;

    public int ShotsAimed { get; private set; }

    private InputSnapshot Next => _host.Runtime.Input.Next;

    /// <summary>Sets this frame's controls, then runs the frame.</summary>
    public void Step()
    {
        Decide();
        var handler = _avatar.GetComponentInChildren<PlayerWeaponSet>()?.CurrentHandler;
        int before = handler?.ShotsFired ?? 0;
        var was = _avatar.Transform.Position;
        bool walking = Next.KeysDown[(int)Key.W];
        _host.Step();
        if (walking)
        {
            Moved += new Vector2(_avatar.Transform.Position.X - was.X, _avatar.Transform.Position.Z - was.Z).Length();
        }
        if (handler != null && handler.ShotsFired > before)
        {
            Shots++;
            if (handler.LastHit.Collider is { } c && c.GameObject.Layer == GameLayers.EnemyHit)
            {
                Hits++;
            }
        }
    }

    public int Shots { get; private set; }

    public float Moved { get; private set; }

    public int Hits { get; private set; }

    public bool PlayUntil(Func<bool> done, float seconds)
    {
        int frames = (int)(seconds / _host.FrameSeconds);
        for (int i = 0; i < frames; i++)
        {
            if (done())
            {
                Release();
                return true;
            }

            Step();
        }

        Release();
        return done();
    }

    public void Release()
    {
        Next.MouseDown[0] = false;
        Next.KeysDown[(int)Key.W] = false;
        Next.KeysDown[(int)Key.LeftShift] = false;
        Next.KeysDown[(int)Key.H] = false;
        Next.KeysDown[(int)Key.R] = false;
    }

    private void Decide()
    {
        Next.KeysDown[(int)Key.W] = false;
        Next.KeysDown[(int)Key.LeftShift] = false;
        Next.KeysDown[(int)Key.H] = Heal && _avatar.HitPoints < 60f && !Next.KeysDown[(int)Key.H];
        var look = _avatar.Look;
        var eye = look?.CameraTransform?.Position ?? _avatar.Transform.Position;
        if (look == null || !_avatar.GameObject.ActiveInHierarchy || _avatar.IsDead)
        {
            Next.MouseDown[0] = false;
            return;
        }

        // Out of rounds altogether: the reload button buys more with coins.
        var gun = _avatar.GetComponentInChildren<PlayerWeaponSet>()?.CurrentHandler;
        bool reload = gun is { bulletsLeft: 0, ammo: 0, reloading: false } && !Next.KeysDown[(int)Key.R];
        Next.KeysDown[(int)Key.R] = reload;
        if (reload)
        {
            Next.MouseDown[0] = false;
            _fireDown = false;
            return;
        }

        var target = VisibleEnemy(eye);
        if (target is { } aim)
        {
            var d = aim - eye;
            look.HorizontalAngle = PlayerLook.YawOf(d);
            look.VerticalAngle = MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * MathUtil.Rad2Deg;

            // A click a frame: semi-automatic guns fire on each press, automatic ones on the hold.
            _fireDown = !_fireDown;
            Next.MouseDown[0] = _fireDown;
            ShotsAimed++;
            return;
        }

        Next.MouseDown[0] = false;
        _fireDown = false;

        // A shot into the air now and then draws the enemies that can hear it to the player.
        if (Lure && Time.time >= _lureAt && NearestEnemy() is { } heard && Vector3.Distance(heard.Transform.Position, _avatar.Transform.Position) < WeaponHandler.ShotHearingRadius)
        {
            _lureAt = Time.time + 2f;
            look.VerticalAngle = 35f;
            Next.MouseDown[0] = true;
            return;
        }

        var goal = Goal ?? (HoldStill ? null : NearestEnemy()?.Transform.Position ?? Rally);
        if (goal is not { } g)
        {
            return;
        }

        var feet = _avatar.Transform.Position;
        if (new Vector2(g.X - feet.X, g.Z - feet.Z).Length() < 0.6f)
        {
            return;
        }

        if (_pathGoal is not { } pg || Vector3.Distance(pg, g) > 1.5f || Time.time >= _repathAt || _path.Count == 0)
        {
            _path = AgentRegistry.Current.Grid.FindPath(feet, g);
            _pathGoal = g;
            _repathAt = Time.time + 2f;
        }

        while (_path.Count > 1 && new Vector2(_path[0].X - feet.X, _path[0].Z - feet.Z).Length() < 0.5f)
        {
            _path.RemoveAt(0);
        }

        var next = _path.Count > 0 ? _path[0] : g;
        if (_path.Count == 1)
        {
            next = g;
        }

        var step = next - feet;
        look.HorizontalAngle = PlayerLook.YawOf(new Vector3(step.X, 0f, step.Z));
        look.VerticalAngle = 0f;
        Next.KeysDown[(int)Key.W] = true;
        Next.KeysDown[(int)Key.LeftShift] = true;
        Walking++;
    }

    /// <summary>Frames spent walking, for the scenario's notes.</summary>
    public int Walking { get; private set; }

    private static IEnumerable<EnemyAgent> Enemies() =>
        AgentRegistry.Current.Agents.Where(a => a.faction != AgentRegistry.AllyFaction && a.IsActiveAndEnabled && a.Damage is { IsDead: false });

    private EnemyAgent? NearestEnemy()
    {
        var me = _avatar.Transform.Position;
        return Enemies().OrderBy(a => Vector3.DistanceSquared(a.Transform.Position, me)).FirstOrDefault();
    }

    private Vector3? VisibleEnemy(Vector3 eye)
    {
        Vector3? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var agent in Enemies())
        {
            var chest = agent.Transform.Position + new Vector3(0f, EnemyAgent.ChestHeight, 0f);
            float distance = Vector3.Distance(chest, eye);
            if (distance > EngageRange || distance >= bestDistance)
            {
                continue;
            }

            if (!Physics.Linecast(eye, chest, NavGrid.WorldMask, QueryTriggerInteraction.Ignore))
            {
                best = chest;
                bestDistance = distance;
            }
        }

        return best;
    }
}
