/*
 * Checks what happens when weapon and ammunition pickups are used, touched, left to expire or
 * dropped by a killed enemy. The helpers build a bare pickup bound to a FakePickupSet, which holds
 * the carried weapons and logs the calls made on it, so the tests can compare both the outcome and
 * the order of calls. Most tests call PickUpItem directly and then step a frame before looking at
 * whether the object is still alive. Several hooks and settings are static, so Dispose puts them
 * back after each test.
 */
using System.Numerics;
using Bulwark.App;
using Bulwark.Combat;
using Bulwark.Content;
using Bulwark.Platform;
using Bulwark.State;
using Engine.Audio;
using Engine.Core;
using Engine.Logging;
using Engine.Physics;
using Engine.Prefs;
using Game.Tests.Maps;
using Game.Tests.Platform;

namespace Game.Tests.Combat;

public class PickupTests : IDisposable
{
    private readonly AgentRoom _room = new();
    /// <summary>
    /// The two clips hold the same silence but are separate objects, so a test can tell which of
    /// them was played.
    /// </summary>
    private readonly AudioClip _chime = AudioClip.Create("chime", new float[100], 1, 22050);
    private readonly AudioClip _full = AudioClip.Create("full", new float[100], 1, 22050);

    public PickupTests() => PickupTemplates.Register();

    public void Dispose()
    {
        // These statics outlive the room, so a callback or sound setting left here would leak into
        // the next test.
        AudioManager.instance = null;
        PlayerPrefs.Store = new PreferenceStore(null);
        AmmoPickup.ShowBulletAddTitle = null;
        CharacterDamage.OnDrop = null;
        _room.Dispose();
    }

    private WeaponPickup WeaponPickupFor(FakePickupSet set, int number, bool removeOnUse = true)
    {
        var p = new GameObject("WeaponPickup") { Tag = Pickup.UsableTag }.AddComponent<WeaponPickup>();
        p.weaponNumber = number;
        p.weaponSet = set;
        p.removeOnUse = removeOnUse;
        p.pickupSound = _chime;
        // One frame runs before the pickup is handed back, so its start-up work is done before a
        // test uses it.
        _room.Host.Step();
        return p;
    }

    /// <summary>
    /// A poolIndex of 0 means the box is destroyed once used up; the pooled box test passes 4 and
    /// finds it switched off instead.
    /// </summary>
    private AmmoPickup AmmoPickupFor(FakePickupSet set, int ammo, int poolIndex = 0)
    {
        var p = new GameObject("AmmoPickup") { Tag = Pickup.UsableTag }.AddComponent<AmmoPickup>();
        p.ammoToAdd = ammo;
        p.weaponSet = set;
        p.objectPoolIndex = poolIndex;
        p.pickupSound = _chime;
        p.fullSound = _full;
        _room.Host.Step();
        return p;
    }

    /// <summary>
    /// One-shot sounds are recognised by the name of the object that carries them, so this sees
    /// only those still in the scene. Call it soon after the pickup is used.
    /// </summary>
    private static List<AudioClip?> SoundsPlayed() =>
        GameObject.FindObjectsOfType<AudioSource>().Where(s => s.GameObject.Name == "One shot audio").Select(s => s.Clip).ToList();

    [Theory]
    [InlineData(95, 0f, true, 100, true)]   // 95 + 30 stops at the maximum of 100
    [InlineData(40, 0f, true, 70, true)]
    [InlineData(100, 0f, true, 100, false)] // full: used up, adds nothing
    [InlineData(40, 0.2f, true, 40, false)] // a melee weapon takes no rounds
    [InlineData(40, 0f, false, 40, false)]  // a pickup that stays in the level gives nothing
    public void A_carried_weapon_gets_one_clip_up_to_its_maximum(int ammo, float swing, bool removeOnUse, int expected, bool selected)
    {
        var gun = new FakePickupWeapon { WeaponNumber = 3, HaveWeapon = true, Ammo = ammo, MeleeSwingDelay = swing };
        var set = new FakePickupSet(FakePickupSet.Gun(1), gun).Recount();
        var pickup = WeaponPickupFor(set, 3, removeOnUse);

        pickup.PickUpItem();
        _room.Host.Step();

        Assert.Equal(expected, gun.Ammo);
        // Selection follows the rounds: the weapon is brought up only in the two rows where its
        // ammunition grew.
        Assert.Equal(selected, set.Calls.Contains("select 3"));
        Assert.Equal(removeOnUse, !pickup.GameObject.IsAlive);
        // The chime is expected in all five rows, even where the weapon gains nothing.
        Assert.Contains(_chime, SoundsPlayed());
    }

