/*
 * Fronts the mediation SDK for the game's adverts and falls back to VideoAdsController when an
 * interstitial or rewarded video is not ready or fails to show. Awake claims the static instance,
 * then Start configures and initialises the SDK, subscribes to its events, starts the interstitial
 * poll and loads the banner. A rewarded request parks its callback in rewardVideoCallBack, and
 * either an SDK event answers it or PassOnRewarded moves it to the video network. Callers reach
 * the component through Live, which checks the instance against the current Runtime.
 */
using System.Collections;
using Bulwark.Platform;
using Engine.Core;
using Engine.Logging;

namespace Bulwark.Ads;

/// <summary>
/// The mediation network's component, alive for the whole run: its banner, interstitials and
/// rewarded videos, and the second step of each chain, handing on to the video network when the
/// mediation network has nothing ready.
/// </summary>
public sealed class AdMediationManager : Component
{
    public static AdMediationManager? instance;

    /// <summary>
    /// The runtime that was current when instance was claimed. Statics outlive a runtime, so Live
    /// compares this to turn away an instance left from an earlier one.
    /// </summary>
    private static Runtime? _instanceRuntime;

    /// <summary>
    /// Follows the SDK's banner events: true after a load, false after a failed load, and reset in
    /// Awake and when the owning instance is destroyed.
    /// </summary>
    public static bool isBannerLoaded;

    /// <summary>How often the interstitial poll starts a load when none is ready, on the scaled clock.</summary>
    public const float InterstitialPollSeconds = 30f;

    public string appKey = string.Empty;

    public string userId = string.Empty;

    /// <summary>The pending rewarded-video requester.</summary>
    public Action<bool>? rewardVideoCallBack;

    /// <summary>The mediation network behind this component.</summary>
    public MediationAdsSdk Sdk { get; } = new();

    /// <summary>
    /// Without a loaded banner this only starts a load. The BannerLoaded handler hides the result,
    /// so the banner appears on a later call, not when the load finishes.
    /// </summary>
    public void ShowBanner()
    {
        if (isBannerLoaded)
        {
            Sdk.DisplayBanner();
        }
        else
        {
            LoadBanner();
        }
    }

    public void HideBanner() => Sdk.HideBanner();

    public void LoadBanner() => Sdk.LoadBanner();

    public bool IsBannerLoaded() => isBannerLoaded;

    public void LoadInterstitial()
    {
        if (!Sdk.IsInterstitialReady())
        {
            Sdk.LoadInterstitial();
        }
    }

    /// <summary>
    /// Not a plain query: a false answer also starts a load, which is what CheckInterstitial relies
    /// on for the poll.
    /// </summary>
    public bool IsInterstitialReady()
    {
        if (Sdk.IsInterstitialReady())
        {
            return true;
        }

        LoadInterstitial();
        return false;
    }

    public void CheckInterstitial() => IsInterstitialReady();

    public void ShowInterstitial()
    {
        if (Sdk.IsInterstitialReady())
        {
            Sdk.ShowInterstitial();
            return;
        }

        // With no live video controller nothing is shown; either way a mediation load is started
        // for the next request.
        VideoAdsController.Live?.ShowInterstitialAds();
        LoadInterstitial();
    }

    public void ShowInterstitialWhenExit()
    {
        if (Sdk.IsInterstitialReady())
        {
            Sdk.ShowInterstitial();
            return;
        }

        // Same chain as ShowInterstitial, but the fallback is the video network's separate exit
        // advert.
        VideoAdsController.Live?.ShowInterstitialExit();
        LoadInterstitial();
    }

    public void ShowRewardVedio(Action<bool>? callBack)
    {
        // Stored before showing, because the answer comes later through the Rewarded,
        // RewardedClosed or RewardedShowFailed handlers.
        rewardVideoCallBack = callBack;
        if (Sdk.IsRewardedVideoAvailable())
        {
            Sdk.ShowRewardedVideo();
            return;
        }

        Log.Debug("mediation: no rewarded video available; asking the video network");
        PassOnRewarded();
    }

    /// <summary>Whether any network could show a rewarded video now: mediation, then the video network, then mobile ads.</summary>
    public bool IsAnyRewardVideoReady()
    {
        if (Sdk.IsRewardedVideoAvailable())
        {
            return true;
        }

        if (VideoAdsController.Live is { } video && video.IsAdsRewardVideoReady())
        {
            return true;
        }

        // Comparing with true turns a missing controller or missing video, which yield null, into
        // false.
        return MobileAdsController.Live?.rewardBasedVideo?.IsLoaded() == true;
    }

