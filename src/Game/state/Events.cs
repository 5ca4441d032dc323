namespace Bulwark.State;

/// <summary>The numbers raised on the numbered event channel; scene buttons carry them as plain integers.</summary>
public enum Events
{
    NONE = 0,
    ENEMYDIE = 1,
    TIMEUP = 2,
    MONEYUSED = 3,
    MONEYCHANGED = 4,
    GAMERESTART = 5,
    MAINMENU = 6,
    BACKTOSTART = 7,
    GAMENEXT = 8,
    INTERSTITIALCLOSED = 9,
    GAMEFINISH = 10,
    GAMEPAUSE = 11,
    GAMECONTINUE = 12,
    GAMESTART = 13,
    USEMEDIKIT = 14,
    VIDEOCLOSED = 15,
    GAMEQUIT = 16,
    GAMEMORE = 17,
    GAMERATE = 18,
    DOUBLEREWARD = 19,
}
