/*
 * Runs one advert unit each for rewarded videos, interstitials and the banner, and turns what
 * AdUnit and AdScreen report into events for the game. Init creates the units, so the members that
 * use one check IsInitialised first. Rewarded videos reload by themselves after each show, while
 * interstitials and banners load only on request. A full-screen show needs a loaded unit and a
 * free screen; a refusal goes through PostError, which hands the error to the mailbox.
 */
using Engine.Logging;

namespace Bulwark.Platform;

/// <summary>
/// The local mediation network. Once started it keeps a rewarded video cached by itself (a load
/// that comes back empty is tried again a little later), loads interstitials when asked, and
/// holds one medium-rectangle banner at the top. It has no offerwall. Everything it reports
/// arrives through the advert system's mailbox.
/// </summary>
public sealed class MediationAdsSdk
{
    public const string NetworkName = "mediation";

    /// <summary>The placement a rewarded video reports when it pays out.</summary>
    public const string RewardedPlacement = "DefaultRewardedVideo";

    /// <summary>
    /// Reported both when a load comes back empty and when a show is asked for with nothing loaded.
    /// </summary>
    public const int NoFillCode = 509;
    /// <summary>
    /// Reported when the screen refuses a loaded advert, and as the answer to offerwall requests.
    /// </summary>
    public const int ShowFailCode = 520;

    // The network's own retry after an empty rewarded load: not sooner than this.
    private const float RewardedRetrySeconds = 10f;

    private readonly Dictionary<string, string> _metaData = [];
    /// <summary>
    /// The three units are null until Init, so check IsInitialised before touching them.
    /// </summary>
    private AdUnit _rewarded = null!;
    private AdUnit _interstitial = null!;
    private AdUnit _banner = null!;
    /// <summary>
    /// The game's last wish for the banner: a fill or DisplayBanner sets it, HideBanner clears it.
    /// IsBannerVisible needs it as well as the screen's own answer.
    /// </summary>
    private bool _bannerWanted;

    public static AdNetworkSettings Settings => AdSystem.Settings.Mediation;

    public bool IsInitialised { get; private set; }

    public string UserId { get; private set; } = string.Empty;

    public bool ClientSideCallbacks { get; private set; }

    public bool IsPaused { get; private set; }

    public IReadOnlyDictionary<string, string> MetaData => _metaData;

    public event Action? InterstitialReady;

    public event Action<MediationAdError>? InterstitialLoadFailed;

    public event Action? InterstitialOpened;

    public event Action? InterstitialShowSucceeded;

    public event Action<MediationAdError>? InterstitialShowFailed;

    public event Action? InterstitialClicked;

    public event Action? InterstitialClosed;

    public event Action? RewardedOpened;

    public event Action? RewardedStarted;

    public event Action? RewardedEnded;

    public event Action? RewardedClosed;

    public event Action<string>? RewardedClicked;

    /// <summary>
    /// True comes from a filled load, false from a show that has just used the video up. An empty
    /// load raises nothing.
    /// </summary>
    public event Action<bool>? RewardedAvailabilityChanged;

    public event Action<string>? Rewarded;

    public event Action<MediationAdError>? RewardedShowFailed;

    public event Action? BannerLoaded;

    public event Action<MediationAdError>? BannerLoadFailed;

    public event Action? BannerClicked;

    public event Action? BannerScreenPresented;

    public event Action? BannerScreenDismissed;

    /// <summary>
    /// This and the closed, credited and available events are raised only by SimulateOfferwall.
    /// </summary>
    public event Action? OfferwallOpened;

    public event Action? OfferwallClosed;

    public event Action<MediationAdError>? OfferwallShowFailed;

    public event Action<MediationAdError>? OfferwallCreditsFailed;

    public event Action<IReadOnlyDictionary<string, object>>? OfferwallCredited;

    public event Action<bool>? OfferwallAvailable;

    public void SetUserId(string userId) => UserId = userId;

    public void SetClientSideCallbacks(bool on) => ClientSideCallbacks = on;

    /// <summary>
    /// An empty key is ignored; a key set twice keeps the later value.
    /// </summary>
    public void SetMetaData(string key, string value)
    {
        if (key.Length > 0)
        {
            _metaData[key] = value;
        }
    }

    /// <summary>The advertiser id the network reports; the local one derives it from the user id.</summary>
    public string GetAdvertiserId() => UserId.Length == 0 ? string.Empty : "local-" + UserId;

