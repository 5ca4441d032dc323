/*
 * Pins down how saved player data is read, limited and stored under its preference keys. Each test
 * gets a new StateFixture and works through the archive it exposes. Many tests write through the
 * archive and read PlayerPrefs directly, or the other way round, so the key names and stored forms
 * are checked as well as the round trip. Those keys are what existing saves contain, so changing
 * one would lose a player's progress.
 */
using Bulwark.State;
using Engine.Prefs;

namespace Game.Tests.State;

public sealed class ArchiveDataTests : IDisposable
{
    private readonly StateFixture _state = new();

    /// <summary>
    /// Looked up on each use, so the tests hold no reference of their own to an archive.
    /// </summary>
    private static ArchiveData Archive => StateFixture.Archive;

    public void Dispose() => _state.Dispose();

    [Fact]
    public void A_fresh_install_reads_the_table_defaults()
    {
        Assert.Equal(0, Archive.GetPlayerMoney());
        Assert.Equal(100, Archive.GetChooseMapMode());
        Assert.Equal("", Archive.GetChooseMapName_N());
        Assert.Equal("", Archive.GetChooseMapName_D());
        // Covers each pairing of mode and map, since each has its own key, such as
        // "T_ChooseMapBtn2".
        foreach (string mode in new[] { "N", "T", "D" })
        {
            for (int map = 1; map <= GameConfig.totalMapNum; map++)
            {
                Assert.Equal(1, Archive.GetMapLevel($"{mode}_ChooseMapBtn{map}"));
            }
        }

        Assert.Equal(5, Archive.GetGrenadeNum());
        Assert.Equal(5, Archive.GetHealthNum());
        Assert.Equal(0.65f, Archive.GetSensivityValue());
        Assert.True(Archive.GetMusicIsOn());
        Assert.True(Archive.GetSoundIsOn());
        // The two rankings differ when unset: the current one reads -1 and the old one 0. Neither
        // value can come from the setters, which store at least 1.
        Assert.Equal(-1, Archive.GetRankingNum());
        Assert.Equal(0, Archive.GetOldRankingNum());
        Assert.Equal("Player511T", Archive.GetSelfName());
        Assert.Equal("null", Archive.GetPlayerTryWeaponName());
        Assert.Equal(1, Archive.GetFirstWeaponIndex());
        Assert.Equal(-1, Archive.GetSelfHeadSpriteIndex());
        Assert.False(Archive.GetIsRateUsFiveStars());
        Assert.Equal("Damage", Archive.GetWeaponAttributeIndex(3));
        Assert.Equal(0f, Archive.GetWeaponAttributeNum(3, "Damage"));

        // Reading defaults writes nothing.
        Assert.Equal(0, PlayerPrefs.Store.Count);
    }

    /// <summary>
    /// Money, grenades and medikits have a floor of 0, while both rankings have a floor of 1, so a
    /// ranking of 0 is stored as 1.
    /// </summary>
    [Theory]
    [InlineData("money", -1, 0)]
    [InlineData("money", 0, 0)]
    [InlineData("money", 250, 250)]
    [InlineData("ranking", 0, 1)]
    [InlineData("ranking", -5, 1)]
    [InlineData("ranking", 42, 42)]
    [InlineData("oldRanking", -1, 1)]
    [InlineData("grenades", -1, 0)]
    [InlineData("grenades", 3, 3)]
    [InlineData("medikits", int.MinValue, 0)]
    public void Setters_clamp_what_they_store(string value, int written, int expected)
    {
        (Action<int> set, Func<int> get) = value switch
        {
            "money" => ((Action<int>)Archive.SetPlayerMoney, (Func<int>)Archive.GetPlayerMoney),
            "ranking" => (Archive.SetRankingNum, Archive.GetRankingNum),
            "oldRanking" => (Archive.SetOldRankingNum, Archive.GetOldRankingNum),
            "grenades" => (Archive.SetGrenadeNum, Archive.GetGrenadeNum),
            _ => (Archive.SetHealthNum, Archive.GetHealthNum),
        };

        set(written);

        Assert.Equal(expected, get());
    }

    /// <summary>
    /// Spending 300 from 200 stops at 0 instead of going to -100, and a negative amount adds money,
    /// so using -1000 from 0 gives 1000.
    /// </summary>
    [Theory]
    [InlineData(200, 300, 0, 200)]
    [InlineData(0, -1000, 1000, 0)]
    [InlineData(500, 120, 380, 500)]
    public void UseMoney_stores_the_new_balance_and_announces_the_old(int balance, int use, int after, int announced)
    {
        // Written straight into the store: the archive must not hold a cached balance.
        PlayerPrefs.SetInt("PlayerMoney", balance);
        var heard = new List<(int Old, int Current)>();
        // The listener reads the balance while the event is being raised. The pair therefore shows
        // that the new balance is stored before the old one is announced.
        StateFixture.Bus.AddEventListener<int>(EventStringEnum.OnMoneyNumChanged, old => heard.Add((old, Archive.GetPlayerMoney())));

        Archive.UseMoney(use);

        Assert.Equal(after, PlayerPrefs.GetInt("PlayerMoney"));
        // Comparing the whole list also proves that the event was raised exactly once.
        Assert.Equal([(announced, after)], heard);
    }

