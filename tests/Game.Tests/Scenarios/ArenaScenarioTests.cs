using System.Numerics;
using Bulwark.Combat;
using Bulwark.Content;
using Bulwark.Platform;
using Bulwark.State;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Game.Tests.Platform;

namespace Game.Tests.Scenarios;

/// <summary>
/// A scripted player in the real arena, driven only through the desktop controls: it walks up to
/// the nearest enemy and drops it with the rifle, takes what it leaves behind, blows the next one
/// up with a grenade, lets the heavy shoot at it, and sends a launcher round past its own body
/// into a wall. The soldiers stand frozen until the heavy is let loose.
/// </summary>
public class ArenaScenarioTests : IDisposable
{
    private readonly ArenaFixture _arena = new();

    public void Dispose() => _arena.Dispose();

    private PlayerAvatar Avatar => _arena.Avatar;

    private PlayerWeaponSet Set => (PlayerWeaponSet)Avatar.Weapons!;

    private Vector3 Eye => Avatar.Look!.CameraTransform!.Position;

    private List<EnemyAgent> Enemies => AgentRegistry.Current.Agents.Where(a => a.faction == EnemyAgent.EnemyFaction).ToList();

    private void Face(Vector3 point)
    {
        for (int i = 0; i < 3; i++)
        {
            var d = Vector3.Normalize(point - Eye);
            _arena.Look.HorizontalAngle = PlayerLook.YawOf(d);
            _arena.Look.VerticalAngle = MathF.Asin(Math.Clamp(d.Y, -1f, 1f)) * 180f / MathF.PI;
            _arena.Host.Step();
        }
    }

    /// <summary>Walks toward <paramref name="target"/> (on the floor) until within <paramref name="distance"/>, or until <paramref name="stop"/>.</summary>
    private void WalkTo(Vector3 target, float distance, Func<bool>? stop = null)
    {
        for (int frame = 0; frame < 60 * 15; frame++)
        {
            var flat = new Vector3(Avatar.Transform.Position.X, target.Y, Avatar.Transform.Position.Z);
            if (Vector3.Distance(flat, target) <= distance || stop?.Invoke() == true)
            {
                _arena.Key(Key.W, false);
                _arena.Host.Step(5);
                return;
            }

            var d = target - flat;
            _arena.Look.HorizontalAngle = PlayerLook.YawOf(Vector3.Normalize(d));
            _arena.Look.VerticalAngle = 0f;
            _arena.Key(Key.W, true);
            _arena.Host.Step();
        }

        _arena.Key(Key.W, false);
        Assert.Fail($"the player never got to {target}; it stands at {Avatar.Transform.Position}");
    }

    private static Vector3 Head(EnemyAgent agent) => agent.GameObject.GetComponentsInChildren<LocationDamage>().First(l => l.IsHead).Transform.Position;

