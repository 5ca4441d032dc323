using System.Collections;
using Bulwark.State;
using Engine.Assets;
using Engine.Coroutines;
using Engine.Core;
using Engine.UI;

namespace Bulwark.App;

/// <summary>
/// The splash scene's start: gives a first-run ranking, makes the app-wide object, and once that
/// object has chosen the language, measures the screen and opens the menu.
/// </summary>
public sealed class Splash : Component
{
    public const string MenuScene = "main";

    public static Splash? instance;

    /// <summary>The splash screen's bottom bar, whose size the lobby's layout takes.</summary>
    public RectTransform? bottomGrid;

    protected override void Awake()
    {
        var archive = ArchiveData.GetInstance();
        if (archive.GetRankingNum() == -1)
        {
            archive.SetRankingNum(GameRandom.Range(50000, 100000));
        }

        Time.timeScale = 1f;
        if (LoadingOnces.Instance == null || !LoadingOnces.Instance.IsAlive)
        {
            var template = Resources.Load<GameObject>(LoadingOnces.ResourcePath);
            if (template != null)
            {
                GameObject.Instantiate(template).Name = LoadingOnces.ObjectName;
            }
            else
            {
                new GameObject(LoadingOnces.ObjectName).AddComponent<LoadingOnces>();
            }
        }

        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    public void LoadScene() => StartCoroutine(LoadingMenu());

    private IEnumerator LoadingMenu()
    {
        yield return new WaitForSeconds(0.1f);
        if (bottomGrid != null)
        {
            var rect = bottomGrid.Rect;
            LoadingOnces.screenWidth = rect.Width;
            LoadingOnces.screenHeight = rect.Height;
        }

        SceneManager.LoadScene(MenuScene);
        ArchiveData.GetInstance().RunOldUserDataUpdate();
    }
}
