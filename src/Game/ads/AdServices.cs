using Engine.Core;

namespace Bulwark.Ads;

/// <summary>
/// Puts the three advert components in place for the whole run, each on its own object under
/// one root kept across scene loads. Called at start-up; calling it again changes nothing.
/// The static requests below are the chain's front door in a form screens can hold as plain
/// delegates; without the components (a test scene of its own) a rewarded request is answered
/// false at once and the rest do nothing.
/// </summary>
public static class AdServices
{
    public const string RootName = "AdsManager";

    public static void Ensure()
    {
        if (MobileAdsController.Live != null && AdMediationManager.Live != null && VideoAdsController.Live != null)
        {
            return;
        }

        var root = new GameObject(RootName);
        GameObject.DontDestroyOnLoad(root);
        Child<VideoAdsController>(root, VideoAdsController.Live);
        Child<AdMediationManager>(root, AdMediationManager.Live);
        Child<MobileAdsController>(root, MobileAdsController.Live);
        if (!Application.isHeadless)
        {
            root.AddComponent<Content.Ads.AdCreativeWarmUp>();
        }

        if (!root.ActiveInHierarchy)
        {
            // Made while a scene was being built: the kept-objects scene is live, so wake it there now.
            root.SetActive(false);
            root.SetActive(true);
        }
    }

    public static void ShowRewardBasedVideo(Action<bool> callback)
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

    public static bool IsAnyRewardVideoReady() => AdMediationManager.Live?.IsAnyRewardVideoReady() == true;

    public static void ShowInterstitial() => MobileAdsController.Live?.ShowInterstitial();

    public static void ShowInterstitialWhenExit() => MobileAdsController.Live?.ShowInterstitialWhenExit();

    /// <summary>The mobile-ads banner, the strip along the top.</summary>
    public static void ShowBanner() => MobileAdsController.Live?.ShowBanner();

    public static void HideBanner() => MobileAdsController.Live?.HideBanner();

    /// <summary>The mediation banner, the rectangle at the top's centre.</summary>
    public static void MediationShowBanner() => AdMediationManager.Live?.ShowBanner();

    public static void MediationHideBanner() => AdMediationManager.Live?.HideBanner();

    private static void Child<T>(GameObject root, Component? existing)
        where T : Component, new()
    {
        if (existing != null)
        {
            return;
        }

        var go = new GameObject(typeof(T).Name);
        go.Transform.SetParent(root.Transform, worldPositionStays: false);
        go.AddComponent<T>();
    }
}
