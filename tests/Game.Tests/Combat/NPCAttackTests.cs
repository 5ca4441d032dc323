/*
 * Checks how an agent's gun aims, hits, rolls damage, sounds and paces its bursts. Shooter builds
 * an agent whose brain is disabled and fills in by hand the target fields that the attack reads,
 * so Fire depends only on what the test set. Most tests step the host once before firing, then
 * call Fire and read the result from the attack's own fields or from the hits recorded by the fake
 * player. Inaccuracy is set to zero wherever the exact line of fire matters.
 */
using System.Numerics;
using Bulwark.Combat;
using Bulwark.Content;
using Bulwark.Platform;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Tests.Platform;

namespace Game.Tests.Combat;

public class NPCAttackTests : IDisposable
{
    private readonly AgentRoom _room = new();

    public void Dispose() => _room.Dispose();

    /// <summary>A shooter at the origin whose brain is frozen, aiming at <paramref name="seen"/>.</summary>
    private static NPCAttack Shooter(Vector3 seen, FakePlayer? player, string tag = "Enemy", EnemyAgent? targetAgent = null)
    {
        var go = new GameObject("Shooter") { Tag = tag, Layer = GameLayers.Agents };
        var brain = go.AddComponent<EnemyAgent>();
        // A running brain could change the target or open fire by itself, so it is disabled before
        // its fields are filled in.
        brain.Enabled = false;
        brain.playerObject = player;
        brain.playerTransform = player?.Transform;
        // An agent given as the target takes precedence; otherwise the player is the target, and
        // with neither it stays null.
        brain.target = targetAgent?.Transform ?? player?.Transform;
        brain.targetAgent = targetAgent;
        brain.lastSeenPosition = seen;
        brain.eyeHeight = 1.5f;
        return go.AddComponent<NPCAttack>();
    }

    /// <summary>
    /// The two rows sit on either side of the limit: exactly 2.5 still aims true, and 2.5001
    /// already scatters.
    /// </summary>
    [Theory]
    [InlineData(2.5f, false)]
    [InlineData(2.5001f, true)]
    public void Aim_is_exact_up_to_point_blank_range_and_scattered_beyond(float distance, bool scattered)
    {
        var player = AgentRoom.Player(new Vector3(0f, 0f, -distance));
        var seen = new Vector3(0f, 0f, -distance);
        var attack = Shooter(seen, player);
        _room.Host.Step();
        for (int i = 0; i < 20; i++)
        {
            // All twenty shots fall in the same frame, so the shooting flag is cleared by hand to
            // let each call fire anew.
            attack.shooting = false;
            attack.Fire();
            Vector3 off = attack.targetPos - seen;
            if (scattered)
            {
                // Scatter within ±inaccuracy on each axis, and the standing player's eye height on top.
                Assert.NotEqual(seen, attack.targetPos);
                Assert.InRange(off.X, -0.5f, 0.5f);
                // A standing player is aimed at by eye height, so that offset is taken off before
                // the scatter on Y is measured.
                Assert.InRange(off.Y - attack.GetComponent<EnemyAgent>()!.targetEyeHeight, -0.5f, 0.5f);
                Assert.InRange(off.Z, -0.5f, 0.5f);
            }
            else
            {
                Assert.Equal(seen, attack.targetPos);
            }
        }
    }

    [Fact]
    public void Crouched_players_and_agents_are_aimed_at_without_the_eye_height()
    {
        var player = AgentRoom.Player(new Vector3(0f, 1f, -10f));
        player.Crouched = true;
        var attack = Shooter(new Vector3(0f, 1f, -10f), player);
        attack.inaccuracy = 0f;
        _room.Host.Step();
        attack.Fire();
        Assert.Equal(new Vector3(0f, 1f, -10f), attack.targetPos);
        // The ray starts at the shooter's eyes: its position at the origin plus the eyeHeight of
        // 1.5 set in Shooter.
        Assert.Equal(new Vector3(0f, 1.5f, 0f), attack.rayOrigin);
        Assert.Equal(Vector3.Normalize(attack.targetPos - attack.rayOrigin), attack.targetDir);
    }

