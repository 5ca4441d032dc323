using Bulwark.Platform;
using Engine.Core;
using Engine.Logging;

namespace Bulwark.Ads;

/// <summary>
/// The video network's component: the last step of every chain, with its interstitial placement
/// "video" and its rewarded placement "rewardedVideo". It answers a rewarded requester itself
/// when it has nothing to show, so a request that reaches it never goes unanswered.
/// </summary>
public sealed class VideoAdsController : Component, IVideoAdsListener
{
    public static VideoAdsController? instance;

    private static Runtime? _instanceRuntime;

    public string androidGameId = string.Empty;

    /// <summary>Kept with the settings; only the Android id is passed to the network.</summary>
    public string iosGameId = string.Empty;

    /// <summary>The pending rewarded-video requester.</summary>
    public Action<bool>? ev;

    public VideoAdsSdk Sdk { get; } = new();

    public void InitVideoAds()
    {
        Sdk.AddListener(this);
        Sdk.Initialize(androidGameId, testMode: false);
    }

    public void ShowInterstitialAds()
    {
        if (Sdk.IsReady(VideoAdsSdk.InterstitialPlacement))
        {
            Sdk.Show(VideoAdsSdk.InterstitialPlacement);
        }
    }

    public void ShowInterstitialExit() => ShowInterstitialAds();

    public bool IsAdsRewardVideoReady() => Sdk.IsReady(VideoAdsSdk.RewardedPlacement);

    public void ShowRewardedVideo(Action<bool>? ev1)
    {
        ev = ev1;
        if (Sdk.IsReady(VideoAdsSdk.RewardedPlacement))
        {
            Sdk.Show(VideoAdsSdk.RewardedPlacement);
        }
        else
        {
            Answer(false);
        }
    }

    public void OnVideoAdsReady(string placementId) => Log.Debug($"video ads: {placementId} ready");

    public void OnVideoAdsDidStart(string placementId) => Log.Debug($"video ads: {placementId} started");

    public void OnVideoAdsDidError(string message)
    {
        Log.Debug($"video ads: error: {message}");
        Answer(false);
    }

    /// <summary>
    /// Only the rewarded placement watched to its end earns: a rewarded video closed early (skipped)
    /// earns nothing, and a video that could not play tells the requester so rather than leave it waiting.
    /// </summary>
    public void OnVideoAdsDidFinish(string placementId, VideoAdsShowResult result)
    {
        Log.Debug($"video ads: {placementId} finished: {result}");
        Answer(result == VideoAdsShowResult.Finished && placementId == VideoAdsSdk.RewardedPlacement);
    }

    /// <summary>The instance when it belongs to the running engine and is alive, else null.</summary>
    public static VideoAdsController? Live => instance is { IsAlive: true } i && _instanceRuntime == Runtime.Current ? i : null;

    protected override void Awake()
    {
        instance = this;
        _instanceRuntime = Runtime.Current;
    }

    protected override void Start()
    {
        var settings = AdSystem.Settings;
        androidGameId = settings.VideoAdsAndroidGameId;
        iosGameId = settings.VideoAdsIosGameId;
        InitVideoAds();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }

        Sdk.RemoveListener(this);
    }

    private void Answer(bool earned)
    {
        var callback = ev;
        ev = null;
        callback?.Invoke(earned);
    }
}
