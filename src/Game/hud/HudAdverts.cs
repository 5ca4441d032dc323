namespace Bulwark.Hud;

/// <summary>
/// The adverts the HUD and the end screen ask for, as replaceable operations, so they work with
/// or without the advert chain in the build. Without it no video is ever ready: a request for a
/// rewarded video reports false at once, and banners and interstitials do nothing.
/// </summary>
public static class HudAdverts
{
    /// <summary>Shows a rewarded video; the callback gets true when the reward was earned.</summary>
    public static Action<Action<bool>> ShowRewardBasedVideo { get; set; } = static callback => callback(false);

    public static Func<bool> IsRewardedVideoReady { get; set; } = static () => false;

    public static Action ShowBanner { get; set; } = static () => { };

    public static Action HideBanner { get; set; } = static () => { };

    public static Action ShowInterstitial { get; set; } = static () => { };

    /// <summary>The mediation layer's banner, which the end screen hides separately.</summary>
    public static Action MediationShowBanner { get; set; } = static () => { };

    public static Action MediationHideBanner { get; set; } = static () => { };

    /// <summary>Back to the no-advert defaults, for tests.</summary>
    public static void Reset()
    {
        ShowRewardBasedVideo = static callback => callback(false);
        IsRewardedVideoReady = static () => false;
        ShowBanner = HideBanner = ShowInterstitial = MediationShowBanner = MediationHideBanner = static () => { };
    }
}