    /// <summary>
    /// A pickup that stays in the level can be taken again, so its weapon is marked as one whose
    /// drop would make a duplicate. The expected mark is therefore the opposite of removeOnUse.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_new_weapon_is_carried_selected_and_counted(bool removeOnUse, bool dupe)
    {
        var rifle = FakePickupSet.Gun(3, carried: false);
        var set = new FakePickupSet(FakePickupSet.Gun(1), rifle).Recount();
        WeaponPickupFor(set, 3, removeOnUse).PickUpItem();

        Assert.True(rifle.HaveWeapon);
        Assert.Equal(dupe, rifle.DropWillDupe);
        // The order matters: the set is refreshed, then the new weapon is selected, and the total
        // is counted last.
        Assert.Equal(["refresh", "select 3", "total"], set.Calls);
        Assert.Equal(2, set.TotalWeapons);
    }

    [Theory]
    // A droppable weapon in hand is thrown into the world, or just taken away when the drop would copy a weapon.
    [InlineData(true, false, false, "drop 0")]
    [InlineData(false, false, false, null)]
    [InlineData(true, true, false, null)]
    [InlineData(true, false, true, null)]
    public void A_full_set_gives_up_the_weapon_in_hand_when_it_may_be_dropped(bool removeOnUse, bool heldDupe, bool incomingDupe, string? drop)
    {
        var held = FakePickupSet.Gun(1);
        held.DropWillDupe = heldDupe;
        var incoming = FakePickupSet.Gun(5, carried: false);
        incoming.DropWillDupe = incomingDupe;
        // Two weapons are carried with a limit of two, so the set is full and the one in hand,
        // slot 0, has to make room.
        var set = new FakePickupSet(held, FakePickupSet.Gun(3), incoming) { MaxWeapons = 2, CurrentWeapon = 0 }.Recount();
        var pickup = WeaponPickupFor(set, 5, removeOnUse);

        pickup.PickUpItem();

        // weaponToDrop is a slot index, not a weapon number: slot 0 holds weapon 1. The "drop"
        // entries use the slot as well, while the "select" entries use the number.
        Assert.Equal(0, pickup.weaponToDrop);
        Assert.False(held.HaveWeapon);
        Assert.False(held.DropWillDupe);
        // Whether or not the weapon is thrown into the world, it leaves the set; only this call
        // tells the two cases apart.
        Assert.Equal(drop != null, set.Calls.Contains("drop 0"));
        Assert.True(incoming.HaveWeapon);
        Assert.True(set.Weapons[1].HaveWeapon);
        // The select entry is second from the end because the total is counted after it.
        Assert.Equal("select 5", set.Calls[^2]);
    }

    /// <summary>
    /// In the first row the hand is at 1 and slot 2 is the first droppable one after it, though
    /// slot 0 would also do. In the second row the hand is at 2 and slot 3 may not be dropped, so
    /// the search wraps round to slot 0.
    /// </summary>
    [Theory]
    // Layout: which slots are carried and droppable; the hand holds a weapon that may not be dropped.
    // Give-up search runs from the hand to the end, then from the start.
    [InlineData(1, new[] { true, false, true, true }, 2)]
    [InlineData(2, new[] { true, true, false, false }, 0)]
    [InlineData(0, new[] { false, true, true, false }, 1)]
    public void With_an_undroppable_weapon_in_hand_the_next_droppable_one_is_given_up(int current, bool[] droppable, int expected)
    {
        // Numbers start at 1 and slots at 0, so slot 2 holds weapon 3.
        var weapons = droppable.Select((d, i) => FakePickupSet.Gun(i + 1, droppable: d)).ToList();
        var incoming = FakePickupSet.Gun(9, carried: false);
        var set = new FakePickupSet([.. weapons, incoming]) { MaxWeapons = 4, CurrentWeapon = current }.Recount();
        var pickup = WeaponPickupFor(set, 9);

        pickup.PickUpItem();

        Assert.Equal(expected, pickup.weaponToDrop);
        Assert.Equal(["drop " + expected, "refresh", "select 9", "total"], set.Calls);
        Assert.False(weapons[expected].HaveWeapon);
        // One weapon is given up and one gained, so the total stays at the limit of 4.
        Assert.Equal(4, set.TotalWeapons);
    }

    [Fact]
    public void A_full_set_with_nothing_that_may_be_dropped_still_takes_the_weapon()
    {
        var set = new FakePickupSet(FakePickupSet.Gun(1, droppable: false), FakePickupSet.Gun(2, droppable: false), FakePickupSet.Gun(9, carried: false)) { MaxWeapons = 2 }.Recount();
        var pickup = WeaponPickupFor(set, 9);

        pickup.PickUpItem();

        // Minus one means that the search found no slot to give up.
        Assert.Equal(-1, pickup.weaponToDrop);
        // The set ends with three weapons against a limit of two: with nothing to drop, the limit
        // gives way and the pickup is not refused.
        Assert.All(set.Weapons, w => Assert.True(w.HaveWeapon));
        Assert.DoesNotContain(set.Calls, c => c.StartsWith("drop", StringComparison.Ordinal));
    }

