/*
 * Drives the player's weapon set through a running room: input goes in by key, wheel or direct
 * call, frames are stepped, and the set, the avatar and the archive are then read. Switching,
 * throwing and revival take game time, so the checks depend on how long each test waits between an
 * action and its assertion. Static events and hooks on PlayerWeaponSet outlive a test and are
 * taken off again in finally blocks.
 */
using System.Numerics;
using Bulwark.Content;
using Bulwark.Platform;
using Engine.Core;
using Engine.Input;
using Engine.Prefs;

namespace Game.Tests.Weapons;

public class PlayerWeaponSetTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case gets its own room
    /// and Dispose ends it.
    /// </summary>
    private readonly WeaponRoom _room = new();

    public void Dispose() => _room.Dispose();

    private PlayerWeaponSet Set => _room.Set;

    [Fact]
    public void A_level_starts_with_the_equipped_weapon_in_hand_and_the_starting_weapons_carried()
    {
        Assert.Same(Set, _room.Avatar.Weapons);
        Assert.Equal(WeaponCatalogue.PistolId, Set.currentWeapon);
        Assert.True(Set.GetHasWeapon(WeaponCatalogue.KnifeId) && Set.GetHasWeapon(WeaponCatalogue.RifleId));
        Assert.False(Set.GetHasWeapon(4));
        Assert.Equal(3, Set.totalWeapons);
        // Slots are indexed by catalogue id and ids start at 1, so slot 0 comes on top: 18 entries
        // give 19 slots.
        Assert.Equal(WeaponCatalogue.Entries.Count + 1, Set.SlotCount);

        // Only the weapon in hand is out.
        Assert.Single(Set.weaponOrder, w => w.ActiveSelf);
    }

    [Fact]
    public void A_switch_lowers_the_weapon_then_raises_the_next_and_nothing_fires_meanwhile()
    {
        var pistol = Set.CurrentHandler!;
        Set.SelectWeapon(WeaponCatalogue.RifleId);
        Assert.True(Set.IsSwitching);
        Assert.False(Set.CanUseWeapons);
        _room.Host.Step();
        Assert.True(pistol.GameObject.ActiveSelf, "the pistol is still going down");
        Assert.InRange(Set.LowerAmount, 0.01f, 0.99f);

        // The change of weapon happens between the two phases: once the lowering time is over the
        // rifle is current and active, but CanUseWeapons stays false until the raising time has
        // passed too.
        _room.Wait(PlayerWeaponSet.LowerSeconds);
        var rifle = Set.Handler(WeaponCatalogue.RifleId)!;
        Assert.Equal(WeaponCatalogue.RifleId, Set.currentWeapon);
        Assert.True(rifle.GameObject.ActiveSelf);
        Assert.False(pistol.GameObject.ActiveSelf);
        Assert.False(rifle.TryFire() && Set.CanUseWeapons);

        _room.Wait(PlayerWeaponSet.RaiseSeconds);
        Assert.True(Set.CanUseWeapons);
        Assert.Equal(0f, Set.LowerAmount);
    }

    [Fact]
    public void A_weapon_the_player_does_not_carry_or_a_pack_is_never_taken_in_hand()
    {
        // Three different refusals: slot 4 exists but is not carried, the grenade is a pack, and
        // 99 lies beyond the last slot.
        Set.SelectWeapon(4);
        Set.SelectWeapon(WeaponCatalogue.GrenadeId);
        Set.SelectWeapon(99);
        _room.Wait(1f);
        Assert.Equal(WeaponCatalogue.PistolId, Set.currentWeapon);
    }

    [Fact]
    public void Number_keys_count_the_carried_weapons_and_the_wheel_steps_through_them()
    {
        // The pistol, knife and rifle are carried already, so slot 9 becomes the fourth carried
        // weapon and key 4 selects it, not slot 4.
        Set.Handler(9)!.haveWeapon = true;
        _room.Tap(Key.Alpha4);
        _room.Wait(0.5f);
        Assert.Equal(9, Set.currentWeapon);

        _room.Host.Runtime.Input.Next.MouseWheel = -1f;
        _room.Host.Step();
        // The wheel goes back to 0 before the wait, so the turn counts for a single step. From
        // slot 9, the last one carried, that step wraps round to the pistol.
        _room.Host.Runtime.Input.Next.MouseWheel = 0f;
        _room.Wait(0.5f);
        Assert.Equal(WeaponCatalogue.PistolId, Set.currentWeapon);

        // With four weapons carried there is no seventh to take, so the key changes nothing.
        _room.Tap(Key.Alpha7);
        _room.Wait(0.5f);
        Assert.Equal(WeaponCatalogue.PistolId, Set.currentWeapon);
    }

    [Fact]
    public void A_thrown_grenade_takes_one_from_the_stock_flies_and_its_blast_kills_a_soldier_in_reach()
    {
        var soldier = WeaponRoom.StillSoldier(new Vector3(1.2f, 0f, 4f));
        Assert.Equal(5, WeaponRoom.Archive.GetGrenadeNum());
        int thrown = 0;
        // The delegate is kept in a variable so that the finally block removes the same one from
        // the static event.
        Action count = () => thrown++;
        PlayerWeaponSet.GrenadeThrown += count;
        try
        {
            _room.LookAt(new Vector3(0f, 0f, 7.5f));
            _room.Tap(Key.G);
            Assert.True(Set.IsThrowing);
            Assert.False(Set.CanUseWeapons);
            // The stock drops at the key press, before the grenade leaves the hand; the archive
            // and the set's spare ammunition must agree on the 4 left.
            Assert.Equal(4, WeaponRoom.Archive.GetGrenadeNum());
            Assert.Equal(4, Set.GetSpareAmmo(WeaponCatalogue.GrenadeId));

            // The grenade object and the event come only after the wind-up, hence the extra 0.05
            // s.
            _room.Wait(PlayerWeaponSet.ThrowWindup + 0.05f);
            Assert.Equal(1, thrown);
            var grenade = GameObject.FindObjectOfType<ThrownGrenade>();
            Assert.NotNull(grenade);
            _room.Wait(0.1f);
            Assert.False(Set.IsThrowing, "the hands take the weapon up again");
            // The default of -1 tells a stored 0 apart from a key that was never written.
            Assert.Equal(0, PlayerPrefs.GetInt(PlayerWeaponSet.FireGrenadeKey, -1));

            _room.Host.StepUntil(() => !grenade!.IsAlive, 600);
            _room.Host.Step();
        }
        finally
        {
            PlayerWeaponSet.GrenadeThrown -= count;
        }

        Assert.True(soldier.Damage!.IsDead, $"the soldier has {soldier.Damage.hitPoints} left");
        Assert.Equal(100f, _room.Avatar.HitPoints);
    }

    [Fact]
    public void With_no_grenades_nothing_is_thrown()
    {
        WeaponRoom.Archive.SetGrenadeNum(0);
        _room.Tap(Key.G);
        _room.Wait(0.5f);
        Assert.Null(GameObject.FindObjectOfType<ThrownGrenade>());
        Assert.Equal(0, WeaponRoom.Archive.GetGrenadeNum());
        Assert.True(Set.CanUseWeapons);
    }

    /// <summary>
    /// A medikit gives 35 points, capped at 100: 40 becomes 75, while 99.5 becomes 100 and still
    /// costs one. At full health or with an empty stock neither number changes.
    /// </summary>
    [Theory]
    [InlineData(99.5f, 2, 100f, 1)]
    [InlineData(40f, 1, 75f, 0)]
    [InlineData(100f, 2, 100f, 2)]
    [InlineData(40f, 0, 40f, 0)]
    public void The_heal_key_uses_one_medikit_only_when_hurt_and_in_stock(float hp, int stock, float hpAfter, int stockAfter)
    {
        _room.Avatar.hitPoints = hp;
        WeaponRoom.Archive.SetHealthNum(stock);
        _room.Tap(Key.H);
        Assert.Equal(hpAfter, _room.Avatar.HitPoints);
        Assert.Equal(stockAfter, WeaponRoom.Archive.GetHealthNum());
    }

    [Fact]
    public void A_revived_player_takes_up_the_equipped_weapon()
    {
        // The equipped weapon is changed while the pistol is still in hand, so ending up with the
        // rifle shows that revival reads the archive again.
        WeaponRoom.Archive.SetFirstWeaponIndex(WeaponCatalogue.RifleId);
        _room.Avatar.OfferRevival = _ => true;
        // 150 points exceed the 100 the player has; since OfferRevival returns true, the avatar
        // waits for an answer.
        _room.Avatar.ApplyDamage(150f, null, false);
        Assert.True(_room.Avatar.IsAwaitingRevival);
        Assert.False(Set.CanUseWeapons);

        _room.Avatar.Revival(true);
        _room.Wait(1f);
        Assert.Equal(WeaponCatalogue.RifleId, Set.currentWeapon);
        Assert.True(Set.CanUseWeapons);
    }

    [Fact]
    public void Dropping_the_weapon_in_hand_leaves_a_pickup_and_takes_up_another()
    {
        var dropped = new List<(int, Vector3)>();
        // A static hook stands in for making the pickup: it records the slot and place and returns
        // null, so DropWeapon has to cope with no object coming back.
        PlayerWeaponSet.DropPickup = (n, at) =>
        {
            dropped.Add((n, at));
            return null;
        };
        try
        {
            _room.Hold(6);
            Set.UpdateTotalWeapons();
            Assert.Equal(4, Set.totalWeapons);
            Set.DropWeapon(6);
            _room.Wait(1f);
        }
        finally
        {
            PlayerWeaponSet.DropPickup = null;
        }

        // Assert.Single also returns the one element, so this checks both that a single pickup was
        // left and that it was for slot 6.
        Assert.Equal(6, Assert.Single(dropped).Item1);
        Assert.False(Set.GetHasWeapon(6));
        Assert.Equal(3, Set.totalWeapons);
        Assert.NotEqual(6, Set.currentWeapon);
        Assert.True(Set.GetHasWeapon(Set.currentWeapon));

        // The starting weapons are not droppable.
        Set.DropWeapon(WeaponCatalogue.PistolId);
        Assert.True(Set.GetHasWeapon(WeaponCatalogue.PistolId));
    }

    [Fact]
    public void A_launcher_shot_takes_a_round_from_pool_18_and_it_bursts_on_the_wall_ahead()
    {
        var launcher = _room.Hold(15);
        // A lob: aimed a little high, it drops onto the wall 25 m off.
        _room.LookAt(new Vector3(0f, 3f, -15f));
        Assert.True(launcher.TryFire());
        var round = GameObject.FindObjectOfType<Bulwark.Combat.M79BulletObject>()!;
        Assert.Equal(1, ObjectPool.Current.MadeCount(Bulwark.Combat.M79BulletObject.PoolIndex));
        // StepUntil returns false if the round has not hit within its limit, which fails the test
        // instead of waiting on.
        Assert.True(_room.Host.StepUntil(() => round.hit, 300));
        Assert.Equal("Wall_N", round.hitCol!.Name);
        Assert.Equal(100f, _room.Avatar.HitPoints);
        Assert.Equal(0, launcher.bulletsLeft);
    }
}