    public void ShowOfferWall()
    {
        if (IsOfferwallAvailable())
        {
            Sdk.ShowOfferwall();
        }
        else
        {
            Log.Debug("mediation: offerwall not available");
        }
    }

    public bool IsOfferwallAvailable() => Sdk.IsOfferwallAvailable();

    public void GetOfferwallCredits() => Sdk.GetOfferwallCredits();

    /// <summary>
    /// Handlers are added and not removed here, so call it once per component; a second call would
    /// log each event twice.
    /// </summary>
    public void OfferWallEventInit()
    {
        Sdk.OfferwallClosed += () => Log.Debug("mediation: offerwall closed");
        Sdk.OfferwallOpened += () => Log.Debug("mediation: offerwall opened");
        Sdk.OfferwallShowFailed += e => Log.Debug($"mediation: offerwall show failed: code {e.Code}, {e.Description}");
        Sdk.OfferwallCreditsFailed += e => Log.Debug($"mediation: offerwall credits failed: code {e.Code}, {e.Description}");
        Sdk.OfferwallCredited += OnOfferwallCredited;
        Sdk.OfferwallAvailable += available => Log.Debug($"mediation: offerwall available: {available}");
    }

    /// <summary>The app went to the background or came back; coming back restores play and the landscape screen.</summary>
    public void OnApplicationPause(bool paused)
    {
        // The SDK hears of both directions; what follows the check runs only on the way back.
        Sdk.OnApplicationPause(paused);
        if (paused)
        {
            return;
        }

        Time.timeScale = 1f;
        StartCoroutine(RepairOrientation());
    }

    /// <summary>The instance when it belongs to the running engine and is alive, else null.</summary>
    public static AdMediationManager? Live => instance is { IsAlive: true } i && _instanceRuntime == Runtime.Current ? i : null;

    protected override void Awake()
    {
        // A second component in the same runtime destroys its own game object and leaves the first
        // in charge. An instance from an earlier runtime makes Live null, so it is simply
        // replaced.
        if (Live is { } existing && existing != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }

        instance = this;
        _instanceRuntime = Runtime.Current;
        isBannerLoaded = false;
        // The root is kept across scene loads, not just this object, since a child would go with
        // its parent.
        var root = Transform.Root.GameObject;
        GameObject.DontDestroyOnLoad(root);
    }

    protected override void Start()
    {
        // Keeps a component that lost the claim in Awake from initialising the SDK again.
        if (instance != this)
        {
            return;
        }

        // On a phone the adverts want the whole screen; the desktop window stays as the player set it.
        var settings = AdSystem.Settings;
        appKey = settings.MediationAppKey;
        userId = AdDeviceId.Get();
        Sdk.SetClientSideCallbacks(true);
        Log.Debug($"mediation: advertiser id {Sdk.GetAdvertiserId()}");
        Sdk.ValidateIntegration();
        Log.Debug($"mediation: engine version {Engine.Core.Application.version}");
        if (settings.MediationCacheFlagKey.Length > 0)
        {
            Sdk.SetMetaData(settings.MediationCacheFlagKey, "ALL");
        }

        // The user id and metadata are given before Init so that they are in place when the SDK
        // starts.
        Sdk.SetUserId(userId);
        Sdk.Init(appKey);

        RegisterInterstitialHandlers();
        if (!Sdk.IsInterstitialReady())
        {
            // The first check comes without delay and later ones every 30 scaled seconds; the
            // handlers are registered first so that the outcome of the first load is heard.
            InvokeRepeating(CheckInterstitial, 0f, InterstitialPollSeconds);
        }

        RegisterRewardedHandlers();
        // Must precede LoadBanner, or a quick result could be missed and isBannerLoaded would stay
        // false.
        RegisterBannerHandlers();
        LoadBanner();
    }

    protected override void OnDestroy()
    {
        // A destroyed duplicate fails this test and so leaves the owner's static state alone.
        if (instance == this)
        {
            instance = null;
            isBannerLoaded = false;
        }
    }

