/*
 * Names the advert kinds; AdScreen treats whatever is not Rewarded as an interstitial.
 */
namespace Bulwark.Platform;

public enum AdFormat
{
    Banner,
    Interstitial,
    Rewarded,
}
