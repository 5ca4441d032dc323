/*
 * Checks how the settings file is read into the global BuildSettings, both for the file shipped
 * with the desktop game and for missing, malformed or partly wrong input. A file that cannot be
 * read or parsed makes the call return false and leaves the defaults, while a single bad value
 * costs only that value and a warning. Since the settings are static, each test captures the log
 * from its start and resets the settings on disposal.
 */
using Bulwark.Platform;
using Bulwark.State;
using Engine.Logging;

namespace Game.Tests.Ads;

/// <summary>The build's settings file: the shipped one reads cleanly, a bad one falls back with a clear word.</summary>
public sealed class BuildSettingsFileTests : IDisposable
{
    private readonly Maps.LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        BuildSettingsFile.Reset();
    }

    [Fact]
    public void The_shipped_settings_file_reads_without_a_complaint_and_configures_every_network()
    {
        string path = Path.Combine(RepoRoot(), "src", "Game.Desktop", "assets", BuildSettingsFile.FileName);
        Assert.True(BuildSettingsFile.Load(path));
        Assert.Empty(_log.AtLeast(LogLevel.Warning));

        var ads = BuildSettings.Ads;
        // The length of a full unit id: the 11 characters of "bulwark-ad-", 16 digits, a slash and
        // 10 digits make 38.
        Assert.All(
            new[] { ads.MobileAdsBannerUnitId, ads.MobileAdsInterstitialUnitId, ads.MobileAdsRewardedUnitId },
            id => Assert.Equal(38, id.Length));
        Assert.Matches("^[0-9a-f]{8}$", ads.MediationAppKey);
        Assert.Matches(@"^\d{7}$", ads.VideoAdsAndroidGameId);
        Assert.True(ads.VideoAds.Fill.Chance > 0f, "the last network of the chain never fills: no rewarded video would ever show");
    }

    [Fact]
    public void A_missing_file_leaves_the_defaults_and_says_so()
    {
        // Starts from settings that differ from the defaults, so the comparison below shows that a
        // failed load puts the defaults back and does not just leave things alone.
        BuildSettings.Ads = AdsFixture.Settings(AdFill.Always, AdFill.Always, AdFill.Always);
        Assert.False(BuildSettingsFile.Load(Path.Combine(Path.GetTempPath(), "no-such-dir", "settings.json")));

        Assert.Contains(_log.AtLeast(LogLevel.Warning), l => l.Contains("could not be read") && l.Contains("no-such-dir"));
        // Compares by value, so a newly made default object equals the stored one.
        Assert.Equal(new AdSettings(), BuildSettings.Ads);
        Assert.Equal(string.Empty, BuildSettings.RateGameAndroidUrl);
    }

    /// <summary>
    /// JSON cut off in the middle, valid JSON whose root is not an object, and no text at all.
    /// </summary>
    [Theory]
    [InlineData("{ \"ads\": { \"mobileAds\": ")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    public void A_file_that_does_not_parse_leaves_the_defaults_and_says_so(string text)
    {
        BuildSettings.Ads = AdsFixture.Settings(AdFill.Always, AdFill.Always, AdFill.Always);
        Assert.False(BuildSettingsFile.Apply(text, "bad.json"));

        Assert.Contains(_log.AtLeast(LogLevel.Warning), l => l.Contains("bad.json is not a valid settings file"));
        Assert.Equal(new AdSettings(), BuildSettings.Ads);
    }

    [Fact]
    public void A_wrong_value_is_reported_at_its_place_and_only_it_falls_back()
    {
        const string text = """
            {
              "store": { "rateGameAndroidUrl": "https://example.org/dev" },
              "ads": {
                "rewardedSeconds": -4,
                "mobileAds": { "fill": "sometimes", "loadSeconds": 0.5, "rewardedUnitId": "short" },
                "mediation": { "fill": "0.25", "loadSeconds": "soon", "appKey": "0A1B2C3D" },
                "videoAds": { "fill": "never", "androidGameId": "7654321" }
              }
            }
            """;
        // Still true, because the text parses; wrong values are reported one by one and do not
        // fail the whole file.
        Assert.True(BuildSettingsFile.Apply(text, "odd.json"));
        var warnings = _log.AtLeast(LogLevel.Warning).ToList();

        var ads = BuildSettings.Ads;
        Assert.Equal("https://example.org/dev", BuildSettings.RateGameAndroidUrl);
        Assert.Equal(new AdSettings().RewardedSeconds, ads.RewardedSeconds);
        Assert.Contains(warnings, l => l.Contains("ads.rewardedSeconds"));
        // An unknown fill word falls back to always, while the load time beside it in the same
        // section is kept.
        Assert.Equal(AdFill.Always, ads.MobileAds.Fill);
        Assert.Contains(warnings, l => l.Contains("ads.mobileAds.fill \"sometimes\""));
        Assert.Equal(0.5f, ads.MobileAds.LoadSeconds);
        Assert.Contains(warnings, l => l.Contains("ads.mobileAds.rewardedUnitId"));
        Assert.Equal(0.25f, ads.Mediation.Fill.Chance);
        Assert.Equal(2f, ads.Mediation.LoadSeconds);
        Assert.Contains(warnings, l => l.Contains("ads.mediation.loadSeconds"));
        // The key is rejected although it is eight hex digits, because its letters are upper case.
        Assert.Contains(warnings, l => l.Contains("ads.mediation.appKey"));
        Assert.Equal(AdFill.Never, ads.VideoAds.Fill);
        Assert.Equal("7654321", ads.VideoAdsAndroidGameId);
        // One warning for each bad value and no more, so the accepted values raised none.
        Assert.Equal(5, warnings.Count);
    }

    /// <summary>
    /// Case and surrounding blanks are ignored, and a number counts only from 0 to 1; null marks
    /// text that must be refused.
    /// </summary>
    [Theory]
    [InlineData("always", 1f)]
    [InlineData(" NEVER ", 0f)]
    [InlineData("0.35", 0.35f)]
    [InlineData("1", 1f)]
    [InlineData("1.5", null)]
    [InlineData("-0.1", null)]
    [InlineData("half", null)]
    public void Fill_rules_read_as_always_never_or_a_chance(string text, float? chance)
    {
        Assert.Equal(chance != null, AdFill.TryParse(text, out var fill));
        if (chance != null)
        {
            Assert.Equal(chance.Value, fill.Chance);
        }
    }

    /// <summary>
    /// Climbs from the test binaries' folder until it finds the solution file, so the result does
    /// not depend on the working directory. Past the drive's root the parent is null, which ends
    /// the loop and leads to the exception.
    /// </summary>
    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Bulwark.slnx")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? throw new InvalidOperationException("not inside the repository");
    }
}
