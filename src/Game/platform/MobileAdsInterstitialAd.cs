/*
 * Holds one interstitial in an AdUnit and passes its load and show results on as events. Call
 * LoadAd, wait for OnAdLoaded, then Show; a show with nothing loaded, or with another advert up,
 * is only logged and raises no event.
 */
using Engine.Logging;

namespace Bulwark.Platform;

/// <summary>One mobile-ads interstitial: loaded once, shown once, then spent.</summary>
public sealed class MobileAdsInterstitialAd
{
    private readonly AdUnit _unit;

    public MobileAdsInterstitialAd(string unitId)
    {
        _unit = new AdUnit(MobileAdsSdk.NetworkName, "interstitial", unitId, () => MobileAdsSdk.Settings);
    }

    public event Action? OnAdLoaded;

    public event Action<string>? OnAdFailedToLoad;

    public event Action? OnAdOpening;

    public event Action? OnAdClosed;

    public bool IsLoaded() => _unit.IsLoaded;

    public void LoadAd(MobileAdsRequest request) => _unit.Load(() => OnAdLoaded?.Invoke(), reason => OnAdFailedToLoad?.Invoke(reason));

    public void Show()
    {
        if (!_unit.IsLoaded)
        {
            Log.Debug($"{MobileAdsSdk.NetworkName} interstitial: not loaded, nothing shown");
            return;
        }

        var show = new AdShow
        {
            Network = MobileAdsSdk.NetworkName,
            Format = AdFormat.Interstitial,
            Seconds = AdSystem.Settings.InterstitialSeconds,
            Opened = () => OnAdOpening?.Invoke(),
            Closed = _ => OnAdClosed?.Invoke(),
        };
        if (AdScreen.Ensure().TryShow(show, Content.Ads.AdCreatives.Next()))
        {
            // Spent only after the screen has accepted it, so a refused show leaves the advert
            // loaded and Show can be called again.
            _unit.Spend();
        }
        else
        {
            Log.Debug($"{MobileAdsSdk.NetworkName} interstitial: another advert is up, nothing shown");
        }
    }

    public void Destroy() => _unit.Reset();
}
