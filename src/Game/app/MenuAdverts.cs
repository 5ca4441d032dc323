namespace Bulwark.App;

/// <summary>
/// What the menus ask of the advert layer. The advert manager fills these in when it starts;
/// until then every request is quietly skipped, and the lobby hides its video button.
/// </summary>
public static class MenuAdverts
{
    /// <summary>Shows a rewarded video; the callback hears true when the reward was earned.</summary>
    public static Action<Action<bool>>? ShowRewardBasedVideo;

    public static Action? ShowInterstitial;

    public static Action? ShowInterstitialWhenExit;

    public static Action? ShowBanner;

    public static Action? HideBanner;

    public static bool HasRewardedVideo => ShowRewardBasedVideo != null;
}