    private void RegisterInterstitialHandlers()
    {
        Sdk.InterstitialReady += () => Log.Debug("mediation: interstitial ready");
        Sdk.InterstitialLoadFailed += e => Log.Debug($"mediation: interstitial load failed: {e.Description}");
        Sdk.InterstitialShowSucceeded += () => Log.Debug("mediation: interstitial show succeeded");
        Sdk.InterstitialShowFailed += e =>
        {
            Log.Debug($"mediation: interstitial show failed: {e.Description}");
            // A show that fails after reporting ready still gets the video network's turn.
            VideoAdsController.Live?.ShowInterstitialAds();
        };
        Sdk.InterstitialClicked += () => Log.Debug("mediation: interstitial clicked");
        Sdk.InterstitialOpened += () => Log.Debug("mediation: interstitial opened");
        Sdk.InterstitialClosed += () => Log.Debug("mediation: interstitial closed");
    }

    private void RegisterRewardedHandlers()
    {
        Sdk.RewardedOpened += () => Log.Debug("mediation: rewarded video opened");
        Sdk.RewardedStarted += () => Log.Debug("mediation: rewarded video started");
        Sdk.RewardedEnded += () => Log.Debug("mediation: rewarded video ended");
        Sdk.RewardedClicked += placement => Log.Debug($"mediation: rewarded video clicked ({placement})");
        Sdk.RewardedAvailabilityChanged += available => Log.Debug($"mediation: rewarded video available: {available}");
        // The first answer wins. When Rewarded comes before RewardedClosed, Answer(true) empties
        // the callback, and the Answer(false) on closing then finds nobody to call.
        Sdk.Rewarded += placement =>
        {
            Log.Debug($"mediation: rewarded ({placement})");
            Answer(true);
        };
        Sdk.RewardedClosed += () =>
        {
            Log.Debug("mediation: rewarded video closed");

            // Closed before the reward: the requester hears no, so a revival waiting on it ends.
            Answer(false);
        };
        Sdk.RewardedShowFailed += e =>
        {
            Log.Debug($"mediation: rewarded video show failed: {e.Description}");
            // A null callback means no requester is waiting, so no fallback video is started.
            if (rewardVideoCallBack != null)
            {
                PassOnRewarded();
            }
        };
    }

    private void RegisterBannerHandlers()
    {
        Sdk.BannerLoaded += () =>
        {
            Log.Debug("mediation: banner loaded; kept hidden until a screen shows it");
            isBannerLoaded = true;
            // Loading must not put the banner on screen by itself; ShowBanner displays it once the
            // flag is set.
            Sdk.HideBanner();
        };
        Sdk.BannerLoadFailed += e =>
        {
            Log.Debug($"mediation: banner load failed: {e.Description}");
            isBannerLoaded = false;
        };
        Sdk.BannerClicked += () => Log.Debug("mediation: banner clicked");
        Sdk.BannerScreenPresented += () => Log.Debug("mediation: banner screen presented");
        Sdk.BannerScreenDismissed += () => Log.Debug("mediation: banner screen dismissed");
    }

    private static void OnOfferwallCredited(IReadOnlyDictionary<string, object> credits)
    {
        // Accepts a number or its text: 12 and "12" both read as 12, while a missing key or a
        // value such as 12.5 reads as 0.
        int Read(string key) => credits.TryGetValue(key, out var v) && int.TryParse(Convert.ToString(v, System.Globalization.CultureInfo.InvariantCulture), out int n) ? n : 0;
        Log.Debug($"mediation: offerwall credited {Read("credits")}, total {Read("totalCredits")}");
    }

    private IEnumerator RepairOrientation()
    {
        var screen = Engine.Core.Runtime.Current.Screen;
        Log.Debug($"mediation: resumed at {screen.Width} × {screen.Height}");
        // Waits a second of real time, so the check does not depend on the game's time scale.
        yield return new Engine.Coroutines.WaitForSecondsRealtime(1f);

        // A window taller than wide is the desktop's portrait; it cannot be turned, only noted.
        if (screen.Height > screen.Width)
        {
            Log.Info("mediation: resumed in portrait; the game is laid out for landscape");
        }
    }

    private void PassOnRewarded()
    {
        var callback = rewardVideoCallBack;
        // Ownership of the callback moves to the video network. Clearing the field first keeps a
        // later mediation event from answering the same request again.
        rewardVideoCallBack = null;
        if (VideoAdsController.Live is { } video)
        {
            video.ShowRewardedVideo(callback);
        }
        else
        {
            // With no video network alive, the requester is told no at once instead of being left
            // waiting.
            callback?.Invoke(false);
        }
    }

    private void Answer(bool earned)
    {
        var callback = rewardVideoCallBack;
        // Cleared before the call, so a callback that requests another video stores its new
        // callback without having it wiped on return.
        rewardVideoCallBack = null;
        callback?.Invoke(earned);
    }
}
