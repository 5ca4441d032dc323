/*
 * Drives the advert test scene from its buttons and a frame loop. Awake finds the status text and
 * binds the buttons by child name, Start takes over the initial banner switches, and Update
 * repeats banner requests, makes the optional automatic video request and refreshes the panel.
 * Both the button and the automatic path go through ShowRewarded, whose callback updates the
 * answer count and last answer that Describe prints. Controllers are looked up through their Live
 * properties at each use, so one that is absent is skipped or shown as not ready.
 */
using System.Text;
using Bulwark.Ads;
using Bulwark.State;
using Engine.Core;
using Engine.Logging;
using Engine.UI;

namespace Bulwark.Content.Ads;

/// <summary>
/// The advert scene's behaviour: each button makes the request a game screen makes, the panel
/// shows what every network holds, and each rewarded answer is logged for window tests to read.
/// </summary>
public sealed class AdsDevScreen : Component
{
    private Text? _status;
    /// <summary>
    /// The two banner flags record what this screen wants, not what is on display; Update keeps
    /// asking for as long as they are set.
    /// </summary>
    private bool _mobileBannerOn;
    private bool _mediationBannerOn;
    private bool _autoShown;
    private float _sinceBannerAsk;
    private string _lastAnswer = "none yet";

    /// <summary>Opens a rewarded video by itself, once, when a network first has one.</summary>
    public bool AutoShowRewarded { get; set; }

    /// <summary>Starts with both banners asked for (each shows once it has loaded).</summary>
    public bool BannersOn { get; set; }

    /// <summary>
    /// Counts callbacks from rewarded requests, whether the reward was earned or not.
    /// </summary>
    public int Answers { get; private set; }

    protected override void Awake()
    {
        var u = GameUtility.ist;
        // The names looked up here and in the Bind calls must match the child names
        // AdsSceneBuilder gives its objects.
        _status = u.FindDeepChild<Text>(Transform, "Text_Status");
        Bind("Button_Rewarded", ShowRewarded);
        Bind("Button_Interstitial", () => MobileAdsController.Live?.ShowInterstitial());
        Bind("Button_ExitInterstitial", () => MobileAdsController.Live?.ShowInterstitialWhenExit());
        Bind("Button_Notification", ScheduleReminder);
        Bind("Button_MobileBanner", () =>
        {
            // The switch flips even when no controller is live; the repeated request in Update
            // then reaches one that appears later.
            _mobileBannerOn = !_mobileBannerOn;
            if (_mobileBannerOn)
            {
                MobileAdsController.Live?.ShowBanner();
            }
            else
            {
                MobileAdsController.Live?.HideBanner();
            }
        });
        Bind("Button_MediationBanner", () =>
        {
            _mediationBannerOn = !_mediationBannerOn;
            if (_mediationBannerOn)
            {
                AdMediationManager.Live?.ShowBanner();
            }
            else
            {
                AdMediationManager.Live?.HideBanner();
            }
        });
    }

    private static void ScheduleReminder()
    {
        // The notification is fetched for the current interface language, passed as the enum's
        // integer value, so the reminder follows the language at the time of the click.
        var info = Services.NotificationInfo.GetInstance().GetNotificationInfo((int)LoadingOnces.currentGameLanguage);
        Services.LocalNotificationManager.Instance().ScheduleMultiline(info);
    }

    protected override void Start()
    {
        // The scene builder assigns BannersOn only after AddComponent has returned, so a copy
        // taken during that call would miss the value.
        _mobileBannerOn = _mediationBannerOn = BannersOn;
    }

    protected override void Update()
    {
        // A banner shows only when asked after it loaded, so the switches ask again now and then.
        _sinceBannerAsk += Time.unscaledDeltaTime;
        // Unscaled time keeps the requests going when the game's time scale is zero. Resetting to
        // 0 drops the overshoot, so requests are at least one second apart.
        if (_sinceBannerAsk >= 1f)
        {
            _sinceBannerAsk = 0f;
            if (_mobileBannerOn)
            {
                MobileAdsController.Live?.ShowBanner();
            }

            if (_mediationBannerOn)
            {
                AdMediationManager.Live?.ShowBanner();
            }
        }

        var mediation = AdMediationManager.Live;
        // Readiness is asked of the mediation manager, while ShowRewarded makes the request
        // through MobileAdsController.
        if (AutoShowRewarded && !_autoShown && mediation != null && mediation.IsAnyRewardVideoReady())
        {
            // Set before the request, so there is one automatic attempt, whatever its outcome, and
            // later frames don't repeat it.
            _autoShown = true;
            ShowRewarded();
        }

        // Rebuilding the text on every tenth frame limits string work; the panel can lag by up to
        // nine frames.
        if (_status != null && Time.frameCount % 10 == 0)
        {
            _status.Content = Describe();
        }
    }

    private void ShowRewarded()
    {
        if (MobileAdsController.Live is not { } ads)
        {
            Log.Warning("ads: no advert controller in this run");
            return;
        }

        Log.Info("ads: rewarded video asked for");
        // The answer arrives through this callback, so the count changes when it is called and not
        // necessarily before ShowRewardBasedVideo returns.
        ads.ShowRewardBasedVideo(earned =>
        {
            Answers++;
            _lastAnswer = earned ? "earned" : "not earned";
            // A C# bool prints as "True" or "False"; lower case gives the log line "ads: rewarded
            // answer true".
            Log.Info($"ads: rewarded answer {earned.ToString().ToLowerInvariant()}");
        });
    }

    private string Describe()
    {
        var mobile = MobileAdsController.Live;
        var mediation = AdMediationManager.Live;
        var video = VideoAdsController.Live;
        static string Yes(bool b) => b ? "ready" : "-";
        var sb = new StringBuilder();
        // Each "== true" turns the null from a missing controller or advert into false, so absent
        // and not loaded both print "-".
        sb.AppendLine($"mobile ads   rewarded {Yes(mobile?.rewardBasedVideo?.IsLoaded() == true)}   interstitial {Yes(mobile?.interstitial?.IsLoaded() == true)}");
        sb.AppendLine($"mediation    rewarded {Yes(mediation?.Sdk.IsRewardedVideoAvailable() == true)}   interstitial {Yes(mediation?.Sdk.IsInterstitialReady() == true)}");
        sb.AppendLine($"video ads    rewarded {Yes(video?.IsAdsRewardVideoReady() == true)}   interstitial {Yes(video?.Sdk.IsReady(Platform.VideoAdsSdk.InterstitialPlacement) == true)}");
        sb.AppendLine($"banners      mobile {(_mobileBannerOn ? "asked" : "off")}   mediation {(_mediationBannerOn ? "asked" : "off")} (loaded: {Yes(AdMediationManager.isBannerLoaded)})");
        sb.AppendLine();
        sb.AppendLine($"any rewarded video ready: {(mediation?.IsAnyRewardVideoReady() == true ? "yes" : "no")}");
        sb.AppendLine($"rewarded answers: {Answers}, last: {_lastAnswer}");
        return sb.ToString();
    }

    private void Bind(string name, Action action) =>
        EventTriggerListener.OnClickAddListener(GameUtility.ist.FindDeepChild<Button>(Transform, name), action, isNeedClickAudio: true);
}