    /// <summary>
    /// The player is hurt in every row, but the event needs both the Enemy tag and the Player
    /// layer. The second row breaks the first condition and the third row breaks the other.
    /// </summary>
    [Theory]
    [InlineData("Enemy", GameLayers.Player, 1)]
    [InlineData("Untagged", GameLayers.Player, 0)]
    [InlineData("Enemy", GameLayers.PlayerHit, 0)]
    public void A_hit_on_the_player_hurts_it_and_only_an_enemy_hit_on_its_capsule_raises_the_damage_effect(string tag, int layer, int events)
    {
        var player = AgentRoom.Player(new Vector3(0f, 1f, -8f), layer);
        var attack = Shooter(new Vector3(0f, 1f, -8f), player, tag);
        attack.inaccuracy = 0f;
        player.Crouched = true;
        var raised = new List<(Transform, bool)>();
        AgentRoom.Bus.AddEventListener<Transform, bool>("OnDamageEffect", (t, b) => raised.Add((t, b)));
        _room.Host.Step();

        attack.Fire();

        var hit = Assert.Single(player.Hits);
        Assert.Same(attack.Transform, hit.Attacker);
        Assert.False(hit.Melee);
        Assert.Equal(events, raised.Count);
        // Assert.All passes on an empty list, so the rows that expect no event rest on the count
        // check above.
        Assert.All(raised, r => Assert.Equal((attack.Transform, true), r));
    }

