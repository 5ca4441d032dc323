using System.Globalization;
using Engine.Prefs;

namespace Bulwark.State;

/// <summary>
/// Every saved value of the game, one operation each with its key, default and clamp. It caches
/// nothing: each read goes to the preference store, so it always sees the latest write,
/// including writes made directly by the few components that use a key themselves.
/// </summary>
public sealed class ArchiveData
{
    private const string PlayerMoneyKey = "PlayerMoney";
    private const string ChooseMapModeKey = "ChooseMapMode";
    private const string ChooseMapNameNKey = "ChooseMapName_N";
    private const string ChooseMapNameTKey = "ChooseMapName_T";
    private const string ChooseMapNameDKey = "ChooseMapName_D";
    private const string RankingKey = "Ranking";
    private const string OldRankingKey = "OldRanking";
    private const string HeadshotNumKey = "HeadshotNum";
    private const string KillNumKey = "KillNum";
    private const string OldKillNumKey = "OldKillNum";
    private const string DefuseNumKey = "DefuseNum";
    private const string SelfCountryCodeKey = "SelfCountryCode";
    private const string SensivityKey = "Sensivity";
    private const string IsMusicOnKey = "IsMusicOn";
    private const string IsSoundOnKey = "IsSoundOn";
    private const string IsRatedKey = "isRated";
    private const string IsNeedDownLoadLeaderboardKey = "IsNeedDownLoadLeaderboard";
    private const string SavedDataVersionKey = "SavedDataVersion";
    private const string SelfHeadIndexKey = "SelfHeadIndex";
    private const string SelfNameKey = "SelfName";
    private const string GrenadeNumKey = "CsShootGrenadeNum";
    private const string HealthNumKey = "CsShootHealthNum";
    private const string LastFreeLuckDrawDayKey = "LastFreeLuckDrawDay";
    private const string TryWeaponKey = "TryWeaponString";
    private const string FirstWeaponKey = "FirstWeapon";
    private const string LastExtraAdShowTimeKey = "LastExtraAdShowTime";
    private const string OldUserDataUpdateKey = "OldUserDataUpdate";

    // Before per-mode progress, a map's best level lived under this prefix and the map number.
    private const string OldMapLevelPrefix = "ChooseMapBtn";
    private const string NormalMapPrefix = "N_ChooseMapBtn";

    private static ArchiveData? _instance;

    private ArchiveData()
    {
    }

    public static ArchiveData GetInstance() => _instance ??= new ArchiveData();

    public int GetPlayerMoney() => PlayerPrefs.GetInt(PlayerMoneyKey, 0);

    public void SetPlayerMoney(int num) => PlayerPrefs.SetInt(PlayerMoneyKey, Math.Max(num, 0));

    /// <summary>
    /// Spends <paramref name="moneyUse"/> coins, or earns them when negative. The balance never
    /// goes below 0 and nothing checks that it suffices: a purchase tests the balance first.
    /// Listeners of "ON_MONEYNUM_CHANGED" get the old balance and read the new one themselves.
    /// </summary>
    public void UseMoney(int moneyUse)
    {
        int old = GetPlayerMoney();
        long after = (long)old - moneyUse;
        SetPlayerMoney((int)Math.Clamp(after, 0, int.MaxValue));
        EventDispatcher.GetInstance().GetEventManagerInstance.TriggerEvent(EventStringEnum.OnMoneyNumChanged, old);
    }

    /// <summary>100 normal, 10 team, 1 defuse.</summary>
    public int GetChooseMapMode() => PlayerPrefs.GetInt(ChooseMapModeKey, 100);

    public void SetChooseMapMode(int mapMode) => PlayerPrefs.SetInt(ChooseMapModeKey, mapMode);

    public string GetChooseMapName_N() => PlayerPrefs.GetString(ChooseMapNameNKey, "");

    public void SetChooseMapName_N(string mapName) => PlayerPrefs.SetString(ChooseMapNameNKey, mapName);

    public string GetChooseMapName_T() => PlayerPrefs.GetString(ChooseMapNameTKey, "");

    public void SetChooseMapName_T(string mapName) => PlayerPrefs.SetString(ChooseMapNameTKey, mapName);

    public string GetChooseMapName_D() => PlayerPrefs.GetString(ChooseMapNameDKey, "");

    public void SetChooseMapName_D(string mapName) => PlayerPrefs.SetString(ChooseMapNameDKey, mapName);

    /// <summary>Highest unlocked level of a map in one mode; the full map name (with its mode letter) is the key.</summary>
    public int GetMapLevel(string MapName) => PlayerPrefs.GetInt(MapName, 1);

