/*
 * Exercises the settings window, the in-level pause panel, the notice popup and the buttons that
 * send numbered events. Input goes in as pointer clicks or direct widget changes. Effects are
 * observed through the archive, the event bus, NumberedEvents and the global clock. Listeners are
 * added after Start, because the fixture's constructor clears the event singletons and later steps
 * of a test should be the only ones heard. Most cases run in the lobby, while the pause case
 * builds a small scene of its own.
 */
using System.Numerics;
using Bulwark.App;
using Bulwark.Content.Menus;
using Bulwark.Menus;
using Bulwark.State;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;

namespace Game.Tests.Menus;

public sealed class SettingsAndTipsTests : IDisposable
{
    private readonly MenuFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Three results come from one value. At 0.05 the event carries the floor of 0.1, the label
    /// shows 5 and the archive keeps 0.05, so the floor affects only what listeners receive. From
    /// 0.1 upwards the sent and stored values are the same.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0.1f, "5")]
    [InlineData(0.33f, 0.33f, "33")]
    [InlineData(1f, 1f, "100")]
    public void The_slider_sends_at_least_a_tenth_shows_hundredths_and_stores_what_was_set(float value, float sent, string shown)
    {
        _game.Start();
        _game.Click("Button_Setting");
        var heard = new List<float>();
        MenuFixture.Bus.AddEventListener<float>(EventStringEnum.OnSensitivityValueChanged, heard.Add);

        MenuFixture.Find<Slider>("Slider").Value = value;

        // Assert.Single also demands that one change of the slider raises exactly one event.
        Assert.Equal(sent, Assert.Single(heard), 4);
        Assert.Equal(shown, MenuFixture.Find<Text>("Text_SetValue").Content);
        Assert.Equal(value, MenuFixture.Archive.GetSensivityValue(), 4);
    }

    [Fact]
    public void In_the_menu_the_settings_switch_music_and_close_back_to_the_lobby()
    {
        _game.Start();
        var heard = new List<string>();
        MenuFixture.Bus.AddEventListener(EventStringEnum.OnMusicChanged, () => heard.Add("music"));
        _game.Click("Button_Setting");

        Assert.Equal(UIType.Setting, UIMainController.instance!.GetCurrentUIType());
        Assert.False(MenuFixture.IsShown("Button_Reload"));
        Assert.False(MenuFixture.IsShown("Button_BackMainIn"));
        Assert.True(MenuFixture.IsShown("Button_QuitGame"));
        Assert.True(MenuFixture.Find<Toggle>("Toggle_Music").IsOn);
        Assert.Equal("65", MenuFixture.Find<Text>("Text_SetValue").Content);

        _game.Click("Toggle_Music");
        Assert.False(MenuFixture.Archive.GetMusicIsOn());
        Assert.False(AudioManager.instance!.isMusicVolumeOn);
        Assert.Equal(["music"], heard);

        _game.Click("Button_QuitGame");
        Assert.True(MenuFixture.IsShown("LeaveUI"));
        // The confirmation has a button with the same name as the one in the settings, so the
        // lookup is limited to children of LeaveUI. The click is expected to close the
        // confirmation and empty the window stack without requesting a quit.
        _game.Click("LeaveUI", "Button_QuitGame");
        Assert.False(MenuFixture.IsShown("LeaveUI"));
        Assert.Equal(UIType.UnKnown, UIMainController.instance.GetCurrentUIType());
        Assert.False(_game.Host.Runtime.Application.QuitRequested);
    }

    [Fact]
    public void In_a_level_the_pause_panel_stops_the_clock_and_its_close_button_starts_it_again()
    {
        _game.Start();
        // The scene holds nothing but a canvas and the pause panel. That shows the panel needs
        // neither the lobby nor a UIMainController, whose instance is checked to be null before
        // the close button is used.
        SceneManager.Register("PauseRoom", () =>
        {
            var root = UiFactory.CreateCanvas("UIRoot").Transform;
            SettingTemplate.AddPausePanel(root);
        });
        SceneManager.LoadScene("PauseRoom");
        _game.Host.Step(3);
        Assert.False(MenuFixture.IsShown("Setting"));

        NumberedEvents.Raise((int)Events.GAMEPAUSE);
        // Stepping the host still advances frames while the time scale is 0, which is why the
        // close click below can be processed.
        _game.Host.Step();
        Assert.Equal(0f, Time.timeScale);
        Assert.True(MenuFixture.IsShown("Button_Reload"));

        Assert.Null(UIMainController.instance);
        _game.Click("Button_Close");
        _game.Host.Step();
        Assert.Equal(1f, Time.timeScale);
        Assert.False(MenuFixture.IsShown("Setting"));
    }

