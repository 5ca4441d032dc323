/*
 * Maps a GameLanguage to the end screen's texts through pure switch expressions, so there is no
 * state and no order of calls to keep. Single captions come back as one string, while Rows and
 * Buttons return named tuples, so one call gives a whole set in the same language. The discard arm
 * supplies English, which means a value without its own arm still gets a text instead of an
 * exception.
 */
using Bulwark.State;

namespace Bulwark.LevelEnd;

/// <summary>The end screen's words in the five languages; any language outside them reads English.</summary>
public static class LevelEndCaptions
{
    public static string Next(GameLanguage language) => language switch
    {
        GameLanguage.ChineseSimplified => "下一关",
        GameLanguage.ChineseTraditional => "下一關",
        GameLanguage.Japanese => "次のレベル",
        GameLanguage.Portuguese => "Próximo",
        _ => "Next",
    };

    /// <summary>
    /// The two Chinese scripts need separate arms because their characters differ, as in 开 and 開.
    /// </summary>
    public static string Replay(GameLanguage language) => language switch
    {
        GameLanguage.ChineseSimplified => "重新开始",
        GameLanguage.ChineseTraditional => "重新開始",
        GameLanguage.Japanese => "リプレイ",
        GameLanguage.Portuguese => "Repetir",
        _ => "Replay",
    };

    /// <summary>
    /// Portuguese and the English fallback happen to share the word Menu; the separate arm lets
    /// either change alone.
    /// </summary>
    public static string MainMenu(GameLanguage language) => language switch
    {
        GameLanguage.ChineseSimplified => "主菜单",
        GameLanguage.ChineseTraditional => "主選單",
        GameLanguage.Japanese => "メニュー",
        GameLanguage.Portuguese => "Menu",
        _ => "Menu",
    };

    public static string Victory(GameLanguage language) => language switch
    {
        GameLanguage.ChineseSimplified => "任务完成",
        GameLanguage.ChineseTraditional => "任務完成",
        GameLanguage.Japanese => "ミッション成功",
        GameLanguage.Portuguese => "Missão cumprida",
        _ => "Mission complete",
    };

    /// <summary>
    /// Worded as a pair with Victory: in each language only the part after the word for mission
    /// differs, so reword both together.
    /// </summary>
    public static string Defeat(GameLanguage language) => language switch
    {
        GameLanguage.ChineseSimplified => "任务失败",
        GameLanguage.ChineseTraditional => "任務失敗",
        GameLanguage.Japanese => "ミッション失敗",
        GameLanguage.Portuguese => "Missão falhou",
        _ => "Mission failed",
    };

    /// <summary>Row labels: time, kills, head shots, coins.</summary>
    public static (string Time, string Kills, string HeadShots, string Coins) Rows(GameLanguage language) => language switch
    {
        GameLanguage.ChineseSimplified => ("用时", "击杀", "爆头", "金币"),
        GameLanguage.ChineseTraditional => ("用時", "擊殺", "爆頭", "金幣"),
        GameLanguage.Japanese => ("時間", "キル", "ヘッドショット", "コイン"),
        GameLanguage.Portuguese => ("Tempo", "Abates", "Tiros na cabeça", "Moedas"),
        _ => ("Time", "Kills", "Head shots", "Coins"),
    };

    /// <summary>The double-reward button, the shop button and the trial offer's button.</summary>
    public static (string Double, string Shop, string Try, string Trial) Buttons(GameLanguage language) => language switch
    {
        GameLanguage.ChineseSimplified => ("双倍奖励", "商店", "免费试用", "下一关试用"),
        GameLanguage.ChineseTraditional => ("雙倍獎勵", "商店", "免費試用", "下一關試用"),
        GameLanguage.Japanese => ("報酬2倍", "ショップ", "無料で試す", "次のレベルで試用"),
        GameLanguage.Portuguese => ("Dobrar", "Loja", "Experimentar", "Teste no próximo nível"),
        _ => ("Double coins", "Shop", "Try it", "Trial for the next level"),
    };
}
