/*
 * Supplies advert wording in the interface language that is current when a member is read. The
 * public members hand their five translations to Pick, which selects one by
 * LoadingOnces.currentGameLanguage. Nothing is cached here, so a language change shows at the next
 * read, while a string already handed out keeps its old language and has to be fetched again.
 */
using Bulwark.State;

namespace Bulwark.Content.Ads;

/// <summary>
/// The adverts' words in the five interface languages, picked by the current one (English for
/// English and for any other value). Weapon names stay as the catalogue writes them.
/// </summary>
public static class AdTexts
{
    public static string NormalTitle => Pick("Hold the line", "守住防线", "守住防線", "防衛線を守れ", "Segure a linha");

    public static string NormalLine => Pick(
        "Five waves. Ninety seconds. Three maps, sixty levels.",
        "五波敌人，九十秒，三张地图，六十个关卡。",
        "五波敵人，九十秒，三張地圖，六十個關卡。",
        "5つのウェーブ、90秒、3つのマップに60レベル",
        "Cinco ondas. Noventa segundos. Três mapas, sessenta níveis.");

    public static string NormalAction => Pick("Play now", "立即开玩", "立即開玩", "今すぐプレイ", "Jogar agora");

    public static string DefuseTitle => Pick("Defuse mode", "拆弹模式", "拆彈模式", "爆弾解除モード", "Modo desarmar");

    public static string DefuseLine => Pick(
        "Two bombs are ticking. Cut the wires under fire.",
        "两颗炸弹正在倒计时，在枪林弹雨中剪断引线。",
        "兩顆炸彈正在倒數，在槍林彈雨中剪斷引線。",
        "2つの爆弾が時を刻む。銃火の中で線を切れ。",
        "Duas bombas em contagem. Corte os fios sob fogo.");

    public static string DefuseAction => Pick("Play defuse", "开始拆弹", "開始拆彈", "解除に挑む", "Jogar desarmar");

    public static string TeamTitle => Pick("Team mode", "团队模式", "團隊模式", "チームモード", "Modo equipe");

    public static string TeamLine => Pick(
        "Hold your spot while they come one after another.",
        "坚守阵地，敌人一个接一个地来袭。",
        "堅守陣地，敵人一個接一個地來襲。",
        "次々と来る敵から持ち場を守れ。",
        "Segure sua posição enquanto eles chegam um após o outro.");

    public static string TeamAction => Pick("Play team", "开始团队战", "開始團隊戰", "チーム戦へ", "Jogar em equipe");

    public static string ShopAction => Pick("Open the shop", "打开商店", "打開商店", "ショップへ", "Abrir a loja");

    public static string Advert => Pick("Advert", "广告", "廣告", "広告", "Anúncio");

    public static string RewardEarned => Pick("Reward earned", "已获得奖励", "已獲得獎勵", "報酬を獲得", "Recompensa ganha");

    public static string WatchToTheEnd => Pick(
        "Watch to the end to earn the reward. Closing now earns nothing.",
        "看完即可获得奖励，现在关闭将一无所获。",
        "看完即可獲得獎勵，現在關閉將一無所獲。",
        "最後まで見ると報酬がもらえます。今閉じると何ももらえません。",
        "Assista até o fim para ganhar a recompensa. Fechar agora não dá nada.");

    public static string CollectReward => Pick(
        "Close the advert to collect your reward.",
        "关闭广告即可领取奖励。",
        "關閉廣告即可領取獎勵。",
        "広告を閉じて報酬を受け取りましょう。",
        "Feche o anúncio para receber sua recompensa.");

    public static string CarryOn => Pick(
        "Close the advert to carry on.",
        "关闭广告以继续。",
        "關閉廣告以繼續。",
        "広告を閉じて続けましょう。",
        "Feche o anúncio para continuar.");

    /// <summary>
    /// Takes the lowest price to advertise and puts it into the sentence of the current language.
    /// The price is used as given, so zero would read "from 0 coins".
    /// </summary>
    public static string WeaponLine(int price)
    {
        // The invariant culture fixes the grouping for all five languages and any system locale:
        // 12500 becomes "12,500" with no decimals, in the Portuguese text too.
        string coins = price.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
        return Pick(
            $"Now in the shop from {coins} coins. Try it free for a level.",
            $"商店有售，{coins} 金币起。可免费试用一关。",
            $"商店有售，{coins} 金幣起。可免費試用一關。",
            $"ショップで{coins}コインから。1レベル無料で試せます。",
            $"Na loja a partir de {coins} moedas. Experimente grátis por um nível.");
    }

    /// <summary>
    /// Whole seconds go in unchanged, so rounding a running timer and deciding when the countdown
    /// is over are up to the caller; 0 still gives "Reward in 0 s".
    /// </summary>
    public static string RewardIn(int seconds) => Pick($"Reward in {seconds} s", $"{seconds} 秒后获得奖励", $"{seconds} 秒後獲得獎勵", $"報酬まであと{seconds}秒", $"Recompensa em {seconds} s");

    public static string CloseIn(int seconds) => Pick($"Close in {seconds} s", $"{seconds} 秒后可关闭", $"{seconds} 秒後可關閉", $"あと{seconds}秒で閉じられます", $"Fechar em {seconds} s");

    /// <summary>
    /// The five parameters share one type, so the compiler can't catch two swapped translations:
    /// keep the order English, simplified, traditional, Japanese, Portuguese in each call. All five
    /// arguments are built before one is chosen, including the interpolated ones. A new language
    /// needs a parameter, a case here and a text in every call.
    /// </summary>
    private static string Pick(string english, string simplified, string traditional, string japanese, string portuguese) => LoadingOnces.currentGameLanguage switch
    {
        GameLanguage.ChineseSimplified => simplified,
        GameLanguage.ChineseTraditional => traditional,
        GameLanguage.Japanese => japanese,
        GameLanguage.Portuguese => portuguese,
        _ => english,
    };
}
