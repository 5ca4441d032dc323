namespace Bulwark.State;

/// <summary>The game's fixed tuning values. Only <see cref="realScreenWidth"/> changes, once the lobby has measured the screen.</summary>
public static class GameConfig
{
    /// <summary>1334 / 750, the layout's reference aspect.</summary>
    public const float standard_aspect = 1.7786666f;

    public const bool isDebuged = true;

    public const bool isShowFps = false;

    public const int targetFrameRate = 60;

    /// <summary>Coins for watching a rewarded video from the lobby.</summary>
    public const int watchVideoRewardNum = 1000;

    public const int totalMapNum = 3;

    public const int eachMapLevelCount = 20;

    public const int interAdsToVideoAdsPer = 3;

    public const bool isShowCornerMark = false;

    public const int u_damage = 2680;

    public const float u_damage_base = 200f;

    public const int u_fireRate = 2450;

    public const float u_fireRate_base = 0.25f;

    public const int u_accuracy = 2330;

    public const float u_accuracy_base = 0.5f;

    public const int u_capacity = 3120;

    /// <summary>Capacity step for magazines over 30 rounds.</summary>
    public const float u_capacity_base = 3f;

    public const float u_capacity_base2 = 1f;

    public const int upgradeBase = 200;

    /// <summary>Stored as an upgrade price it means "at maximum"; real prices start above 2330, so it cannot clash.</summary>
    public const int Att_MAX = 100;

    /// <summary>Reference interface width until the lobby stores the measured one.</summary>
    public static float realScreenWidth = 1334f;

    public static string s_iOSId => BuildSettings.IosAppId;

    public static string MoreGameAndroidUrl => BuildSettings.MoreGameAndroidUrl;

    public static string MoreGameIOSUrl => BuildSettings.MoreGameIosUrl;

    public static string RateGameAndroidUrl => BuildSettings.RateGameAndroidUrl;

    public static string RateGameIosUrl => BuildSettings.RateGameIosUrl;
}
