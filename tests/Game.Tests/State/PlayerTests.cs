/*
 * Tests the Player component against a real preferences file: first start, saved values,
 * purchases, level records and its answer to the money-used event. A Player loads its values when
 * its object becomes active, so tests write preferences or add listeners before making one.
 * Player, the store and both event systems are process-wide, which is why the constructor and
 * Dispose reset them.
 */
using Bulwark.State;
using Engine.Core;
using Engine.Hosting;
using Engine.Prefs;
using Engine.Tweening;

namespace Game.Tests.State;

public sealed class PlayerTests : IDisposable
{
    private readonly StateFixture _state = new();
    private readonly HeadlessHost _host = new();
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "bulwark-player-" + Guid.NewGuid().ToString("N"));
    private readonly List<int> _numbered = [];

    public PlayerTests()
    {
        Player.ResetForTests();
        // Must follow the fixture, whose constructor installs an in-memory store. The file store
        // lets tests reload from disk what the player wrote.
        PlayerPrefs.Store = new PreferenceStore(Path.Combine(_folder, "prefs.json"));
        NumberedEvents.AddListener((int)Events.MONEYCHANGED, e => _numbered.Add(e.Number));
    }

    private string PrefsPath => Path.Combine(_folder, "prefs.json");

    /// <summary>
    /// The fixture swaps the file store out before the folder is deleted, so nothing still in use
    /// points at it.
    /// </summary>
    public void Dispose()
    {
        Player.ResetForTests();
        _state.Dispose();
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public void A_first_start_grants_the_scene_coins_and_stores_two_medikits()
    {
        var heard = new List<int>();
        // Registered before the player exists, because the grant is announced while its object is
        // being activated.
        StateFixture.Bus.AddEventListener<int>(EventStringEnum.OnMoneyNumChanged, heard.Add);

        Player player = CreateInScene(money: 300);

        Assert.Equal(300, ArchiveData.GetInstance().GetPlayerMoney());
        Assert.Equal([0], heard);
        Assert.Equal([(int)Events.MONEYCHANGED], _numbered);
        // The fallback of -1 separates a value that was stored from one that is missing.
        Assert.Equal(2, PreferenceStore.Load(PrefsPath).GetInt("Medikit", -1));
        Assert.Same(player, Player.CurrentUser);

        // "money" was never written, so the field now holds its default.
        Assert.Equal(0, player.Money);
    }

    [Fact]
    public void A_returning_player_keeps_the_saved_values()
    {
        PlayerPrefs.SetInt("PlayerMoney", 50);
        PlayerPrefs.SetInt("money", 75);
        PlayerPrefs.SetInt("Medikit", 0);
        PlayerPrefs.SetInt("Level2", 6);

        Player player = CreateInScene(money: 300);

        // A saved PlayerMoney blocks the grant: 50 stays and the scene's 300 is not added. A saved
        // Medikit of 0 also counts as saved, so the two starting medikits are not given again.
        Assert.Equal(50, ArchiveData.GetInstance().GetPlayerMoney());
        Assert.Equal(0, player.Medikit);
        Assert.Equal(75, player.Money);
        Assert.Equal(6, player.Level2Max);
        Assert.Empty(_numbered);
    }

    [Fact]
    public void CurrentUser_makes_a_PlayerHandler_when_none_exists_and_a_second_record_goes()
    {
        Player current = Player.CurrentUser;
        Assert.Equal("PlayerHandler", current.GameObject.Name);

        Player second = new GameObject("another").AddComponent<Player>();
        // The duplicate is gone after a frame has been stepped, and the first player stays
        // current.
        _host.Step();

        Assert.False(second.IsAlive);
        Assert.Same(current, Player.CurrentUser);
    }

    [Fact]
    public void Every_write_is_on_disk_at_once()
    {
        Player player = Player.CurrentUser;

        player.BuyGun(2);
        player.BuyGunAmmo(2, 5);
        player.BuyGunAmmo(102, 3);
        player.LastPlayMapIndex = 3;

        PreferenceStore onDisk = PreferenceStore.Load(PrefsPath);
        Assert.Equal(1, onDisk.GetInt("Gun2Active"));
        // The two gun 2 calls leave 15 in its ammo, while the 3 bought under id 102 are stored as
        // 3 in Bomb.
        Assert.Equal(15, onDisk.GetInt("Gun2Ammo"));
        Assert.Equal(3, onDisk.GetInt("Bomb"));
        Assert.Equal(3, onDisk.GetInt("lpmi"));
        Assert.False(PlayerPrefs.Store.IsDirty);
        Assert.True(player.IsGunActived(2));
        Assert.False(player.IsGunActived(3));
        // Gun 1 counts as active without having been bought.
        Assert.True(player.IsGunActived(1));
        Assert.Equal(15, player.GetMaterialCount(2));
        Assert.Equal(2, player.GetMaterialCount(101));
        Assert.Equal(0, player.GetMaterialCount(7));
    }

    /// <summary>
    /// A lower result does not replace the best, and a map without a record slot, such as 9, is
    /// ignored. Levels are open up to the best plus one: 5 opens 6 but not 7, and map 2 with no
    /// record opens level 1.
    /// </summary>
    [Fact]
    public void Best_levels_only_rise_and_open_the_next_level()
    {
        Player player = Player.CurrentUser;

        player.SetLevelRecord(1, 5);
        player.SetLevelRecord(1, 3);
        player.SetLevelRecord(9, 20);

        Assert.Equal(5, player.Level1Max);
        Assert.Equal(5, PreferenceStore.Load(PrefsPath).GetInt("Level1"));
        Assert.True(player.IsLevelUnlocked(1, 6));
        Assert.False(player.IsLevelUnlocked(1, 7));
        Assert.True(player.IsLevelUnlocked(2, 1));
        Assert.False(player.IsLevelUnlocked(2, 2));
        Assert.False(player.IsLevelUnlocked(4, 1));
    }

    [Fact]
    public void While_enabled_it_answers_money_used_with_money_changed()
    {
        Player player = Player.CurrentUser;
        // Drops anything announced while the player was being made, so the list shows just the
        // answers to the raises below.
        _numbered.Clear();

        NumberedEvents.Raise((int)Events.MONEYUSED);
        // The same event raised while disabled must get no answer, which leaves one entry in the
        // list.
        player.Enabled = false;
        NumberedEvents.Raise((int)Events.MONEYUSED);

        Assert.Equal([(int)Events.MONEYCHANGED], _numbered);
    }

    private static Player CreateInScene(int money)
    {
        // Inactive while the scene sets its fields, as a loaded scene would be.
        var go = new GameObject("PlayerHandler");
        // Deactivated before the component is added, so its start-up code waits for the second
        // SetActive and sees the money set in between.
        go.SetActive(false);
        Player player = go.AddComponent<Player>();
        player.Money = money;
        go.SetActive(true);
        return player;
    }
}