    [Fact]
    public void A_weapon_number_the_set_lacks_cannot_be_used_and_says_so_once()
    {
        var set = new FakePickupSet(FakePickupSet.Gun(1)).Recount();
        var pickup = WeaponPickupFor(set, 42);
        // The capture has to be open before the first use, because the warning comes only then.
        using var log = new LogCapture();

        pickup.PickUpItem();
        pickup.PickUpItem();
        _room.Host.Step();

        Assert.True(pickup.GameObject.IsAlive);
        Assert.Empty(set.Calls);
        // Two attempts must leave exactly one warning that names the number 42.
        Assert.Single(log.AtLeast(LogLevel.Warning), m => m.Contains("42"));
    }

    /// <summary>
    /// The note is 0 when the weapon ends at its maximum and 1 when it stays below. So 95 + 30 is
    /// cut to 100 and gives 0, while 50 + 10 = 60 gives 1.
    /// </summary>
    [Theory]
    [InlineData(95, 30, 100, 0)]
    [InlineData(50, 10, 60, 1)]
    [InlineData(50, 25, 75, 1)]
    public void Ammunition_tops_up_the_weapon_in_hand_and_is_used_up(int ammo, int add, int expected, int note)
    {
        var set = new FakePickupSet(FakePickupSet.Gun(1), FakePickupSet.Gun(3, ammo: ammo)) { CurrentWeapon = 1 }.Recount();
        var notes = new List<int>();
        AmmoPickup.ShowBulletAddTitle = notes.Add;
        var box = AmmoPickupFor(set, add);

        box.PickUpItem();
        _room.Host.Step();

        Assert.Equal(expected, set.Weapons[1].Ammo);
        Assert.Equal([note], notes);
        Assert.False(box.GameObject.IsAlive);
        // The whole list is compared, so this also proves that the full sound was not played.
        Assert.Equal([_chime], SoundsPlayed());
    }

    [Fact]
    public void Ammunition_at_a_full_weapon_shows_the_note_plays_the_full_sound_and_stays()
    {
        var set = new FakePickupSet(FakePickupSet.Gun(1, ammo: 100)).Recount();
        var notes = new List<int>();
        AmmoPickup.ShowBulletAddTitle = notes.Add;
        var box = AmmoPickupFor(set, 30);

        box.PickUpItem();
        _room.Host.Step();

        Assert.Equal(100, set.Weapons[0].Ammo);
        // The note is the same 0 as for a top-up that reaches the maximum; only the sound and the
        // surviving box tell the cases apart.
        Assert.Equal([0], notes);
        Assert.True(box.GameObject.IsAlive);
        Assert.Equal([_full], SoundsPlayed());
    }

    [Fact]
    public void With_effects_switched_off_a_pickup_is_still_taken_but_silently()
    {
        // A new store keeps settings from other tests out of this one, and Dispose replaces it
        // again afterwards.
        PlayerPrefs.Store = new PreferenceStore(null);
        AudioManagerTemplate.Register();
        ArchiveData.GetInstance().SetSoundIsOn(false);
        // The manager is created after the setting is written, and SoundVolume is then called so
        // that the switch takes effect before the pickup is used.
        AudioManagerTemplate.Instantiate()!.SoundVolume();
        var gun = FakePickupSet.Gun(3, ammo: 10);
        var set = new FakePickupSet(gun).Recount();

        WeaponPickupFor(set, 3).PickUpItem();
        _room.Host.Step();

        // The gun still gets its clip, 10 + 30 = 40, so the switch affects the sound alone.
        Assert.Equal(40, gun.Ammo);
        Assert.Empty(SoundsPlayed());
    }

    [Fact]
    public void A_pooled_box_is_switched_off_not_destroyed_and_an_uncarried_weapon_is_taken_up()
    {
        // The weapon is neither carried nor loaded, so the box has to hand over the weapon itself.
        var set = new FakePickupSet(FakePickupSet.Gun(1, carried: false, ammo: 0)).Recount();
        var box = AmmoPickupFor(set, 30, poolIndex: 4);

        box.PickUpItem();
        _room.Host.Step();

        Assert.True(box.GameObject.IsAlive);
        Assert.False(box.GameObject.ActiveSelf);
        Assert.True(set.Weapons[0].HaveWeapon);
        Assert.Equal(["select 1"], set.Calls);
    }

