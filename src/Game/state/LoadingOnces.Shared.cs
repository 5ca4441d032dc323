using Engine.Core;

namespace Bulwark.State;

/// <summary>
/// The app-wide object's shared fields. They are static so that screens and levels can read
/// them even in a scene started on its own, before or without the start-up object.
/// </summary>
public partial class LoadingOnces : Component
{
    public static LoadingOnces? Instance;

    /// <summary>Levels finished (won or lost) since the app started; its multiples time the promotions and the rating prompt.</summary>
    public static int playTimes;

    public static GameLanguage currentGameLanguage = GameLanguage.English;

    /// <summary>The level last started.</summary>
    public static int currentLevel;

    /// <summary>Set by "next" on the end screen; the map screens then preselect <see cref="currentLevel"/> + 1 and clear it.</summary>
    public static bool isToNextLevel;

    public static bool isRetryCurrentLevel;

    public static bool isShowAdsFromSettlement;

    /// <summary>The player chose to write to the makers rather than rate; no more rating prompts this run.</summary>
    public static bool isRatedUsBad;

    public static bool isLogEnabled = true;

    /// <summary>Size of the start-up screen's bottom bar, used for the lobby's layout.</summary>
    public static float screenWidth;

    public static float screenHeight;

    public static GameMode gameMode = GameMode.GameMode_Enemy_PerUnit;
}
