namespace Bulwark.App;

/// <summary>The menu windows by kind; each kind with a resource name can be pushed on the window stack.</summary>
public enum UIType
{
    UnKnown = 0,
    StartGame = 1,
    GameMenu = 2,
    Loading = 3,
    MapChoosePlane = 4,
    ShopPlane = 5,
    Setting = 6,
    MoreGame = 7,
    LeaderBoard = 8,
    SelfProfile = 9,
    LuckDraw = 10,
}
