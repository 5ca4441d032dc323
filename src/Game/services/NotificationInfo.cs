using Bulwark.State;

namespace Bulwark.Services;

/// <summary>
/// Hands out the texts of the next reminder in the player's language. The three reminders come
/// in turn and the last one repeats (0, 1, 2, 2, ...) for as long as the instance lives; the turn
/// is not stored between runs. The texts keep their blanks and full-width marks as written.
/// </summary>
public sealed class NotificationInfo
{
    public static NotificationInfo? instance;

    // By language value 1..5: the ticker line and the three reminders' titles and messages.
    private static readonly Reminders[] Texts =
    [
        // English (1)
        new Reminders(" Come back and have fun!",
        [
            (" Daily Reward！ ", " There are many free weapons in the daily sign-in waiting for you! "),
            (" Free Luck Draw！ ", " Free luck-draw are refreshed again, there are many big prizes waiting for you! come here now! "),
            (" Anti-terrorist hero ", " Come back to fight, other comrades are waiting for your support! "),
        ]),
        // ChineseSimplified (2)
        new Reminders(" Come back and have fun!",
        [
            (" 每日签到！ ", " 每日签到中有许多免费武器在等您哦！ "),
            (" 免费抽奖！ ", " 免费抽奖再次刷新，许多大奖等着您！ 快来吧！ "),
            (" 反恐英雄！ ", " 快回来战斗吧，其他战友在等待你的支援！！ "),
        ]),
        // ChineseTraditional (3)
        new Reminders("Come back and have fun!",
        [
            (" 每日簽到！ ", " 每日簽到中有許多免費武器在等您哦！ "),
            (" 免費抽獎！ ", " 免費抽獎再次刷新，許多大獎等著您！ 快來吧！ "),
            (" 反恐英雄！ ", " 快回來戰鬥吧，其他戰友在等待你的支援！！ "),
        ]),
        // Japanese (4)
        new Reminders("Come back and have fun!",
        [
            (" 毎日の報酬！ ", " 毎日のチェックインで多くの無料武器が待っています！ "),
            (" 無料運抽選！", " 無料の懸賞が再び更新され、多くの大きな賞品があなたを待っています！ さあ！"),
            ("  テロ対策ヒーロー  ", "  他の仲間があなたのサポートを待っています！ ！ "),
        ]),
        // Portuguese (5)
        new Reminders("Come back and have fun!",
        [
            (" Recompensa diária！ ", " Existem muitas armas gratuitas no logon diário esperando por você! "),
            (" Sorteio grátis！ ", " O sorteio gratuito é atualizado novamente, há muitos grandes prêmios esperando por você! venha aqui agora! "),
            (" Herói antiterrorista ", " Volte para a luta, outros camaradas estão esperando pelo seu apoio! ! "),
        ]),
    ];

    /// <summary>Which reminder comes next.</summary>
    public int messageIndex;

    private Info _littleInfo = new();

    /// <summary>The texts last handed out.</summary>
    public Info LastInfo => _littleInfo;

    public static NotificationInfo GetInstance() => instance ??= new NotificationInfo();

    /// <summary>The next reminder in <paramref name="language"/> (a <see cref="GameLanguage"/> value); another value gives the default texts.</summary>
    public Info GetNotificationInfo(int language)
    {
        _littleInfo = new Info();
        if (language < (int)GameLanguage.English || language > (int)GameLanguage.Portuguese)
        {
            messageIndex++;
            return _littleInfo;
        }

        if (messageIndex >= 3)
        {
            messageIndex = 2;
        }

        var texts = Texts[language - 1];
        (_littleInfo.title, _littleInfo.message) = texts.Items[messageIndex];
        _littleInfo.ticker = texts.Ticker;
        messageIndex++;
        return _littleInfo;
    }

    private sealed record Reminders(string Ticker, (string Title, string Message)[] Items);
}
