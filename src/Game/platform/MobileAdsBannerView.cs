using Engine.Logging;

namespace Bulwark.Platform;

/// <summary>
/// A mobile-ads banner at the top of the screen. A load that fills puts the banner up at once,
/// as the network does; hiding and showing keep the loaded advert.
/// </summary>
public sealed class MobileAdsBannerView
{
    private readonly AdUnit _unit;
    private readonly AdBannerSlot _slot;
    private bool _destroyed;

    public MobileAdsBannerView(string unitId, AdBannerSlot slot)
    {
        _unit = new AdUnit(MobileAdsSdk.NetworkName, "banner", unitId, () => MobileAdsSdk.Settings);
        _slot = slot;
    }

    public event Action? OnAdLoaded;

    public event Action<string>? OnAdFailedToLoad;

    public event Action? OnAdOpening;

    public event Action? OnAdClosed;

    public bool IsLoaded => _unit.IsLoaded;

    public bool IsVisible => _unit.IsLoaded && !_destroyed && AdScreen.Ensure().IsBannerVisible(_slot);

    public void LoadAd(MobileAdsRequest request)
    {
        if (_destroyed)
        {
            return;
        }

        // A fresh advert replaces the one held, as a banner view's reload does.
        _unit.Reset();
        _unit.Load((filled, reason) =>
        {
            if (_destroyed)
            {
                return;
            }

            if (filled)
            {
                AdScreen.Ensure().ShowBanner(_slot, Content.Ads.AdCreatives.Next(), MobileAdsSdk.NetworkName, Clicked);
                OnAdLoaded?.Invoke();
            }
            else
            {
                OnAdFailedToLoad?.Invoke(reason);
            }
        });
    }

    public void Show()
    {
        if (_unit.IsLoaded && !_destroyed)
        {
            AdScreen.Ensure().SetBannerVisible(_slot, true);
        }
        else
        {
            Log.Debug($"{MobileAdsSdk.NetworkName} banner: nothing loaded to show");
        }
    }

    public void Hide()
    {
        if (!_destroyed)
        {
            AdScreen.Ensure().SetBannerVisible(_slot, false);
        }
    }

    public void Destroy()
    {
        Hide();
        _destroyed = true;
        _unit.Reset();
    }

    // The local network has no advertiser's page to open: a tap opens and closes the advert at once.
    private void Clicked()
    {
        Log.Info($"{MobileAdsSdk.NetworkName} banner tapped");
        OnAdOpening?.Invoke();
        OnAdClosed?.Invoke();
    }
}
