using Engine.Core;

namespace Bulwark.Content;

/// <summary>The title scene: the game's name over a lit, slowly turning object.</summary>
public static class TitleSceneBuilder
{
    public static void Register() => SceneManager.Register(App.GameBootstrap.TitleScene, Build);

    private static void Build()
    {
        _ = new GameObject("Title");
    }
}