    /// <summary>
    /// The coin number selects a case and is not always an amount: 17 and 18 both show x10, and 7
    /// shows no count. Only 1000 is also recorded as coins to pay. A coin of 0 shows the caller's
    /// message, while the others replace it with the congratulations text. The picture's size
    /// depends on the case too.
    /// </summary>
    [Theory]
    [InlineData(0, "a plain message", "", 125f, 90f, 0)]
    [InlineData(17, "", "x10", 90f, 150f, 0)]
    [InlineData(18, "", "x10", 100f, 100f, 0)]
    [InlineData(1000, "", "x1000", 125f, 90f, 1000)]
    [InlineData(7, "", "", 200f, 65f, 0)]
    public void The_notice_popup_is_filled_by_its_coin(int coin, string message, string count, float w, float h, int pays)
    {
        _game.Start();
        var tips = GameUtility.ist.CreateDoMoveTips(coin == 0 ? message : "ignored", coin, null)!;
        _game.Host.Step();

        string expected = coin == 0 ? message : Tips.Congratulations;
        Assert.Equal(expected, tips.stringContent!.Content);
        Assert.Equal(count, tips.coinContent!.Content);
        Assert.Equal(new Vector2(w, h), tips.weaponImage!.RectTransform!.SizeDelta);
        Assert.Equal(pays, tips.videoCoin);
        Assert.Equal("UIRootHelp", tips.Transform.Parent!.Name);
    }

    [Theory]
    [InlineData(true, 1000)]
    [InlineData(false, 0)]
    public void Coins_for_a_video_are_paid_once_when_the_popup_is_closed(bool earned, int coins)
    {
        MenuAdverts.ShowRewardBasedVideo = done => done(earned);
        _game.Start();
        Assert.True(MenuFixture.IsShown("Button_VideoReward"));

        _game.Click("Button_VideoReward");
        Assert.Equal(earned, MenuFixture.IsShown("Tips"));
        Assert.Equal(0, MenuFixture.Archive.GetPlayerMoney());
        if (earned)
        {
            Assert.Equal("x1000", MenuFixture.Find<Text>("Coin_Text").Content);
            var tips = MenuFixture.Find<Tips>("Tips");
            // The second call checks that closing twice does not pay twice: the total must be
            // 1000, not 2000.
            tips.DestroyTips();
            tips.DestroyTips();
            // Gives the coin display enough frames to reach the new total before it is read.
            _game.Host.Step(80);
            Assert.Equal(1000, MenuFixture.Find<AssetCoin>("AssetCoin").Shown);
        }

        _game.Host.Step(2);
        Assert.False(MenuFixture.IsShown("Tips"));
        Assert.Equal(coins, MenuFixture.Archive.GetPlayerMoney());
    }

    [Fact]
    public void The_buttons_of_windows_still_to_come_are_hidden()
    {
        _game.Start();
        Assert.False(MenuFixture.IsShown("Button_Shop"));
        Assert.False(MenuFixture.IsShown("Button_LuckDraw"));
    }

    [Theory]
    [InlineData(Events.NONE, false)]
    [InlineData(Events.GAMENEXT, true)]
    public void A_click_button_sends_its_numbered_event_unless_it_has_none(Events id, bool sent)
    {
        _game.Start();
        var heard = new List<int>();
        NumberedEvents.AddListener((int)Events.GAMENEXT, e => heard.Add(e.Number));
        // Listening to NONE as well makes the negative case meaningful, since an event sent under
        // that number would be recorded and fail the test.
        NumberedEvents.AddListener((int)Events.NONE, e => heard.Add(e.Number));
        var button = UiFactory.CreateButton("Button_Next", GameObject.Find("UIRoot")!.Transform, "Next");
        var click = button.GameObject.AddComponent<ButtonClick>();
        click.EventId = id;
        _game.Host.Step();

        button.OnClick.Invoke();

        // The expected 8 is the numeric value of Events.GAMENEXT.
        Assert.Equal(sent ? [8] : [], heard);
    }
}
