/*
 * Holds fixed HUD texts, one method per caption, each handing its translations to Pick, which
 * selects one by language.
 */
using Bulwark.State;

namespace Bulwark.Hud;

/// <summary>The HUD's own words in the five languages; any language outside them reads English.</summary>
public static class HudCaptions
{
    public static string HeadShot(GameLanguage l) => Pick(l, "HEADSHOT", "爆头", "爆頭", "ヘッドショット", "NA CABEÇA");

    public static string Level(GameLanguage l) => Pick(l, "LV", "关卡", "關卡", "レベル", "NÍVEL");

    public static string HealthAdded(GameLanguage l) => Pick(l, "+ HP", "+ 生命", "+ 生命", "+ HP", "+ VIDA");

    public static string Revive(GameLanguage l) => Pick(l, "REVIVE?", "复活?", "復活?", "復活しますか?", "REVIVER?");

    public static string WatchVideo(GameLanguage l) => Pick(l, "Watch video", "观看视频", "觀看影片", "動画を見る", "Ver vídeo");

    public static string Weapons(GameLanguage l) => Pick(l, "WEAPONS", "武器", "武器", "武器", "ARMAS");

    public static string NotOwned(GameLanguage l) => Pick(l, "IN THE SHOP", "商店购买", "商店購買", "ショップで購入", "NA LOJA");

    /// <summary>
    /// The translations are told apart only by position: English, simplified Chinese, traditional
    /// Chinese, Japanese, Portuguese. Two swapped arguments still compile and show the wrong
    /// language. Level with Portuguese takes the last one, "NÍVEL"; an unlisted language falls to
    /// the first, "LV".
    /// </summary>
    private static string Pick(GameLanguage l, string en, string zhHans, string zhHant, string ja, string pt) => l switch
    {
        GameLanguage.ChineseSimplified => zhHans,
        GameLanguage.ChineseTraditional => zhHant,
        GameLanguage.Japanese => ja,
        GameLanguage.Portuguese => pt,
        _ => en,
    };
}
