/*
 * Fixes how a language is chosen, either from the system's locale settings or from a name given at
 * launch. The two paths differ on unknown input: the locale path falls back to English, while the
 * parser refuses the name and leaves the choice to its caller.
 */
using Bulwark.App;
using Bulwark.State;

namespace Game.Tests.App;

public class LanguageChoiceTests
{
    /// <summary>
    /// The first setting that is not null or empty decides alone. An empty first value passes on to
    /// zh_TW, but de_DE is not skipped in favour of the later ja_JP and ends in English. Encoding
    /// and @ suffixes do not matter.
    /// </summary>
    [Theory]
    [InlineData("zh_CN.UTF-8", null, null, GameLanguage.ChineseSimplified)]
    [InlineData(null, null, "zh_SG", GameLanguage.ChineseSimplified)]
    [InlineData("", "zh_TW.UTF-8", "en_US.UTF-8", GameLanguage.ChineseTraditional)]
    [InlineData(null, null, "zh_HK", GameLanguage.ChineseTraditional)]
    [InlineData(null, null, "ja_JP.UTF-8", GameLanguage.Japanese)]
    [InlineData(null, null, "pt_BR.UTF-8", GameLanguage.Portuguese)]
    [InlineData(null, null, "pt_PT@euro", GameLanguage.Portuguese)]
    [InlineData("de_DE.UTF-8", null, "ja_JP", GameLanguage.English)]
    [InlineData(null, null, "C", GameLanguage.English)]
    [InlineData(null, null, null, GameLanguage.English)]
    public void The_system_locale_picks_the_language(string? lcAll, string? lcMessages, string? lang, GameLanguage expected)
        => Assert.Equal(expected, LanguageChoice.FromLocale(lcAll, lcMessages, lang));

    /// <summary>
    /// Enum names match in any case, numbers go by enum value, and locale names may use a hyphen or
    /// an underscore.
    /// </summary>
    [Theory]
    [InlineData("English", GameLanguage.English)]
    [InlineData("japanese", GameLanguage.Japanese)]
    [InlineData("ChineseTraditional", GameLanguage.ChineseTraditional)]
    [InlineData("3", GameLanguage.ChineseTraditional)]
    [InlineData("zh-CN", GameLanguage.ChineseSimplified)]
    [InlineData("zh_TW", GameLanguage.ChineseTraditional)]
    [InlineData("pt-BR", GameLanguage.Portuguese)]
    [InlineData("en_GB", GameLanguage.English)]
    public void Command_line_names_are_understood(string name, GameLanguage expected)
    {
        Assert.True(LanguageChoice.TryParse(name, out var lang));
        Assert.Equal(expected, lang);
    }

    /// <summary>
    /// The number 3 is accepted above, but 0 and 6 name no language and must not be cast blindly
    /// into the enum.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("klingon")]
    [InlineData("de_DE")]
    [InlineData("0")]
    [InlineData("6")]
    public void Unknown_names_are_refused(string name) => Assert.False(LanguageChoice.TryParse(name, out _));
}
