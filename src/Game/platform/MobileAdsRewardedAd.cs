/*
 * Holds one rewarded video in an AdUnit and passes its load, show and reward results on as events.
 * LoadAd comes first; Show then puts the video up or reports through OnAdFailedToShow why it could
 * not. Grant the reward on OnUserEarnedReward, since OnAdClosed does not tell whether the video
 * ran to its end.
 */
using Engine.Logging;

namespace Bulwark.Platform;

/// <summary>
/// One mobile-ads rewarded video: loaded once, shown once. Watched to its end it reports the
/// earned reward before it closes; closed early it only closes.
/// </summary>
public sealed class MobileAdsRewardedAd
{
    private readonly AdUnit _unit;

    public MobileAdsRewardedAd(string unitId)
    {
        _unit = new AdUnit(MobileAdsSdk.NetworkName, "rewarded video", unitId, () => MobileAdsSdk.Settings);
    }

    public event Action? OnAdLoaded;

    public event Action<string>? OnAdFailedToLoad;

    public event Action? OnAdOpening;

    public event Action<string>? OnAdFailedToShow;

    public event Action? OnUserEarnedReward;

    public event Action? OnAdClosed;

    public bool IsLoaded() => _unit.IsLoaded;

    public void LoadAd(MobileAdsRequest request) => _unit.Load(() => OnAdLoaded?.Invoke(), reason => OnAdFailedToLoad?.Invoke(reason));

    public void Show()
    {
        if (!_unit.IsLoaded)
        {
            FailToShow("not loaded");
            return;
        }

        var show = new AdShow
        {
            Network = MobileAdsSdk.NetworkName,
            Format = AdFormat.Rewarded,
            Seconds = AdSystem.Settings.RewardedSeconds,
            Opened = () => OnAdOpening?.Invoke(),
            Earned = () => OnUserEarnedReward?.Invoke(),
            Closed = _ => OnAdClosed?.Invoke(),
        };
        if (AdScreen.Ensure().TryShow(show, Content.Ads.AdCreatives.Next()))
        {
            // A refused show skips this, so the video stays loaded for another try.
            _unit.Spend();
        }
        else
        {
            FailToShow("another advert is up");
        }
    }

    public void Destroy() => _unit.Reset();

    private void FailToShow(string reason)
    {
        Log.Debug($"{MobileAdsSdk.NetworkName} rewarded video: failed to show: {reason}");
        // Goes through the mailbox instead of calling handlers from inside Show. The event is read
        // on delivery, so a handler added in between still hears the failure.
        AdSystem.Current.Post(MobileAdsSdk.NetworkName + " rewarded failed to show", () => OnAdFailedToShow?.Invoke(reason));
    }
}
