namespace Bulwark.State;

/// <summary>
/// Values that belong to a build rather than to the code: store ids and addresses, advert keys. Filled at
/// start-up from the settings file shipped with the game; empty means "not configured", and
/// the buttons that need an address then open nothing.
/// </summary>
public static class BuildSettings
{
    /// <summary>The app's numeric id in the other platform's store (10 digits).</summary>
    public static string IosAppId { get; set; } = "";

    /// <summary>The store's developer-page address followed by the developer id.</summary>
    public static string MoreGameAndroidUrl { get; set; } = "";

    /// <summary>The other store's app-page address, ending in the app id.</summary>
    public static string MoreGameIosUrl { get; set; } = "";

    /// <summary>The makers' developer page, opened by the rate, more-games and rank buttons.</summary>
    public static string RateGameAndroidUrl { get; set; } = "";

    public static string RateGameIosUrl { get; set; } = "";

    /// <summary>The advert networks' keys and unit ids, and how each local network fills.</summary>
    public static Platform.AdSettings Ads { get; set; } = new();
}