    /// <summary>The network's self-check, written to the log.</summary>
    public void ValidateIntegration()
    {
        var s = Settings;
        bool key = AdSystem.Settings.MediationAppKey.Length > 0;
        Log.Info($"{NetworkName}: integration check: application key {(key ? "in the settings" : "missing from the settings")}, fill {s.Fill}, loads take {s.LoadSeconds:0.##} s, no offerwall");
    }

    public void Init(string appKey)
    {
        IsInitialised = true;
        _rewarded = new AdUnit(NetworkName, "rewarded video", appKey, () => Settings);
        _interstitial = new AdUnit(NetworkName, "interstitial", appKey, () => Settings);
        _banner = new AdUnit(NetworkName, "banner", appKey, () => Settings);
        if (appKey.Length == 0)
        {
            Log.Warning($"{NetworkName}: started without an application key; it will have no adverts");
        }

        // Starts the rewarded cycle: from here each successful show loads the next video without
        // the game asking.
        LoadRewarded();
    }

    public void OnApplicationPause(bool paused) => IsPaused = paused;

    // ---------------- rewarded videos ----------------

    public bool IsRewardedVideoAvailable() => IsInitialised && _rewarded.IsLoaded;

    /// <summary>
    /// Fails with NoFillCode when nothing is loaded and with ShowFailCode when the screen is taken.
    /// In the second case the method returns before Spend, so the loaded video is kept for another
    /// try.
    /// </summary>
    public void ShowRewardedVideo()
    {
        if (!IsRewardedVideoAvailable())
        {
            PostError("rewarded show failed", RewardedShowFailed, new MediationAdError(NoFillCode, "no rewarded video available"));
            return;
        }

        var show = new AdShow
        {
            Network = NetworkName,
            Format = AdFormat.Rewarded,
            Seconds = AdSystem.Settings.RewardedSeconds,
            Opened = () =>
            {
                // The screen reports one opening; listeners get it as two events, opened and then
                // started.
                RewardedOpened?.Invoke();
                RewardedStarted?.Invoke();
            },
            Earned = () => Rewarded?.Invoke(RewardedPlacement),
            Clicked = () => RewardedClicked?.Invoke(RewardedPlacement),
            Closed = ranToEnd =>
            {
                // A video closed early raises only RewardedClosed; one that ran to its end raises
                // RewardedEnded just before it.
                if (ranToEnd)
                {
                    RewardedEnded?.Invoke();
                }

                RewardedClosed?.Invoke();
            },
        };
        if (!AdScreen.Ensure().TryShow(show, Content.Ads.AdCreatives.Next()))
        {
            PostError("rewarded show failed", RewardedShowFailed, new MediationAdError(ShowFailCode, "another advert is up"));
            return;
        }

        _rewarded.Spend();
        // Listeners hear false before the next load starts, so the true from that load cannot
        // arrive ahead of it.
        RewardedAvailabilityChanged?.Invoke(false);
        LoadRewarded();
    }

    /// <summary>
    /// Each empty load books the next try, so the cycle goes on until one fills. A unit that is not
    /// configured books none, which ends the cycle.
    /// </summary>
    private void LoadRewarded() => _rewarded.Load((filled, _) =>
    {
        if (filled)
        {
            RewardedAvailabilityChanged?.Invoke(true);
        }
        else if (_rewarded.IsConfigured)
        {
            // The longer of the two times wins: with loads of 2 s the retry waits 10 s, with loads
            // of 15 s it waits 15 s.
            AdSystem.Current.After(Math.Max(RewardedRetrySeconds, Settings.LoadSeconds), NetworkName + " rewarded retry", LoadRewarded);
        }
    });

    // ---------------- interstitials ----------------

    public void LoadInterstitial()
    {
        // Before Init the request is dropped without an event.
        if (!IsInitialised)
        {
            return;
        }

        // Unlike the rewarded video, an empty load is not retried; the game hears the reason and
        // must ask again.
        _interstitial.Load((filled, reason) =>
        {
            if (filled)
            {
                InterstitialReady?.Invoke();
            }
            else
            {
                InterstitialLoadFailed?.Invoke(new MediationAdError(NoFillCode, reason));
            }
        });
    }

    public bool IsInterstitialReady() => IsInitialised && _interstitial.IsLoaded;

