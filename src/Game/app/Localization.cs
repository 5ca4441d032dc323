using Bulwark.State;
using Engine.Logging;

namespace Bulwark.App;

/// <summary>
/// The translation of the texts laid out in scenes: a table of keys with one text per language,
/// and the current language by its package name ("English", "Chinese", "ChineseTraditional",
/// "Japanese", "Portuguese"). Switching the language repaints every <see cref="LocalizedText"/>.
/// </summary>
public static class Localization
{
    public const string English = "English";
    public const string Chinese = "Chinese";
    public const string ChineseTraditional = "ChineseTraditional";
    public const string Japanese = "Japanese";
    public const string Portuguese = "Portuguese";

    private static readonly Dictionary<string, string[]> Table = new(StringComparer.Ordinal);
    private static readonly HashSet<string> ReportedMissing = new(StringComparer.Ordinal);
    private static string _language = English;

    /// <summary>Raised after the language changed.</summary>
    public static event Action? LanguageChanged;

    public static string CurrentLanguage
    {
        get => _language;
        set
        {
            string v = Column(value) >= 0 ? value : English;
            if (v == _language)
            {
                return;
            }

            _language = v;
            LanguageChanged?.Invoke();
        }
    }

    public static IReadOnlyCollection<string> Keys => Table.Keys;

    /// <summary>Adds or replaces the texts of <paramref name="key"/>, in the order English, simplified Chinese, traditional Chinese, Japanese, Portuguese.</summary>
    public static void Add(string key, string english, string chinese, string chineseTraditional, string japanese, string portuguese) =>
        Table[key] = [english, chinese, chineseTraditional, japanese, portuguese];

    public static bool Has(string key) => Table.ContainsKey(key);

    /// <summary>The text of <paramref name="key"/> in the current language; the key itself (logged once) when unknown.</summary>
    public static string Get(string key) => Get(key, _language);

    public static string Get(string key, string language)
    {
        if (!Table.TryGetValue(key, out var texts))
        {
            if (ReportedMissing.Add(key))
            {
                Log.Warning($"localisation: no text for \"{key}\"");
            }

            return key;
        }

        int col = Column(language);
        return texts[col < 0 ? 0 : col];
    }

    /// <summary>The package name of a game language, as the start-up's table gives it.</summary>
    public static string PackageName(GameLanguage language) => language switch
    {
        GameLanguage.ChineseSimplified => Chinese,
        GameLanguage.ChineseTraditional => ChineseTraditional,
        GameLanguage.Japanese => Japanese,
        GameLanguage.Portuguese => Portuguese,
        _ => English,
    };

    private static int Column(string language) => language switch
    {
        English => 0,
        Chinese => 1,
        ChineseTraditional => 2,
        Japanese => 3,
        Portuguese => 4,
        _ => -1,
    };
}
