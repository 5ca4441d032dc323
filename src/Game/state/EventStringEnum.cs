namespace Bulwark.State;

/// <summary>The names of the bus's events. Compared exactly, case included.</summary>
public static class EventStringEnum
{
    /// <summary>float: the look sensitivity.</summary>
    public const string OnSensitivityValueChanged = "ON_SENSITIVITY_VALUE_CHANGED_EVENT";

    /// <summary>string map name, int map index, bool locked.</summary>
    public const string OnChooseMap = "ON_CHOOSE_MAP_EVENT";

    public const string OnVolumeChanged = "ON_VOLUME_CHANGED";

    public const string OnMusicChanged = "ON_MUSIC_CHANGED";

    /// <summary>int: the balance before the change; listeners read the new one from the save.</summary>
    public const string OnMoneyNumChanged = "ON_MONEYNUM_CHANGED";

    public const string OnPickUpWeaponItem = "ON_PICK_UP_WEAPON_ITEM";

    /// <summary>bool: whether the rotating promotion icon got an entry.</summary>
    public const string OnPromotionAdsOn = "ON_Promotion_Ads_On";

    public const string OnLeaderboardPlayerInfoChanged = "On_OnLeaderboardPlayerInfoChanged";

    public const string OnSelfInfoChanged = "On_OnSelfInfoChanged";

    /// <summary>string: the full map name.</summary>
    public const string OnSelectedMapChanged = "On_OnSelectedMapChanged";

    /// <summary>int: the mode value, 100, 10 or 1.</summary>
    public const string OnMapModeChanged = "On_OnMapModeChanged";

    public const string OnHighlyRecommentedDataDownload = "On_HighlyRecommented_DataDownload";

    public const string OnCommonRecommentedIconChanged = "On_CommonRecommented_IconChanged";

    public const string OnGameFinish = "On_Game_Finish";

    public const string OnUnlockWeaponChanged = "On_Unlock_Num_Changed";

    public const string OnPlayerEnterC4Area = "OnPlayerEnterC4Area";

    public const string OnOpenLeaveUI = "OnOpenLeaveUI";

    public const string OnLeaveUI = "OnLeaveUI";

    public const string OnWeaponChanged = "OnWeaponChanged";

    public const string OnWeaponListChanged = "OnWeaponListChanged";

    public const string OnWeaponEquipeChanged = "OnWeaponEquipeChanged";

    public const string OnWeaponAttributesChanged = "OnWeaponAttributesChanged";

    /// <summary>string: the attribute name.</summary>
    public const string OnClickWeaponAttributes = "OnClickWeaponAttributes";

    /// <summary>string: the attribute name.</summary>
    public const string OnClickWeaponAttributesEvent = "OnClickWeaponAttributesEvent";

    public const string OnClickWeaponAttributesMAX = "OnClickWeaponAttributesMAX";

    public const string OnWeaponBuySuccess = "OnWeaponBuySuccess";

    /// <summary>the shooter's transform, bool.</summary>
    public const string OnDamageEffect = "OnDamageEffect";
}
