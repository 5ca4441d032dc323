using System.Numerics;
using Bulwark.Ads;
using Bulwark.Platform;
using Bulwark.State;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Logging;
using Engine.UI;

namespace Game.Tests.Ads;

/// <summary>
/// The three advert components alive on a headless engine with settings chosen by the test, a
/// seeded random source, log lines recorded, and a hand on the mouse and the touch screen.
/// </summary>
internal sealed class AdsFixture : IDisposable
{
    public const float Load = 1f;
    public const float Rewarded = 6f;
    public const float Interstitial = 3f;

    private readonly bool _console;

    public AdsFixture(AdFill mobile, AdFill mediation, AdFill video, int seed = 11)
        : this(Settings(mobile, mediation, video), seed)
    {
    }

    public AdsFixture(AdSettings settings, int seed = 11)
    {
        _console = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        Log.Written += Record;
        GameRandom.InitState(seed);
        BuildSettings.Ads = settings;
        Host = new HeadlessHost();
        Host.Runtime.MakeCurrent();
        Host.Runtime.Input.Next.MousePosition = new Vector2(-100f, -100f);
        AdServices.Ensure();
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public List<(LogLevel Level, string Message)> LogLines { get; } = [];

    public static MobileAdsController Mobile => MobileAdsController.Live!;

    public static AdMediationManager Mediation => AdMediationManager.Live!;

    public static VideoAdsController Video => VideoAdsController.Live!;

    public static AdScreen Screen => AdScreen.Ensure();

    /// <summary>Settings with every key and id in place and short, known times.</summary>
    public static AdSettings Settings(AdFill mobile, AdFill mediation, AdFill video, float load = Load) => new()
    {
        MobileAds = new AdNetworkSettings { Fill = mobile, LoadSeconds = load },
        Mediation = new AdNetworkSettings { Fill = mediation, LoadSeconds = load },
        VideoAds = new AdNetworkSettings { Fill = video, LoadSeconds = load },
        MobileAdsBannerUnitId = "bulwark-ad-1234567890123456/0000000001",
        MobileAdsInterstitialUnitId = "bulwark-ad-1234567890123456/0000000002",
        MobileAdsRewardedUnitId = "bulwark-ad-1234567890123456/0000000003",
        MediationAppKey = "0a1b2c3d",
        VideoAdsAndroidGameId = "1234567",
        RewardedSeconds = Rewarded,
        InterstitialSeconds = Interstitial,
    };

    /// <summary>Runs frames of a tenth of a second for <paramref name="seconds"/>.</summary>
    public void Run(float seconds)
    {
        for (float t = 0f; t < seconds - 1e-4f; t += 0.1f)
        {
            Host.Step(0.1f);
        }
    }

    /// <summary>Lets every first load come back.</summary>
    public void LetLoad() => Run(Load + 0.3f);

    /// <summary>A rewarded request whose answers are collected in the returned list.</summary>
    public static List<bool> AskForRewarded()
    {
        var answers = new List<bool>();
        Mobile.ShowRewardBasedVideo(answers.Add);
        return answers;
    }

    /// <summary>Where the close button is on screen, in pixels (y up).</summary>
    public static Vector2 CloseButtonCentre()
    {
        Canvas.ForceUpdateCanvases();
        var r = ((RectTransform)Screen.CloseButton.Transform).ScreenRect;
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }

    public void ClickWithMouse(Vector2 at)
    {
        var next = Host.Runtime.Input.Next;
        next.MousePosition = at;
        next.MouseDown[(int)MouseButton.Left] = true;
        Host.Step();
        next.MouseDown[(int)MouseButton.Left] = false;
        Host.Step();
    }

    public void TapWithFinger(Vector2 at)
    {
        var next = Host.Runtime.Input.Next;
        next.Touches.Add(new Touch(3, at, Vector2.Zero, TouchPhase.Began));
        Host.Step();
        next.Touches.Clear();
        next.Touches.Add(new Touch(3, at, Vector2.Zero, TouchPhase.Ended));
        Host.Step();
        next.Touches.Clear();
        Host.Step();
    }

    public void Dispose()
    {
        Log.Written -= Record;
        Log.ConsoleEnabled = _console;
        BuildSettingsFile.Reset();
    }

    private void Record(LogLevel level, string message) => LogLines.Add((level, message));
}
