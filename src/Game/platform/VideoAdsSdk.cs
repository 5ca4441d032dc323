/*
 * Runs two advert placements and turns their load and show results into listener events.
 * Initialize makes one AdUnit per placement and loads it. Load announces a fill, or books itself
 * again after an empty result. Show passes a loaded placement to the shared advert screen, then
 * spends the unit and loads the next one. Before Initialize the placement table is empty, so
 * IsReady returns false and Show only reports an error.
 */
using Engine.Logging;

namespace Bulwark.Platform;

/// <summary>
/// The local video network: two placements, "video" (an interstitial that can be closed once it
/// has run) and "rewardedVideo" (a rewarded video that can be closed at any time, which then ends
/// as skipped). Started with a game id, it keeps both placements loaded by itself, trying again
/// a little later after an empty load.
/// </summary>
public sealed class VideoAdsSdk
{
    public const string NetworkName = "video ads";
    public const string InterstitialPlacement = "video";
    public const string RewardedPlacement = "rewardedVideo";

    /// <summary>
    /// The floor of the retry delay: a LoadSeconds of 4 waits 10 seconds, one of 15 waits 15.
    /// </summary>
    private const float RetrySeconds = 10f;

    private readonly List<IVideoAdsListener> _listeners = [];
    private readonly Dictionary<string, AdUnit> _placements = [];

    public static AdNetworkSettings Settings => AdSystem.Settings.VideoAds;

    public bool IsInitialized { get; private set; }

    public bool TestMode { get; private set; }

    public void AddListener(IVideoAdsListener listener)
    {
        // Keeps one entry per listener, so an event reaches it once and a single removal is
        // enough.
        if (!_listeners.Contains(listener))
        {
            _listeners.Add(listener);
        }
    }

    public void RemoveListener(IVideoAdsListener listener) => _listeners.Remove(listener);

    public void Initialize(string gameId, bool testMode)
    {
        if (IsInitialized)
        {
            return;
        }

        // Set before the loads start, so a repeated call returns early and cannot replace the
        // units.
        IsInitialized = true;
        TestMode = testMode;
        if (gameId.Length == 0)
        {
            Log.Warning($"{NetworkName}: started without a game id; it will have no adverts");
        }

        foreach (string placement in new[] { InterstitialPlacement, RewardedPlacement })
        {
            _placements[placement] = new AdUnit(NetworkName, placement, gameId, () => Settings);
            Load(placement);
        }
    }

    public bool IsReady(string placementId) => _placements.TryGetValue(placementId, out var unit) && unit.IsLoaded;

    public void Show(string placementId)
    {
        if (!_placements.TryGetValue(placementId, out var unit) || !unit.IsLoaded)
        {
            Error($"placement \"{placementId}\" is not ready");
            return;
        }

        bool rewarded = placementId == RewardedPlacement;
        var show = new AdShow
        {
            Network = NetworkName,
            Format = rewarded ? AdFormat.Rewarded : AdFormat.Interstitial,
            Seconds = rewarded ? AdSystem.Settings.RewardedSeconds : AdSystem.Settings.InterstitialSeconds,
            Opened = () => Each(l => l.OnVideoAdsDidStart(placementId)),
            Closed = ranToEnd => Each(l => l.OnVideoAdsDidFinish(placementId, ranToEnd ? VideoAdsShowResult.Finished : VideoAdsShowResult.Skipped)),
        };
        // The unit is spent only after the screen accepts the show; a refusal leaves it loaded for
        // a later try.
        if (!AdScreen.Ensure().TryShow(show, Content.Ads.AdCreatives.Next()))
        {
            Error("another advert is up");
            return;
        }

        unit.Spend();
        Load(placementId);
    }

    private void Load(string placementId)
    {
        var unit = _placements[placementId];
        unit.Load((filled, _) =>
        {
            if (filled)
            {
                Each(l => l.OnVideoAdsReady(placementId));
            }
            else if (unit.IsConfigured)
            {
                // Only a configured unit gets here; for an unconfigured one an empty load ends the
                // cycle with no retry.
                AdSystem.Current.After(Math.Max(RetrySeconds, Settings.LoadSeconds), $"{NetworkName} {placementId} retry", () => Load(placementId));
            }
        });
    }

    private void Error(string message)
    {
        Log.Debug($"{NetworkName}: {message}");
        AdSystem.Current.Post(NetworkName + " error", () => Each(l => l.OnVideoAdsDidError(message)));
    }

    private void Each(Action<IVideoAdsListener> call)
    {
        // Walks a copy, so a listener may add or remove listeners during its callback. Such
        // changes count from the next event.
        foreach (var listener in _listeners.ToArray())
        {
            call(listener);
        }
    }
}
