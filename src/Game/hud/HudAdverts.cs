using Bulwark.Ads;

namespace Bulwark.Hud;

/// <summary>
/// The adverts the HUD and the end screen ask for, as replaceable operations over the advert
/// chain, so tests and preview scenes can stand in for it. With no advert service running, no
/// video is ready, a request for one reports false at once, and banners and interstitials do nothing.
/// </summary>
public static class HudAdverts
{
    public static Action<Action<bool>> ShowRewardBasedVideo { get; set; } = DefaultVideo;

    public static Func<bool> IsRewardedVideoReady { get; set; } = DefaultReady;

    public static Action ShowBanner { get; set; } = DefaultShowBanner;

    public static Action HideBanner { get; set; } = DefaultHideBanner;

    public static Action ShowInterstitial { get; set; } = DefaultInterstitial;

    /// <summary>The mediation layer's banner, which the end screen hides separately.</summary>
    public static Action MediationShowBanner { get; set; } = DefaultMediationShow;

    public static Action MediationHideBanner { get; set; } = DefaultMediationHide;

    /// <summary>Back to the advert chain, for tests.</summary>
    public static void Reset()
    {
        ShowRewardBasedVideo = DefaultVideo;
        IsRewardedVideoReady = DefaultReady;
        ShowBanner = DefaultShowBanner;
        HideBanner = DefaultHideBanner;
        ShowInterstitial = DefaultInterstitial;
        MediationShowBanner = DefaultMediationShow;
        MediationHideBanner = DefaultMediationHide;
    }

    private static void DefaultVideo(Action<bool> callback)
    {
        if (MobileAdsController.Live is { } ads)
        {
            ads.ShowRewardBasedVideo(callback);
        }
        else
        {
            callback(false);
        }
    }

    private static bool DefaultReady() => AdMediationManager.Live?.IsAnyRewardVideoReady() ?? false;

    private static void DefaultShowBanner() => MobileAdsController.Live?.ShowBanner();

    private static void DefaultHideBanner() => MobileAdsController.Live?.HideBanner();

    private static void DefaultInterstitial() => MobileAdsController.Live?.ShowInterstitial();

    private static void DefaultMediationShow() => AdMediationManager.Live?.ShowBanner();

    private static void DefaultMediationHide() => AdMediationManager.Live?.HideBanner();
}