    [Fact]
    public void A_drop_with_a_lifetime_of_10_s_goes_on_the_first_frame_after_10_s()
    {
        var set = new FakePickupSet(FakePickupSet.Gun(1)).Recount();
        var weapon = WeaponPickupFor(set, 1);
        var box = AmmoPickupFor(set, 10);
        float start = Time.time;
        weapon.DestroyWeapon(10f);
        box.DestroyBullet(10f);

        // The loop stops when one more quarter-second frame would pass the ten second mark. Both
        // drops must therefore be alive at the last frame within their lifetime and gone one frame
        // later.
        while (Time.time + 0.25f <= start + 10f)
        {
            _room.Host.Step(1, 0.25f);
        }

        Assert.True(weapon.GameObject.IsAlive && box.GameObject.IsAlive);
        _room.Host.Step(1, 0.25f);
        Assert.False(weapon.GameObject.IsAlive);
        Assert.False(box.GameObject.IsAlive);
    }

    [Fact]
    public void Only_the_player_takes_a_pickup_by_touching_it()
    {
        var set = new FakePickupSet(FakePickupSet.Gun(1, ammo: 0)).Recount();
        var box = PickupTemplates.SpawnAmmo(new Vector3(4f, 0.3f, 0f))!;
        box.weaponSet = set;
        // The box gets thirty frames to come to rest before anybody stands on it.
        _room.Host.Step(30);

        // A soldier standing right on it leaves it.
        AgentRoom.Soldier(EnemyTemplates.Grunt, new Vector3(4f, 0f, 0f)).Enabled = false;
        _room.Host.Step(10);
        Assert.True(box.GameObject.IsAlive);
        Assert.Equal(0, set.Weapons[0].Ammo);

        var player = AgentRoom.Player(new Vector3(4f, 0.9f, 0.5f));
        // The player reaches the box through this component; PickUpItem is never called by the
        // test itself.
        player.GameObject.AddComponent<PickupToucher>();
        _room.Host.Step(3);
        Assert.False(box.GameObject.IsAlive);
        // The weapon began empty, so the 30 rounds are what the spawned box carries.
        Assert.Equal(30, set.Weapons[0].Ammo);
    }

    [Fact]
    public void A_pickup_lands_then_spins_a_fixed_turn_per_frame_without_sliding()
    {
        var pickup = PickupTemplates.SpawnWeapon(3, new Vector3(0f, 1.5f, 0f))!;
        var spin = pickup.GetComponent<RotateWeapon>()!;
        // Ninety frames give the pickup time to fall from 1.5 and start its spin.
        _room.Host.Step(90);

        Assert.True(spin.startRo);
        var body = pickup.GetComponent<Rigidbody>()!;
        // Position on Y is the one axis left free, so the pickup can still settle on the ground
        // but cannot slide sideways or be turned by physics.
        Assert.Equal(RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation, body.Constraints);
        Assert.InRange(pickup.Transform.Position.Y, -0.05f, 0.2f);
        float before = pickup.Transform.LocalEulerAngles.Y;
        // One long frame of half a second must give the same turn as a short one, which shows that
        // the spin is not scaled by time.
        _room.Host.Step(1, 0.5f);
        // Adding 360 before the remainder handles a turn past the full circle: from 359 to 1 gives
        // (1 - 359 + 360) % 360 = 2.
        float turned = (pickup.Transform.LocalEulerAngles.Y - before + 360f) % 360f;
        Assert.Equal(spin.rotate.Y, turned, 2);
        Assert.Equal(0f, pickup.Transform.Position.X, 3);
    }

    [Fact]
    public void A_killed_enemy_leaves_a_timed_drop_and_an_ally_leaves_nothing()
    {
        PickupDrops.Install();
        var enemy = AgentRoom.Soldier(EnemyTemplates.Grunt, new Vector3(2f, 0f, 0f));
        var ally = AgentRoom.Soldier(EnemyTemplates.Soldier, new Vector3(-2f, 0f, 0f));
        _room.Host.Step();

        // The ally dies in the same way and before the same frame, so the single drop found below
        // can only be the enemy's.
        ally.Damage!.ApplyDamage(1000f, Vector3.Zero, Vector3.Zero, null, true, false);
        enemy.Damage!.ApplyDamage(1000f, Vector3.Zero, Vector3.Zero, null, true, false);
        _room.Host.Step();

        var drops = GameObject.FindObjectsOfType<Pickup>();
        var drop = Assert.Single(drops);
        Assert.True(drop.IsTimed);
        // The drop appears about 0.6 above the spot where the enemy stood; half a unit of slack
        // covers its movement since.
        Assert.InRange(Vector3.Distance(drop.Transform.Position, new Vector3(2f, 0.6f, 0f)), 0f, 0.5f);
        // The lifetime is turned into frames at 60 a second, with five more so that rounding
        // cannot end the wait too early.
        _room.Host.Step((int)(PickupDrops.dropLifetime * 60f) + 5);
        Assert.False(drop.GameObject.IsAlive);
    }
}