    public void SetMapLevel(string MapName, int MapIndex) => PlayerPrefs.SetInt(MapName, MapIndex);

    /// <summary>-1 until a ranking has been given.</summary>
    public int GetRankingNum() => PlayerPrefs.GetInt(RankingKey, -1);

    public void SetRankingNum(int num) => PlayerPrefs.SetInt(RankingKey, Math.Max(num, 1));

    public int GetOldRankingNum() => PlayerPrefs.GetInt(OldRankingKey, 0);

    public void SetOldRankingNum(int num) => PlayerPrefs.SetInt(OldRankingKey, Math.Max(num, 1));

    public int GetHeadshotNum() => PlayerPrefs.GetInt(HeadshotNumKey, 0);

    public void SetHeadshotNum(int num) => PlayerPrefs.SetInt(HeadshotNumKey, num);

    public int GetKillNum() => PlayerPrefs.GetInt(KillNumKey, 0);

    public void SetKillNum(int num) => PlayerPrefs.SetInt(KillNumKey, num);

    public int GetOldKillNum() => PlayerPrefs.GetInt(OldKillNumKey, 0);

    public void SetOldKillNum(int num) => PlayerPrefs.SetInt(OldKillNumKey, num);

    public int GetDefuseNum() => PlayerPrefs.GetInt(DefuseNumKey, 0);

    public void SetDefuseNum(int num) => PlayerPrefs.SetInt(DefuseNumKey, num);

    public string GetSelfCountryCode() => PlayerPrefs.GetString(SelfCountryCodeKey, "");

    public void SetSelfCountryCode(string countryCode) => PlayerPrefs.SetString(SelfCountryCodeKey, countryCode);

    public float GetSensivityValue() => PlayerPrefs.GetFloat(SensivityKey, 0.65f);

    public void SetSensivityValue(float value) => PlayerPrefs.SetFloat(SensivityKey, value);

    /// <summary>On only for a stored 1; any other number is off.</summary>
    public bool GetMusicIsOn() => PlayerPrefs.GetInt(IsMusicOnKey, 1) == 1;

    public void SetMusicIsOn(bool isOn) => PlayerPrefs.SetInt(IsMusicOnKey, isOn ? 1 : 0);

    public bool GetSoundIsOn() => PlayerPrefs.GetInt(IsSoundOnKey, 1) == 1;

    public void SetSoundIsOn(bool isOn) => PlayerPrefs.SetInt(IsSoundOnKey, isOn ? 1 : 0);

    /// <summary>True once the player went to rate the game or to write to its makers.</summary>
    public bool GetIsRateUsFiveStars() => PlayerPrefs.GetInt(IsRatedKey, 0) == 1;

    public void SetIsRateUsFiveStars(bool isRated) => PlayerPrefs.SetInt(IsRatedKey, isRated ? 1 : 0);

    public int GetIsNeedDownLoadLeaderboard() => PlayerPrefs.GetInt(IsNeedDownLoadLeaderboardKey, 0);

    public void SetIsNeedDownLoadLeaderboard(int num) => PlayerPrefs.SetInt(IsNeedDownLoadLeaderboardKey, num);

    public int GetLocalSavedVersion() => PlayerPrefs.GetInt(SavedDataVersionKey, 0);

    public void SetLocalSavedVersion(int num) => PlayerPrefs.SetInt(SavedDataVersionKey, num);

    /// <summary>-1 when no picture has been chosen.</summary>
    public int GetSelfHeadSpriteIndex() => PlayerPrefs.GetInt(SelfHeadIndexKey, -1);

    public void SetSelfHeadSpriteIndex(int headIndex) => PlayerPrefs.SetInt(SelfHeadIndexKey, headIndex);

    public string GetSelfName() => PlayerPrefs.GetString(SelfNameKey, "Player511T");

    public void SetSelfName(string name) => PlayerPrefs.SetString(SelfNameKey, name);

    public int GetGrenadeNum() => PlayerPrefs.GetInt(GrenadeNumKey, 5);

    public void SetGrenadeNum(int num) => PlayerPrefs.SetInt(GrenadeNumKey, Math.Max(num, 0));

    public int GetHealthNum() => PlayerPrefs.GetInt(HealthNumKey, 5);

    public void SetHealthNum(int num) => PlayerPrefs.SetInt(HealthNumKey, Math.Max(num, 0));

    /// <summary>Day of the month of the last free draw.</summary>
    public int GetLastFreeLuckDrawDay() => PlayerPrefs.GetInt(LastFreeLuckDrawDayKey, 0);