    /// <summary>
    /// Nothing is reloaded after a show, so the game calls LoadInterstitial for the next one.
    /// </summary>
    public void ShowInterstitial()
    {
        if (!IsInterstitialReady())
        {
            PostError("interstitial show failed", InterstitialShowFailed, new MediationAdError(NoFillCode, "no interstitial ready"));
            return;
        }

        var show = new AdShow
        {
            Network = NetworkName,
            Format = AdFormat.Interstitial,
            Seconds = AdSystem.Settings.InterstitialSeconds,
            Opened = () =>
            {
                InterstitialOpened?.Invoke();
                InterstitialShowSucceeded?.Invoke();
            },
            Clicked = () => InterstitialClicked?.Invoke(),
            Closed = _ => InterstitialClosed?.Invoke(),
        };
        if (AdScreen.Ensure().TryShow(show, Content.Ads.AdCreatives.Next()))
        {
            // Spent only once the screen has accepted it; a refused interstitial stays loaded.
            _interstitial.Spend();
        }
        else
        {
            PostError("interstitial show failed", InterstitialShowFailed, new MediationAdError(ShowFailCode, "another advert is up"));
        }
    }

    // ---------------- banner ----------------

    /// <summary>Loads a medium rectangle at the top; when it fills it goes up at once.</summary>
    public void LoadBanner()
    {
        // A load under way is the answer to this request too.
        if (!IsInitialised || _banner.IsLoading)
        {
            return;
        }

        // Clears the unit so that the load brings a new advert in place of the one held. The guard
        // above keeps this away from a load still under way.
        _banner.Reset();
        _banner.Load((filled, reason) =>
        {
            if (filled)
            {
                // A fill counts as a wish to show, even if HideBanner was called while the load
                // ran. The banner goes up before BannerLoaded is raised, so a handler that hides
                // it acts on a banner already there.
                _bannerWanted = true;
                AdScreen.Ensure().ShowBanner(AdBannerSlot.TopRectangle, Content.Ads.AdCreatives.Next(), NetworkName, OnBannerTapped);
                BannerLoaded?.Invoke();
            }
            else
            {
                BannerLoadFailed?.Invoke(new MediationAdError(NoFillCode, reason));
            }
        });
    }

    /// <summary>
    /// The order of the tests matters: IsInitialised guards the null unit, and the screen is asked
    /// only once a banner is loaded and wanted.
    /// </summary>
    public bool IsBannerVisible => IsInitialised && _banner.IsLoaded && _bannerWanted && AdScreen.Ensure().IsBannerVisible(AdBannerSlot.TopRectangle);

    public void DisplayBanner()
    {
        if (IsInitialised && _banner.IsLoaded)
        {
            _bannerWanted = true;
            AdScreen.Ensure().SetBannerVisible(AdBannerSlot.TopRectangle, true);
        }
    }

    /// <summary>
    /// The wish is cleared even with nothing loaded; the screen is touched only when there is a
    /// banner to hide.
    /// </summary>
    public void HideBanner()
    {
        _bannerWanted = false;
        if (IsInitialised && _banner.IsLoaded)
        {
            AdScreen.Ensure().SetBannerVisible(AdBannerSlot.TopRectangle, false);
        }
    }

    // ---------------- offerwall (the local network has none) ----------------

    public bool IsOfferwallAvailable() => false;

    public void ShowOfferwall() => PostError("offerwall show failed", OfferwallShowFailed, new MediationAdError(ShowFailCode, "this network has no offerwall"));

    public void GetOfferwallCredits() => PostError("offerwall credits failed", OfferwallCreditsFailed, new MediationAdError(ShowFailCode, "this network has no offerwall"));

    /// <summary>Raises the offerwall events the local network never has a reason to send, for the game's handlers to be tried.</summary>
    public void SimulateOfferwall(bool available, IReadOnlyDictionary<string, object> credited)
    {
        // These are raised directly, not through the mailbox, so the handlers have run by the time
        // the call returns. The other three events follow even when available is false.
        OfferwallAvailable?.Invoke(available);
        OfferwallOpened?.Invoke();
        OfferwallCredited?.Invoke(credited);
        OfferwallClosed?.Invoke();
    }

    /// <summary>
    /// No page opens on a tap, so presented and dismissed follow the click at once, and a game that
    /// pauses on the first resumes on the second.
    /// </summary>
    private void OnBannerTapped()
    {
        BannerClicked?.Invoke();
        BannerScreenPresented?.Invoke();
        BannerScreenDismissed?.Invoke();
    }

    /// <summary>
    /// The handlers are taken as they stand at the moment of failure: one subscribed before the
    /// mailbox delivers misses this error, and one removed by then still gets it. With no handlers
    /// the post does nothing.
    /// </summary>
    private static void PostError(string what, Action<MediationAdError>? handlers, MediationAdError error)
    {
        Log.Debug($"{NetworkName}: {what}: {error.Description}");
        AdSystem.Current.Post($"{NetworkName} {what}", () => handlers?.Invoke(error));
    }
}
