/*
 * Checks the rules that choose the data folder and the language from values passed in as
 * arguments, so the data folder and language rows do not depend on the machine's own variables.
 */
using Bulwark.Desktop;

namespace Desktop.Tests;

public class EnvironmentRulesTests
{
    /// <summary>
    /// An explicit option wins and keeps its trailing slash. An XDG path counts only if it is
    /// absolute; empty, missing and relative ones fall through to the home folder.
    /// </summary>
    [Theory]
    [InlineData("/srv/play", "/xdg", "/home/ann", "/srv/play")]
    [InlineData("/srv/play/", null, "/home/ann", "/srv/play/")]
    [InlineData(null, "/xdg/data", "/home/ann", "/xdg/data/bulwark")]
    [InlineData(null, "relative/data", "/home/ann", "/home/ann/.local/share/bulwark")]
    [InlineData(null, "", "/home/ann", "/home/ann/.local/share/bulwark")]
    [InlineData(null, null, "/home/ann", "/home/ann/.local/share/bulwark")]
    public void DataFolder_FollowsOptionThenXdgThenHome(string? option, string? xdg, string home, string expected)
    {
        Assert.Equal(expected, DataFolder.Resolve(option, xdg, home));
    }

    [Fact]
    public void DataFolder_RelativeOptionIsTakenFromTheWorkingDirectory()
    {
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves"), DataFolder.Resolve("saves", "/xdg", "/home/ann"));
    }

    /// <summary>
    /// The first variable that is not blank decides, even if it names no real language: POSIX in
    /// LC_ALL gives en although LANG says ja_JP. Encoding and modifier are cut off, so
    /// pt_BR.UTF-8@euro becomes pt_BR.
    /// </summary>
    [Theory]
    [InlineData("ja_JP.UTF-8", "fr_FR", "de_DE", "ja_JP")]
    [InlineData("", "zh_TW.UTF-8", "de_DE", "zh_TW")]
    [InlineData(null, "  ", "pt_BR.UTF-8@euro", "pt_BR")]
    [InlineData(null, null, "zh_CN", "zh_CN")]
    [InlineData(null, null, "C.UTF-8", "en")]
    [InlineData("POSIX", null, "ja_JP", "en")]
    [InlineData(null, null, null, "en")]
    public void SystemLanguage_FirstNonEmptyOfLcAllLcMessagesLang(string? lcAll, string? lcMessages, string? lang, string expected)
    {
        var env = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };

        Assert.Equal(expected, SystemLocale.FromEnvironment(n => env.GetValueOrDefault(n)));
    }
}
