using Bulwark.Platform;
using Engine.Core;
using Engine.Logging;

namespace Bulwark.Ads;

/// <summary>
/// The front door every screen calls for adverts. It owns the mobile-ads network's banner,
/// interstitial and rewarded video, and hands a request on to the mediation manager when its
/// own advert is not loaded. A rewarded video answers its requester once: true when the reward
/// was earned, false when no network could show one or the player closed it early.
/// </summary>
public sealed class MobileAdsController : Component
{
    public static MobileAdsController? instance;

    private static Runtime? _instanceRuntime;

    public MobileAdsBannerView? bannerView;

    public MobileAdsInterstitialAd? interstitial;

    public MobileAdsRewardedAd? rewardBasedVideo;

    /// <summary>The pending rewarded-video requester.</summary>
    public Action<bool>? ev;

    private static AdSettings Settings => AdSystem.Settings;

    public void ShowBanner()
    {
        if (bannerView != null)
        {
            bannerView.Show();
        }
        else
        {
            RequestBanner();
        }
    }

    public void HideBanner() => bannerView?.Hide();

    public void ShowInterstitial()
    {
        if (interstitial != null && interstitial.IsLoaded())
        {
            interstitial.Show();
        }
        else
        {
            AdMediationManager.Live?.ShowInterstitial();
            RequestInterstitial();
        }

        LoadBannerRequest();
    }

    public void ShowInterstitialWhenExit()
    {
        if (interstitial != null && interstitial.IsLoaded())
        {
            interstitial.Show();
        }
        else
        {
            AdMediationManager.Live?.ShowInterstitialWhenExit();
        }
    }

    public void ShowRewardBasedVideo(Action<bool>? callback)
    {
        ev = callback;
        if (rewardBasedVideo != null && rewardBasedVideo.IsLoaded())
        {
            rewardBasedVideo.Show();
            return;
        }

        PassOnRewarded();
        RequestRewardBasedVideo();
    }

    public void RequestBanner()
    {
        bannerView?.Destroy();
        bannerView = new MobileAdsBannerView(Settings.MobileAdsBannerUnitId, AdBannerSlot.TopStrip);
        bannerView.OnAdLoaded += HandleBannerLoaded;
        bannerView.OnAdFailedToLoad += reason => Log.Debug($"mobile-ads banner failed to load: {reason}");
        bannerView.OnAdOpening += () => Log.Debug("mobile-ads banner opening");
        bannerView.OnAdClosed += () => Log.Debug("mobile-ads banner closed");
        bannerView.LoadAd(CreateAdRequest());
    }

    public void RequestInterstitial()
    {
        interstitial?.Destroy();
        interstitial = new MobileAdsInterstitialAd(Settings.MobileAdsInterstitialUnitId);
        interstitial.OnAdLoaded += () => Log.Debug("mobile-ads interstitial loaded");
        interstitial.OnAdFailedToLoad += reason => Log.Debug($"mobile-ads interstitial failed to load: {reason}");
        interstitial.OnAdOpening += () => Log.Debug("mobile-ads interstitial opening");
        interstitial.OnAdClosed += RequestInterstitial;
        interstitial.LoadAd(CreateAdRequest());
    }

    public void RequestRewardBasedVideo()
    {
        rewardBasedVideo?.Destroy();
        var video = new MobileAdsRewardedAd(Settings.MobileAdsRewardedUnitId);
        rewardBasedVideo = video;
        video.OnAdLoaded += () => Log.Debug("mobile-ads rewarded video loaded");
        video.OnAdFailedToLoad += reason => Log.Debug($"mobile-ads rewarded video failed to load: {reason}");
        video.OnAdOpening += () => Log.Debug("mobile-ads rewarded video opening");
        video.OnAdFailedToShow += _ =>
        {
            RequestRewardBasedVideo();
            PassOnRewarded();
        };
        video.OnUserEarnedReward += () => Answer(true);
        video.OnAdClosed += () =>
        {
            // Closed before the reward: the requester hears no, so a revival waiting on it ends.
            Answer(false);
            RequestRewardBasedVideo();
        };
        video.LoadAd(CreateAdRequest());
    }

    public MobileAdsRequest CreateAdRequest() => new();

    /// <summary>A fresh banner into the banner view (made if there is none); it goes down again once loaded.</summary>
    public void LoadBannerRequest()
    {
        if (bannerView == null)
        {
            RequestBanner();
        }
        else
        {
            bannerView.LoadAd(CreateAdRequest());
        }
    }

    /// <summary>The instance when it belongs to the running engine and is alive, else null.</summary>
    public static MobileAdsController? Live => instance is { IsAlive: true } i && _instanceRuntime == Runtime.Current ? i : null;

    protected override void Awake()
    {
        instance = this;
        _instanceRuntime = Runtime.Current;
    }

    protected override void Start()
    {
        MobileAdsSdk.Initialize(null);
        RequestBanner();
        RequestInterstitial();
        RequestRewardBasedVideo();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }

        bannerView?.Destroy();
    }

    private void HandleBannerLoaded()
    {
        Log.Debug("mobile-ads banner loaded; kept hidden until a screen shows it");
        bannerView?.Hide();
    }

    // The requester goes with the request: the network that takes it over is the one to answer.
    private void PassOnRewarded()
    {
        var callback = ev;
        ev = null;
        if (AdMediationManager.Live is { } mediation)
        {
            mediation.ShowRewardVedio(callback);
        }
        else if (VideoAdsController.Live is { } video)
        {
            video.ShowRewardedVideo(callback);
        }
        else
        {
            callback?.Invoke(false);
        }
    }

    private void Answer(bool earned)
    {
        var callback = ev;
        ev = null;
        callback?.Invoke(earned);
    }
}
