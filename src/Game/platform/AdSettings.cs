namespace Bulwark.Platform;

/// <summary>
/// The advert settings of a build: the networks' keys and unit ids and how each local network
/// fills. The defaults hold no keys, and a network without its keys never fills, so a build
/// shipped without the settings file simply shows no adverts.
/// </summary>
public sealed record AdSettings
{
    public AdNetworkSettings MobileAds { get; init; } = new();

    public AdNetworkSettings Mediation { get; init; } = new();

    public AdNetworkSettings VideoAds { get; init; } = new();

    /// <summary>Mobile-ads unit ids: a fixed prefix, 16 digits of publisher number, "/", 10 digits of unit number.</summary>
    public string MobileAdsBannerUnitId { get; init; } = string.Empty;

    public string MobileAdsInterstitialUnitId { get; init; } = string.Empty;

    public string MobileAdsRewardedUnitId { get; init; } = string.Empty;

    /// <summary>The mediation network's application key: 8 lowercase hexadecimal characters.</summary>
    public string MediationAppKey { get; init; } = string.Empty;

    /// <summary>The mediation metadata key under which one bidding network is told to pre-cache everything.</summary>
    public string MediationCacheFlagKey { get; init; } = string.Empty;

    /// <summary>The video network's game ids, 7 digits each; only the Android one is passed on.</summary>
    public string VideoAdsAndroidGameId { get; init; } = string.Empty;

    public string VideoAdsIosGameId { get; init; } = string.Empty;

    /// <summary>How long a rewarded video runs before the reward is earned.</summary>
    public float RewardedSeconds { get; init; } = 15f;

    /// <summary>How long an interstitial runs before it can be closed.</summary>
    public float InterstitialSeconds { get; init; } = 5f;
}
