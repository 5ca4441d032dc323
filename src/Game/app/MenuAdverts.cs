namespace Bulwark.App;

/// <summary>
/// What the menus ask of the advert layer, as plain delegates that start-up points at the advert
/// chain. Unset, a request is quietly skipped and the lobby hides its video button.
/// </summary>
public static class MenuAdverts
{
    /// <summary>Shows a rewarded video; the callback hears true when the reward was earned.</summary>
    public static Action<Action<bool>>? ShowRewardBasedVideo;

    public static Action? ShowInterstitial;

    public static Action? ShowInterstitialWhenExit;

    /// <summary>The mediation banner, shown under the loading window and the leave dialog.</summary>
    public static Action? ShowBanner;

    public static Action? HideBanner;

    /// <summary>The strip banner along the top, which the settings window hides.</summary>
    public static Action? HideTopBanner;

    public static bool HasRewardedVideo => ShowRewardBasedVideo != null;

    /// <summary>Points every request at the advert chain; a request already pointed elsewhere (a test's) stays.</summary>
    public static void Connect()
    {
        ShowRewardBasedVideo ??= Ads.AdServices.ShowRewardBasedVideo;
        ShowInterstitial ??= Ads.AdServices.ShowInterstitial;
        ShowInterstitialWhenExit ??= Ads.AdServices.ShowInterstitialWhenExit;
        ShowBanner ??= Ads.AdServices.MediationShowBanner;
        HideBanner ??= Ads.AdServices.MediationHideBanner;
        HideTopBanner ??= Ads.AdServices.HideBanner;
    }
}