    [Fact]
    public void Damage_rolls_between_the_damage_and_twice_it_and_the_bonus_moves_both_bounds()
    {
        var player = AgentRoom.Player(new Vector3(0f, 1f, -6f));
        player.Crouched = true;
        var attack = Shooter(new Vector3(0f, 1f, -6f), player);
        attack.inaccuracy = 0f;
        _room.Host.Step();
        void Shoot(int n)
        {
            for (int i = 0; i < n; i++)
            {
                attack.shooting = false;
                attack.Fire();
            }
        }

        Shoot(200);
        // The base damage is 10, so a roll lies between 10 and 2 * 10 = 20.
        Assert.All(player.Hits, h => Assert.InRange(h.Damage, 10f, 20f));
        // With 200 shots, rolls near both ends are as good as certain, which rules out a fixed
        // value that merely lies inside the range.
        Assert.True(player.Hits.Max(h => h.Damage) > 18f && player.Hits.Min(h => h.Damage) < 12f, "the roll should spread over its range");

        player.Hits.Clear();
        // The bonus is added before doubling: the lower bound becomes 10 + 5 = 15 and the upper 2
        // * 15 = 30, not 25.
        attack.UpdateAddDamage(5f);
        Shoot(200);
        Assert.All(player.Hits, h => Assert.InRange(h.Damage, 15f, 30f));
        // A hit above 20 was out of reach before the bonus, so one such hit shows that the upper
        // bound moved too.
        Assert.Contains(player.Hits, h => h.Damage > 20f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_sound_switch_silences_the_shot_but_not_the_hit(bool soundOn)
    {
        var player = AgentRoom.Player(new Vector3(0f, 1f, -6f));
        player.Crouched = true;
        var attack = Shooter(new Vector3(0f, 1f, -6f), player);
        attack.inaccuracy = 0f;
        attack.firesnd = Engine.Assets.Resources.Load<Engine.Audio.AudioClip>("Music/Sound_Rifle");
        var source = attack.GameObject.AddComponent<Engine.Audio.AudioSource>();
        var manager = new GameObject("AudioManager").AddComponent<Bulwark.App.AudioManager>();
        manager._isSoundVolumeOn = soundOn;
        var voices = new List<Engine.Audio.AudioVoice>();
        Engine.Audio.AudioSystem.Current.VoiceStarted += voices.Add;
        // Switched off and on so that any enabling step runs again with the clip, source and
        // manager in place.
        attack.Enabled = false;
        attack.Enabled = true;
        _room.Host.Step();

        attack.Fire();

        Assert.Single(player.Hits);
        Assert.Equal(1, attack.shotsFired);
        // Muting sets the volume to zero and starts no voice, yet the shot is counted, the hit
        // lands and the pitch stays in its range.
        Assert.Equal(soundOn ? 1f : 0f, source.Volume);
        Assert.InRange(source.Pitch, attack.fireFxRandPitch, 1f);
        Assert.Equal(soundOn ? 1 : 0, voices.Count);
        // The instance is static and would carry this test's sound switch into later tests.
        Bulwark.App.AudioManager.instance = null;
    }

    [Fact]
    public void The_shooters_own_colliders_never_stop_its_shot()
    {
        var player = AgentRoom.Player(new Vector3(0f, 1.5f, -8f));
        player.Crouched = true;
        var attack = Shooter(new Vector3(0f, 1.5f, -8f), player);
        attack.inaccuracy = 0f;

        // A plate of the shooter's own, square in the line of fire, and its movement capsule around the eyes.
        var plate = AgentRoom.Box("Own_Plate", new Vector3(0f, 1.5f, -1f), new Vector3(1f, 1f, 0.1f));
        // Parenting is what makes the plate the shooter's own; passing true keeps it at its place
        // in the world, between the eyes and the player.
        plate.Transform.SetParent(attack.Transform, true);
        var capsule = attack.GameObject.AddComponent<CapsuleCollider>();
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        _room.Host.Step();

        attack.Fire();

        Assert.True(attack.hitObject);
        // The plate must be among the hits: this proves that the ray met it and the shot passed it
        // over, instead of the ray missing it.
        Assert.Contains(attack.hits, h => h.Transform == plate.Transform);
        Assert.Single(player.Hits);
    }

    [Fact]
    public void A_shot_at_an_agent_damages_its_character_receiver()
    {
        var victim = AgentRoom.Soldier(EnemyTemplates.Soldier, new Vector3(0f, 0f, -8f));
        // The victim's brain is off so that it stays where the shot is aimed.
        victim.Enabled = false;
        var attack = Shooter(victim.Transform.Position + new Vector3(0f, EnemyAgent.ChestHeight, 0f), null, "Enemy", victim);
        attack.inaccuracy = 0f;
        _room.Host.Step();
        float before = victim.Damage!.hitPoints;

        attack.Fire();

        Assert.True(attack.hitObject);
        float lost = before - victim.Damage.hitPoints;
        // The body part struck is not fixed, so the range runs from the lowest roll on a limb to
        // the highest, twice the damage, on the head.
        Assert.InRange(lost, attack.damage * LocationDamage.LimbMultiplier, 2f * attack.damage * LocationDamage.HeadMultiplier);
    }

    [Fact]
    public void A_burst_fires_its_shots_one_interval_apart_then_ends_and_the_flash_shows_only_after_a_shot()
    {
        var player = AgentRoom.Player(new Vector3(0f, 1f, -10f));
        var attack = Shooter(new Vector3(0f, 1f, -10f), player);
        attack.burstShots = 4;
        attack.inaccuracy = 0f;
        var flash = new GameObject("Flash").AddComponent<MeshRenderer>();
        attack.muzzleFlash = flash;
        // The flash was assigned after the component was added, so the attack is switched off and
        // on before its fresh state is checked.
        attack.Enabled = false;
        attack.Enabled = true;
        _room.Host.Step();
        Assert.False(flash.Enabled, "a fresh gun shows no flash");

        attack.Fire();
        Assert.Equal(1, attack.shotsFired);
        Assert.False(attack.doneShooting);
        // A frame of one millisecond is too short for the next shot, so the flash seen here
        // belongs to the first.
        _room.Host.Step(1, 0.001f);
        Assert.True(flash.Enabled);

        var shotTimes = new List<float> { attack.shootStartTime };
        // A changed start time marks a new shot. The 60 frame limit ends the loop if the burst
        // never finishes, and the assertion after it then fails.
        for (int f = 0; f < 60 && !attack.doneShooting; f++)
        {
            _room.Host.Step();
            if (attack.shootStartTime != shotTimes[^1])
            {
                shotTimes.Add(attack.shootStartTime);
            }
        }

        Assert.True(attack.doneShooting);
        // The counter goes back to zero when the burst ends, so the number of shots is taken from
        // the recorded times instead.
        Assert.Equal(0, attack.shotsFired);
        Assert.Equal(4, shotTimes.Count);
        // Zipping the list with itself shifted by one pairs neighbours, so four times give three
        // gaps. Each must exceed the interval, since a shot waits for the first frame past it.
        Assert.All(shotTimes.Zip(shotTimes.Skip(1)), p => Assert.True(p.Second - p.First > attack.fireRate, "shots closer than the fire interval"));
        Assert.Equal(4, player.Hits.Count);
        _room.Host.Step(3);
        Assert.False(flash.Enabled, "the flash goes out after the burst");
    }
}
