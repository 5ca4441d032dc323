namespace Bulwark.Level;

/// <summary>
/// Screens the level's end reaches that live in other parts of the game (promotion page, rating
/// prompt, rewarded video). Each part sets its hook when it starts; an unset hook means the screen
/// is not there, and the level skips that step.
/// </summary>
public static class LevelHooks
{
    /// <summary>Shows the full-screen more-games page if there is one; false when there is none.</summary>
    public static Func<bool>? ShowMoreGames;

    /// <summary>Opens the rating prompt.</summary>
    public static Action<bool>? ShowRateUs;

    /// <summary>Asks for a rewarded video; the callback gets true when it was watched to the end.</summary>
    public static Action<Action<bool>>? ShowRewardBasedVideo;
}
