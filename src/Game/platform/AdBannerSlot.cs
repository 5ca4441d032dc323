namespace Bulwark.Platform;

/// <summary>Where a banner sits: a full-width strip along the top, or a medium rectangle at the top's centre.</summary>
public enum AdBannerSlot
{
    TopStrip,
    TopRectangle,
}
