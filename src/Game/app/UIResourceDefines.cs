namespace Bulwark.App;

/// <summary>Where each window's template lives: "UIInterface/" followed by the name of its kind.</summary>
public static class UIResourceDefines
{
    public const string UIRelativePath = "UIInterface/";

    /// <summary>The frame every window is carried in.</summary>
    public const string WindowPanelPath = "UIInterface/Common/UIWindowPanel";

    public static readonly IReadOnlyDictionary<UIType, string> windowPrefabPathDic = new Dictionary<UIType, string>
    {
        [UIType.StartGame] = "StartGame",
        [UIType.GameMenu] = "GameMenu",
        [UIType.Loading] = "Loading",
        [UIType.MapChoosePlane] = "MapChoosePlane",
        [UIType.ShopPlane] = "ShopPlane",
        [UIType.Setting] = "Setting",
        [UIType.MoreGame] = "MoreGame",
        [UIType.SelfProfile] = "SelfProfile",
        [UIType.LuckDraw] = "LuckDrawPlane",
    };

    /// <summary>The template path of a kind, or null for the kinds that have none (LeaderBoard, UnKnown).</summary>
    public static string? PathOf(UIType type) =>
        windowPrefabPathDic.TryGetValue(type, out var name) ? UIRelativePath + name : null;
}
