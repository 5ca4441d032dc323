using System.Globalization;
using System.Text.RegularExpressions;
using Bulwark.Platform;
using Engine.Logging;

namespace Bulwark.State;

/// <summary>
/// Reads the settings file shipped with the game into <see cref="BuildSettings"/>: the store's
/// ids and addresses and the advert networks' keys, unit ids, fill rules and load times. A file
/// that is missing or does not parse leaves every value at its default with one clear log line;
/// a value that is wrong is reported with its place in the file and only that value falls back.
/// </summary>
public static partial class BuildSettingsFile
{
    /// <summary>The file's name beside the game's other shipped assets.</summary>
    public const string FileName = "settings.json";

    private const float DefaultLoadSeconds = 2f;

    /// <summary>Loads <paramref name="path"/>; false (and the defaults) when it is missing or unreadable.</summary>
    public static bool Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"settings file {path} could not be read ({ex.Message}); running with the defaults: no adverts, no store addresses");
            Reset();
            return false;
        }

        return Apply(text, path);
    }

    /// <summary>Fills the build settings from the file's text; <paramref name="source"/> names it in log lines.</summary>
    public static bool Apply(string text, string source)
    {
        var file = Platform.JsonRecordReader.Read<FileRecord>(text, source);
        if (file == null)
        {
            Log.Warning($"settings file {source} is not a valid settings file; running with the defaults: no adverts, no store addresses");
            Reset();
            return false;
        }

        var store = file.store ?? new StoreRecord();
        BuildSettings.IosAppId = store.iosAppId ?? string.Empty;
        BuildSettings.MoreGameAndroidUrl = store.moreGameAndroidUrl ?? string.Empty;
        BuildSettings.MoreGameIosUrl = store.moreGameIosUrl ?? string.Empty;
        BuildSettings.RateGameAndroidUrl = store.rateGameAndroidUrl ?? string.Empty;
        BuildSettings.RateGameIosUrl = store.rateGameIosUrl ?? string.Empty;

        var ads = file.ads ?? new AdsRecord();
        var mobile = ads.mobileAds ?? new NetworkRecord();
        var mediation = ads.mediation ?? new NetworkRecord();
        var video = ads.videoAds ?? new NetworkRecord();
        var defaults = new AdSettings();
        BuildSettings.Ads = new AdSettings
        {
            MobileAds = Network(mobile, source, "ads.mobileAds"),
            Mediation = Network(mediation, source, "ads.mediation"),
            VideoAds = Network(video, source, "ads.videoAds"),
            MobileAdsBannerUnitId = Checked(mobile.bannerUnitId, UnitId(), source, "ads.mobileAds.bannerUnitId", "a prefix, 16 digits, \"/\" and 10 digits (38 characters)"),
            MobileAdsInterstitialUnitId = Checked(mobile.interstitialUnitId, UnitId(), source, "ads.mobileAds.interstitialUnitId", "a prefix, 16 digits, \"/\" and 10 digits (38 characters)"),
            MobileAdsRewardedUnitId = Checked(mobile.rewardedUnitId, UnitId(), source, "ads.mobileAds.rewardedUnitId", "a prefix, 16 digits, \"/\" and 10 digits (38 characters)"),
            MediationAppKey = Checked(mediation.appKey, AppKey(), source, "ads.mediation.appKey", "8 lowercase hexadecimal characters"),
            MediationCacheFlagKey = mediation.cacheFlagKey ?? string.Empty,
            VideoAdsAndroidGameId = Checked(video.androidGameId, GameId(), source, "ads.videoAds.androidGameId", "7 digits"),
            VideoAdsIosGameId = Checked(video.iosGameId, GameId(), source, "ads.videoAds.iosGameId", "7 digits"),
            RewardedSeconds = Seconds(ads.rewardedSeconds, defaults.RewardedSeconds, source, "ads.rewardedSeconds"),
            InterstitialSeconds = Seconds(ads.interstitialSeconds, defaults.InterstitialSeconds, source, "ads.interstitialSeconds"),
        };
        Log.Info($"settings read from {source}: adverts fill {BuildSettings.Ads.MobileAds.Fill} / {BuildSettings.Ads.Mediation.Fill} / {BuildSettings.Ads.VideoAds.Fill} (mobile ads / mediation / video)");
        return true;
    }

    /// <summary>Back to the values of a build without its settings file.</summary>
    public static void Reset()
    {
        BuildSettings.IosAppId = string.Empty;
        BuildSettings.MoreGameAndroidUrl = string.Empty;
        BuildSettings.MoreGameIosUrl = string.Empty;
        BuildSettings.RateGameAndroidUrl = string.Empty;
        BuildSettings.RateGameIosUrl = string.Empty;
        BuildSettings.Ads = new AdSettings();
    }

    private static AdNetworkSettings Network(NetworkRecord record, string source, string at)
    {
        var fill = AdFill.Always;
        if (record.fill != null && !AdFill.TryParse(record.fill, out fill))
        {
            Log.Warning($"{source}: {at}.fill \"{record.fill}\" is not \"always\", \"never\" or a chance from 0 to 1 (as text); using \"always\"");
            fill = AdFill.Always;
        }

        return new AdNetworkSettings
        {
            Fill = fill,
            LoadSeconds = Seconds(record.loadSeconds, DefaultLoadSeconds, source, at + ".loadSeconds"),
        };
    }

    private static float Seconds(float? value, float fallback, string source, string at)
    {
        if (value is not { } v)
        {
            return fallback;
        }

        if (!float.IsFinite(v) || v < 0f || v > 600f)
        {
            Log.Warning($"{source}: {at} = {v.ToString(CultureInfo.InvariantCulture)} is not a time from 0 to 600 seconds; using {fallback.ToString(CultureInfo.InvariantCulture)}");
            return fallback;
        }

        return v;
    }

    // An id of the wrong form is kept (the network is the judge of its own ids) but reported,
    // because it is almost always a typing slip in the file.
    private static string Checked(string? value, Regex form, string source, string at, string expected)
    {
        string v = (value ?? string.Empty).Trim();
        if (v.Length > 0 && !form.IsMatch(v))
        {
            Log.Warning($"{source}: {at} \"{v}\" is not of the form {expected}");
        }

        return v;
    }

    [GeneratedRegex(@"^[a-z][a-z-]{10}\d{16}/\d{10}$")]
    private static partial Regex UnitId();

    [GeneratedRegex("^[0-9a-f]{8}$")]
    private static partial Regex AppKey();

    [GeneratedRegex(@"^\d{7}$")]
    private static partial Regex GameId();

    internal sealed class FileRecord
    {
        public StoreRecord? store = null;
        public AdsRecord? ads = null;
    }

    internal sealed class StoreRecord
    {
        public string? iosAppId = null;
        public string? moreGameAndroidUrl = null;
        public string? moreGameIosUrl = null;
        public string? rateGameAndroidUrl = null;
        public string? rateGameIosUrl = null;
    }

    internal sealed class AdsRecord
    {
        public float? rewardedSeconds = null;
        public float? interstitialSeconds = null;
        public NetworkRecord? mobileAds = null;
        public NetworkRecord? mediation = null;
        public NetworkRecord? videoAds = null;
    }

    internal sealed class NetworkRecord
    {
        public string? fill = null;
        public float? loadSeconds = null;
        public string? bannerUnitId = null;
        public string? interstitialUnitId = null;
        public string? rewardedUnitId = null;
        public string? appKey = null;
        public string? cacheFlagKey = null;
        public string? androidGameId = null;
        public string? iosGameId = null;
    }
}
