/*
 * Checks what happens between launch and a usable lobby: choosing the language, creating the
 * app-wide LoadingOnces object and filling in translated texts. Language is tested first as a
 * plain mapping and then end to end, from the launch option to the words on the Play button. The
 * current language is static state outside the fixture's reset, so Dispose puts it back to English
 * for the tests that follow.
 */
using Bulwark.App;
using Bulwark.Content.Menus;
using Bulwark.Menus;
using Bulwark.State;
using Engine.Assets;
using Engine.Core;
using Engine.UI;

namespace Game.Tests.Menus;

public sealed class StartupTests : IDisposable
{
    private readonly MenuFixture _game = new();

    public void Dispose()
    {
        Localization.CurrentLanguage = Localization.English;
        _game.Dispose();
    }

    /// <summary>
    /// The result pairs the game language with a package name. Plain "Chinese" counts as
    /// simplified, and both an unsupported language and null fall back to English.
    /// </summary>
    [Theory]
    [InlineData("Chinese", GameLanguage.ChineseSimplified, "Chinese")]
    [InlineData("ChineseSimplified", GameLanguage.ChineseSimplified, "Chinese")]
    [InlineData("ChineseTraditional", GameLanguage.ChineseTraditional, "ChineseTraditional")]
    [InlineData("Japanese", GameLanguage.Japanese, "Japanese")]
    [InlineData("Portuguese", GameLanguage.Portuguese, "Portuguese")]
    [InlineData("German", GameLanguage.English, "English")]
    [InlineData(null, GameLanguage.English, "English")]
    public void The_device_language_picks_the_game_language_and_the_packages(string? device, GameLanguage language, string package) =>
        Assert.Equal((language, package), LoadingOnces.ChooseLanguage(device));

    /// <summary>
    /// Locale codes are accepted beside language names, with a region and an encoding (zh_CN.UTF-8)
    /// or with neither (ja).
    /// </summary>
    [Theory]
    [InlineData("zh_CN.UTF-8", GameLanguage.ChineseSimplified, "开始")]
    [InlineData("zh_TW", GameLanguage.ChineseTraditional, "開始")]
    [InlineData("ja", GameLanguage.Japanese, "プレイ")]
    [InlineData("pt_BR", GameLanguage.Portuguese, "JOGAR")]
    [InlineData("English", GameLanguage.English, "PLAY")]
    public void The_command_lines_language_reaches_the_lobbys_texts(string lang, GameLanguage language, string play)
    {
        _game.Start(language: lang);
        Assert.Equal(language, LoadingOnces.currentGameLanguage);
        Assert.Equal(play, MenuFixture.Find<Button>("Button_Play").GetComponentInChildren<Text>()!.Content);
        Assert.DoesNotContain(_game.Problems, p => p.Contains("localisation"));
    }

    [Fact]
    public void A_splash_that_finds_the_app_wide_object_makes_no_second_one_and_stays()
    {
        _game.Start();
        var first = LoadingOnces.Instance;
        SceneManager.LoadScene(MenuScenes.SplashScene);
        // A normal start leaves the splash for the lobby. These frames give a second splash time
        // to do the same, so that staying put is really tested.
        _game.Host.Step(30);

        Assert.Same(first, Assert.Single(GameObject.FindObjectsOfType<LoadingOnces>()));
        Assert.Equal(MenuScenes.SplashScene, SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void Every_text_laid_out_on_the_menus_has_all_five_languages()
    {
        _game.Start();
        string[] templates =
        [
            LobbyTemplate.Path, SettingTemplate.Path, ProfileTemplate.Path, ProfileTemplate.HeadIconItemPath,
            CommonTemplates.LoadingPath, ResourceManager.TipsPath, ResourceManager.MapLevelTogglePath,
        ];
        // Keys come from the templates and from the live scene, inactive objects included, since
        // many windows are not open at this point. Distinct then checks a key shared by several
        // texts once.
        var keys = templates
            .SelectMany(p => Resources.Load<GameObject>(p)!.GetComponentsInChildren<LocalizedText>(includeInactive: true))
            .Concat(GameObject.FindObjectsOfType<LocalizedText>(includeInactive: true))
            .Select(t => t.key)
            .Distinct()
            .ToList();

        // Guards against a scan that finds little or nothing, in which case the loop below would
        // pass without testing much.
        Assert.True(keys.Count > 40, $"only {keys.Count} texts found");
        foreach (var key in keys)
        {
            Assert.True(Localization.Has(key), $"\"{key}\" has no texts");
            var texts = new[] { Localization.English, Localization.Chinese, Localization.ChineseTraditional, Localization.Japanese, Localization.Portuguese }
                .Select(l => Localization.Get(key, l)).ToList();
            Assert.All(texts, t => Assert.False(string.IsNullOrWhiteSpace(t), $"\"{key}\" is empty in a language"));
        }
    }

    [Fact]
    public void Switching_the_language_rewrites_the_shown_texts()
    {
        _game.Start();
        var levelsTitle = MenuFixture.Find<Button>("Button_Map").GetComponentInChildren<Text>()!;
        Assert.Equal("Maps", levelsTitle.Content);
        // The text object was fetched before the switch and no frame is run after it, so the
        // setter itself must update texts already on screen.
        Localization.CurrentLanguage = Localization.Japanese;
        Assert.Equal("マップ", levelsTitle.Content);
    }
}
