using Bulwark.State;

namespace Bulwark.App;

/// <summary>
/// Turns language names into the game's languages: the command line's --lang value and the
/// system locale (LC_ALL, LC_MESSAGES, LANG), and the device-language names the start-up uses.
/// </summary>
public static class LanguageChoice
{
    /// <summary>Accepts a language name ("English", "Japanese"), a number 1..5 or a locale ("zh_TW", "pt-BR").</summary>
    public static bool TryParse(string name, out GameLanguage language)
    {
        language = GameLanguage.English;
        string s = name.Trim();
        if (s.Length == 0)
        {
            return false;
        }

        if (int.TryParse(s, out int n))
        {
            language = (GameLanguage)n;
            return n is >= 1 and <= 5;
        }

        foreach (var value in Enum.GetValues<GameLanguage>())
        {
            if (string.Equals(value.ToString(), s, StringComparison.OrdinalIgnoreCase))
            {
                language = value;
                return true;
            }
        }

        switch (Normalise(s))
        {
            case "en" or "c" or "posix":
                return true;
            case "zh" or "zh_cn" or "zh_sg" or "zh_hans" or "chinese":
                language = GameLanguage.ChineseSimplified;
                return true;
            case "zh_tw" or "zh_hk" or "zh_mo" or "zh_hant":
                language = GameLanguage.ChineseTraditional;
                return true;
            case "ja":
                language = GameLanguage.Japanese;
                return true;
            case "pt":
                language = GameLanguage.Portuguese;
                return true;
        }

        // Any regional English or Japanese or Portuguese ("en_GB", "ja_JP", "pt_BR").
        string lang = Normalise(s).Split('_')[0];
        (bool ok, language) = lang switch
        {
            "en" => (true, GameLanguage.English),
            "ja" => (true, GameLanguage.Japanese),
            "pt" => (true, GameLanguage.Portuguese),
            _ => (false, GameLanguage.English),
        };
        return ok;
    }

    /// <summary>
    /// The system's language: the first set of LC_ALL, LC_MESSAGES, LANG. zh_CN and zh_SG are
    /// simplified Chinese, zh_TW and zh_HK traditional, ja Japanese, pt Portuguese; the rest English.
    /// </summary>
    public static GameLanguage FromLocale(string? lcAll, string? lcMessages, string? lang)
    {
        string? locale = new[] { lcAll, lcMessages, lang }.FirstOrDefault(v => !string.IsNullOrWhiteSpace(v));
        if (locale == null)
        {
            return GameLanguage.English;
        }

        string n = Normalise(locale);
        if (n.StartsWith("zh_cn", StringComparison.Ordinal) || n.StartsWith("zh_sg", StringComparison.Ordinal))
        {
            return GameLanguage.ChineseSimplified;
        }

        if (n.StartsWith("zh_tw", StringComparison.Ordinal) || n.StartsWith("zh_hk", StringComparison.Ordinal))
        {
            return GameLanguage.ChineseTraditional;
        }

        return n.Split('_')[0] switch
        {
            "ja" => GameLanguage.Japanese,
            "pt" => GameLanguage.Portuguese,
            _ => GameLanguage.English,
        };
    }

    /// <summary>The device-language name the start-up's language table is keyed by.</summary>
    public static string DeviceLanguageName(GameLanguage language) => language switch
    {
        GameLanguage.ChineseSimplified => "ChineseSimplified",
        GameLanguage.ChineseTraditional => "ChineseTraditional",
        GameLanguage.Japanese => "Japanese",
        GameLanguage.Portuguese => "Portuguese",
        _ => "English",
    };

    // "pt-BR.UTF-8@euro" -> "pt_br"
    private static string Normalise(string locale)
    {
        string s = locale.Trim();
        int cut = s.IndexOfAny(['.', '@']);
        if (cut >= 0)
        {
            s = s[..cut];
        }

        return s.Replace('-', '_').ToLowerInvariant();
    }
}