    [Fact]
    public void The_player_fights_through_the_arena_with_rifle_grenade_and_launcher()
    {
        GameRandom.InitState(11);
        var bus = EventDispatcher.GetInstance().GetEventManagerInstance;
        int headShots = 0;
        Action<EnemyAgent> countHeads = _ => headShots++;
        LocationDamage.HeadShot += countHeads;
        try
        {
            // The rifle: the third weapon carried.
            _arena.Tap(Key.Alpha3);
            Assert.True(_arena.Host.StepUntil(() => Set.currentWeapon == WeaponCatalogue.RifleId && Set.CanUseWeapons, 120));

            var first = Enemies.OrderBy(e => Vector3.Distance(e.Transform.Position, Avatar.Transform.Position)).First();
            var firstAt = first.Transform.Position;
            WalkTo(firstAt, 7.5f);

            // Down the sights, at the head, one press at a time until it falls.
            _arena.Host.Runtime.Input.Next.MouseDown[(int)MouseButton.Right] = true;
            _arena.Host.Step();
            _arena.Host.Runtime.Input.Next.MouseDown[(int)MouseButton.Right] = false;
            _arena.Host.Step(10);
            Assert.True(Avatar.IsZoomed);
            for (int shot = 0; shot < 10 && !first.Damage!.IsDead; shot++)
            {
                Face(Head(first));
                _arena.Host.Runtime.Input.Next.MouseDown[(int)MouseButton.Left] = true;
                _arena.Host.Step();
                _arena.Host.Runtime.Input.Next.MouseDown[(int)MouseButton.Left] = false;
                _arena.Host.Step(8);
            }

            Assert.True(first.Damage!.IsDead, $"the first enemy still has {first.Damage.hitPoints}");
            Assert.True(headShots >= 1, "a head shot counts as one");
            Assert.True(Avatar.lastHitTime > 0f);
            _arena.Host.Runtime.Input.Next.MouseDown[(int)MouseButton.Right] = true;
            _arena.Host.Step();
            _arena.Host.Runtime.Input.Next.MouseDown[(int)MouseButton.Right] = false;
            _arena.Host.Step();

            // What it dropped lies where it fell; walking over it takes it.
            _arena.Host.Step(60);
            var drop = GameObject.FindObjectsOfType<Pickup>().OrderBy(p => Vector3.Distance(p.Transform.Position, firstAt)).First();
            Assert.True(Vector3.Distance(drop.Transform.Position, firstAt) < 2f, $"the nearest pickup lies at {drop.Transform.Position}");
            int reserves = Set.weaponOrder.Sum(w => w.GetComponent<WeaponHandler>()!.ammo);
            WalkTo(drop.Transform.Position, 0.2f, () => !drop.IsAlive);
            _arena.Host.Step(2);
            Assert.False(drop.IsAlive, "the drop was taken");
            Assert.True(Set.weaponOrder.Sum(w => w.GetComponent<WeaponHandler>()!.ammo) > reserves, "it added rounds");

            // The next enemy: a grenade at its feet.
            var second = Enemies.Where(e => e.Damage is { IsDead: false } && !e.isBoss).OrderBy(e => Vector3.Distance(e.Transform.Position, Avatar.Transform.Position)).First();
            var secondAt = second.Transform.Position;
            WalkTo(secondAt, 6f);
            int grenades = ArchiveData.GetInstance().GetGrenadeNum();
            var toward = Vector3.Normalize(new Vector3(secondAt.X - Avatar.Transform.Position.X, 0f, secondAt.Z - Avatar.Transform.Position.Z));
            Face(secondAt - toward * 2f);
            _arena.Tap(Key.G);
            Assert.Equal(grenades - 1, ArchiveData.GetInstance().GetGrenadeNum());
            Assert.True(_arena.Host.StepUntil(() => second.Damage!.IsDead, 60 * 5), $"the second enemy still has {second.Damage!.hitPoints}");
            Assert.True(Avatar.HitPoints > 0f);
        }
        finally
        {
            LocationDamage.HeadShot -= countHeads;
        }

        // The heavy is let loose: each of its hits takes between its damage and twice that, and says so.
        var heavy = Enemies.First(e => e.Damage is { IsDead: false });
        var losses = new List<float>();
        float hp = Avatar.HitPoints;
        Action<float, Transform?> hurt = (now, _) =>
        {
            losses.Add(hp - now);
            hp = now;
        };
        var effects = new List<Transform>();
        Action<Transform, bool> effect = (attacker, _) => effects.Add(attacker);
        Avatar.OnDamaged += hurt;
        bus.AddEventListener(EventStringEnum.OnDamageEffect, effect);
        try
        {
            heavy.Enabled = true;
            heavy.Attack!.Enabled = true;
            Assert.True(_arena.Host.StepUntil(() => losses.Count >= 2, 60 * 20), "the heavy never hit the player");
        }
        finally
        {
            heavy.Enabled = false;
            heavy.Attack!.Enabled = false;
            Avatar.OnDamaged -= hurt;
            bus.RemoveEventListener(EventStringEnum.OnDamageEffect, effect);
        }

        float damage = heavy.Attack.damage;
        Assert.All(losses, l => Assert.InRange(l, damage, 2f * damage));
        Assert.Contains(heavy.Transform, effects);

        // The launcher: its round leaves from inside the player's own capsule and bursts on the wall.
        Set.Handler(15)!.haveWeapon = true;
        Set.SelectWeapon(15);
        Assert.True(_arena.Host.StepUntil(() => Set.currentWeapon == 15 && Set.CanUseWeapons, 120));
        var wallPoint = new Vector3(-ArenaSceneBuilder.HalfSize, 2.5f, Avatar.Transform.Position.Z);
        Face(wallPoint);
        float before = Avatar.HitPoints;
        _arena.Host.Runtime.Input.Next.MouseDown[(int)MouseButton.Left] = true;
        _arena.Host.Step();
        _arena.Host.Runtime.Input.Next.MouseDown[(int)MouseButton.Left] = false;
        var round = GameObject.FindObjectOfType<M79BulletObject>();
        Assert.NotNull(round);
        var capsule = Avatar.GetComponent<CharacterController>()!;
        var offset = round.Transform.Position - Avatar.Transform.Position;
        Assert.True(new Vector2(offset.X, offset.Z).Length() < capsule.Radius, $"the round starts {offset} from the player's centre, outside its capsule");
        Assert.True(_arena.Host.StepUntil(() => round.hit, 300));
        Assert.StartsWith("Wall", round.hitCol!.Name);
        Assert.Equal(before, Avatar.HitPoints);
    }
}