    public void SetLastFreeLuckDrawDay(int time) => PlayerPrefs.SetInt(LastFreeLuckDrawDayKey, time);

    /// <summary>The weapon lent for a trial, or the four letters "null" for none.</summary>
    public string GetPlayerTryWeaponName() => PlayerPrefs.GetString(TryWeaponKey, "null");

    public void SetPlayerTryWeaponName(string weaponName) => PlayerPrefs.SetString(TryWeaponKey, weaponName);

    public int GetFirstWeaponIndex() => PlayerPrefs.GetInt(FirstWeaponKey, 1);

    public void SetFirstWeaponIndex(int index) => PlayerPrefs.SetInt(FirstWeaponKey, index);

    /// <summary>When an advert of the extra ad network was last shown.</summary>
    public int GetLastExtraAdShowTime() => PlayerPrefs.GetInt(LastExtraAdShowTimeKey, 0);

    public void SetLastExtraAdShowTime(int time) => PlayerPrefs.SetInt(LastExtraAdShowTimeKey, time);

    public float GetWeaponAttributeNum(int weapon_id, string attribute_Name) =>
        PlayerPrefs.GetFloat(WeaponKey(weapon_id, "_N_", attribute_Name), 0f);

    public void SetWeaponAttributeNum(int weapon_id, string attribute_Name, float value) =>
        PlayerPrefs.SetFloat(WeaponKey(weapon_id, "_N_", attribute_Name), value);

    public int GetWeaponUpgradeMoney(int weapon_id, string attribute_Name) =>
        PlayerPrefs.GetInt(WeaponKey(weapon_id, "_M_", attribute_Name), 0);

    public void SetWeaponUpgradeMoney(int weapon_id, string attribute_Name, int money) =>
        PlayerPrefs.SetInt(WeaponKey(weapon_id, "_M_", attribute_Name), money);

    public int GetWeaponUpgradeTimes(int weaponid, string attribute_Name) =>
        PlayerPrefs.GetInt(WeaponKey(weaponid, "_T_", attribute_Name), 0);

    public void SetWeaponUpgradeTimes(int weaponid, string attribute_Name, int time) =>
        PlayerPrefs.SetInt(WeaponKey(weaponid, "_T_", attribute_Name), time);

    /// <summary>The attribute last selected in the shop for that weapon.</summary>
    public string GetWeaponAttributeIndex(int weaponid) => PlayerPrefs.GetString(WeaponKey(weaponid, "_W_", ""), "Damage");

    public void SetWeaponAttributeIndex(int weaponid, string attribute_Name) =>
        PlayerPrefs.SetString(WeaponKey(weaponid, "_W_", ""), attribute_Name);

    public string GetLocalArchiveData(string key, string defaultValue) => PlayerPrefs.GetString(key, defaultValue);

    public int GetLocalArchiveData(string key, int defaultValue) => PlayerPrefs.GetInt(key, defaultValue);

    public float GetLocalArchiveData(string key, float defaultValue) => PlayerPrefs.GetFloat(key, defaultValue);

    public void SetLocalArchiveData(string key, string value) => PlayerPrefs.SetString(key, value);

    public void SetLocalArchiveData(string key, int value) => PlayerPrefs.SetInt(key, value);

    public void SetLocalArchiveData(string key, float value) => PlayerPrefs.SetFloat(key, value);

    public void DeletePrefsValue(string userName) => PlayerPrefs.DeleteKey(userName);

    /// <summary>
    /// Moves best levels saved by older versions (one per map, no mode) to the normal-mode key
    /// of that map, once. An old level of 1 is the default anyway and stays where it is. The
    /// loop stops before the last map, as the versions that wrote these keys did.
    /// </summary>
    public void RunOldUserDataUpdate()
    {
        if (PlayerPrefs.GetInt(OldUserDataUpdateKey, 1) == 2)
        {
            return;
        }

        for (int n = 1; n < GameConfig.totalMapNum; n++)
        {
            string oldKey = OldMapLevelPrefix + n.ToString(CultureInfo.InvariantCulture);
            int level = PlayerPrefs.GetInt(oldKey, 1);
            if (level != 1)
            {
                PlayerPrefs.SetInt(NormalMapPrefix + n.ToString(CultureInfo.InvariantCulture), level);
                PlayerPrefs.DeleteKey(oldKey);
            }
        }

        PlayerPrefs.SetInt(OldUserDataUpdateKey, 2);
    }

    private static string WeaponKey(int weaponId, string kind, string attribute) =>
        weaponId.ToString(CultureInfo.InvariantCulture) + kind + attribute;

    internal static void ResetForTests() => _instance = null;
}