    /// <summary>
    /// Only a stored 1 means on. Other non-zero numbers, such as 2 and -1, read as off.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Sound_switches_are_on_only_for_a_stored_1(int stored, bool on)
    {
        PlayerPrefs.SetInt("IsMusicOn", stored);
        PlayerPrefs.SetInt("IsSoundOn", stored);

        Assert.Equal(on, Archive.GetMusicIsOn());
        Assert.Equal(on, Archive.GetSoundIsOn());
    }

    [Fact]
    public void Switches_are_stored_as_1_and_0()
    {
        Archive.SetMusicIsOn(false);
        Archive.SetSoundIsOn(true);
        Archive.SetIsRateUsFiveStars(true);

        // The fallback of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, PlayerPrefs.GetInt("IsMusicOn", -1));
        Assert.Equal(1, PlayerPrefs.GetInt("IsSoundOn", -1));
        Assert.Equal(1, PlayerPrefs.GetInt("isRated", -1));
    }

    [Fact]
    public void Progress_of_one_map_is_kept_apart_per_mode()
    {
        Archive.SetMapLevel("N_ChooseMapBtn1", 7);
        // Still the default of 1, although the same map has just reached level 7 in another mode.
        Assert.Equal(1, Archive.GetMapLevel("T_ChooseMapBtn1"));

        Archive.SetMapLevel("T_ChooseMapBtn1", 3);
        Assert.Equal(7, Archive.GetMapLevel("N_ChooseMapBtn1"));
        Assert.Equal(3, Archive.GetMapLevel("T_ChooseMapBtn1"));
        Assert.Equal(1, Archive.GetMapLevel("D_ChooseMapBtn1"));
    }

    /// <summary>
    /// Keys join the weapon id, a letter for the kind of value and the attribute name. The letter
    /// keeps the values apart when id and attribute are the same.
    /// </summary>
    [Fact]
    public void Weapon_values_live_under_id_kind_and_attribute()
    {
        Archive.SetWeaponAttributeNum(12, "Damage", 350.5f);
        Archive.SetWeaponUpgradeMoney(12, "FireRate", 2650);
        Archive.SetWeaponUpgradeTimes(7, "Accuracy", 2);
        Archive.SetWeaponAttributeIndex(7, "Capacity");

        Assert.Equal(350.5f, PlayerPrefs.GetFloat("12_N_Damage"));
        Assert.Equal(2650, PlayerPrefs.GetInt("12_M_FireRate"));
        Assert.Equal(2, PlayerPrefs.GetInt("7_T_Accuracy"));
        // This key ends in an underscore with no attribute after it, because the attribute's name
        // is the value stored.
        Assert.Equal("Capacity", PlayerPrefs.GetString("7_W_"));
        // The upgrade price saved for the same weapon and attribute has its own key, so this still
        // reads the default.
        Assert.Equal(0f, Archive.GetWeaponAttributeNum(12, "FireRate"));
    }

    [Fact]
    public void The_save_upgrade_moves_old_levels_once()
    {
        // The three old keys cover different cases: a map still at level 1 stays where it is, map
        // 2 moves to its "N_" key, and the last map is left alone.
        PlayerPrefs.SetInt("ChooseMapBtn1", 1);
        PlayerPrefs.SetInt("ChooseMapBtn2", 7);
        PlayerPrefs.SetInt("ChooseMapBtn3", 5);

        Archive.RunOldUserDataUpdate();

        Assert.Equal(7, Archive.GetMapLevel("N_ChooseMapBtn2"));
        Assert.False(PlayerPrefs.HasKey("ChooseMapBtn2"));
        Assert.Equal(1, PlayerPrefs.GetInt("ChooseMapBtn1"));
        Assert.False(PlayerPrefs.HasKey("N_ChooseMapBtn1"));

        // The old versions never wrote the last map's key through this path.
        Assert.Equal(5, PlayerPrefs.GetInt("ChooseMapBtn3"));
        Assert.False(PlayerPrefs.HasKey("N_ChooseMapBtn3"));
        Assert.Equal(2, PlayerPrefs.GetInt("OldUserDataUpdate"));

        // Puts an old key back after the upgrade has run. Were the second call to move it, level 9
        // would replace the 7.
        PlayerPrefs.SetInt("ChooseMapBtn2", 9);
        Archive.RunOldUserDataUpdate();

        Assert.Equal(7, Archive.GetMapLevel("N_ChooseMapBtn2"));
        Assert.Equal(9, PlayerPrefs.GetInt("ChooseMapBtn2"));
    }

    /// <summary>
    /// The type of the fallback chooses the type that is read. A number stored under "k" is
    /// therefore not found as a string or a float, and those reads return their fallbacks.
    /// </summary>
    [Fact]
    public void Local_archive_data_reads_each_type_with_its_own_default()
    {
        Archive.SetLocalArchiveData("k", 5);

        Assert.Equal(5, Archive.GetLocalArchiveData("k", 0));
        Assert.Equal("none", Archive.GetLocalArchiveData("k", "none"));
        Assert.Equal(1.5f, Archive.GetLocalArchiveData("k", 1.5f));

        // After deletion the integer read falls back too, which shows the 5 is really gone.
        Archive.DeletePrefsValue("k");
        Assert.Equal(-1, Archive.GetLocalArchiveData("k", -1));
    }
}
