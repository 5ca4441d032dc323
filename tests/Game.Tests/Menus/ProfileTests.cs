/*
 * Covers the player's profile: the name field, the career figures and the head chooser. Each test
 * starts the game through MenuFixture, opens the profile by a click and compares three places that
 * must agree, namely the widgets, the archive and the lobby's own texts. Edits take effect on
 * leaving, so the tests click the close or back button before they look at what was stored.
 * Restart keeps the preference store but resets the singletons, which separates saved values from
 * those merely held in memory.
 */
using Bulwark.Content.Art;
using Bulwark.Menus;
using Bulwark.State;
using Engine.Prefs;
using Engine.UI;

namespace Game.Tests.Menus;

public sealed class ProfileTests : IDisposable
{
    private readonly MenuFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Needs a started game with the lobby showing. The assertion makes a panel that failed to open
    /// show up here and not in a later lookup.
    /// </summary>
    private void OpenProfile()
    {
        _game.Click("Button_SelfInfo");
        _game.Host.Step(3);
        Assert.True(MenuFixture.IsShown("SelfProfile"));
    }

    private static InputField Field => MenuFixture.Find<InputField>("InputField_SelfNameInputField");

    /// <summary>
    /// The flag is true for a wrong name. With a limit of 12, lengths 3 and 12 pass while 2 and 13
    /// fail. The Chinese name passes with exactly three characters, so length is counted in
    /// characters and not in encoded bytes.
    /// </summary>
    [Theory]
    [InlineData("ab", true)]
    [InlineData("abc", false)]
    [InlineData("Twelve_chars", false)]
    [InlineData("Thirteen_char", true)]
    [InlineData("狙击手", false)]
    public void A_name_takes_three_characters_up_to_the_fields_limit(string name, bool wrong) =>
        Assert.Equal(wrong, SelfProfile.IsWrongName(name, 12));

    /// <summary>
    /// For "ab" the counter reads 2/12 in red and closing keeps the generated name. Only its
    /// "player" prefix can be compared, because the digits after it vary.
    /// </summary>
    [Theory]
    [InlineData("ab", "player")]
    [InlineData("Kestrel", "Kestrel")]
    public void Closing_the_profile_stores_a_valid_name_and_keeps_the_old_one_for_an_invalid_one(string typed, string storedPrefix)
    {
        _game.Start();
        OpenProfile();
        Field.Text = typed;

        Assert.Equal(typed.Length < 3, MenuFixture.IsShown("Text_WrongTips"));
        var counter = MenuFixture.Find<Text>("Text_LengthTips");
        Assert.Equal($"{typed.Length}/12", counter.Content);
        Assert.Equal(typed.Length < 3 ? Engine.Rendering.Color.Red : Engine.Rendering.Color.White, counter.Color);

        _game.Click("SelfProfile", "Button_Close");

        Assert.False(MenuFixture.IsShown("SelfProfile"));
        Assert.StartsWith(storedPrefix, MenuFixture.Archive.GetSelfName());
        Assert.StartsWith(storedPrefix, MenuFixture.Find<Text>("Text_SelfName").Content);
    }

    [Fact]
    public void A_chosen_name_survives_a_restart_and_a_made_up_one_is_made_only_once()
    {
        _game.Start();
        string madeUp = MenuFixture.Archive.GetSelfName();
        Assert.Matches("^player[0-9]{4,5}$", madeUp);
        // Kept to show that the ranking, like the generated name, is not drawn again by either of
        // the two restarts below.
        int ranking = MenuFixture.Archive.GetRankingNum();

        _game.Restart();
        Assert.Equal(madeUp, MenuFixture.Find<Text>("Text_SelfName").Content);

        OpenProfile();
        Field.Text = "Marlowe";
        _game.Click("SelfProfile", "Button_Close");
        _game.Restart();

        Assert.Equal("Marlowe", MenuFixture.Find<Text>("Text_SelfName").Content);
        Assert.Equal("Marlowe", MapChoosePlane.Instance!.GetSelfDisPlayName());
        Assert.Equal(ranking, MenuFixture.Archive.GetRankingNum());
    }

    [Fact]
    public void The_profile_shows_the_career_figures_with_dashes_for_none()
    {
        PlayerPrefs.Store = _game.Store;
        // Money and headshots are saved before the start, so the game finds them as existing data.
        // Kills are deliberately left unset, which is the case that must show dashes.
        MenuFixture.Archive.SetPlayerMoney(4321);
        MenuFixture.Archive.SetHeadshotNum(17);
        _game.Start();
        OpenProfile();

        Assert.Equal("4321", MenuFixture.Find<Text>("Text_SelfCoinNum").Content);
        Assert.Equal("17", MenuFixture.Find<Text>("Text_GlobalHeadShotNum").Content);
        Assert.Equal("---", MenuFixture.Find<Text>("Text_GlobalKillNum").Content);
        Assert.Equal(MenuFixture.Archive.GetRankingNum().ToString(), MenuFixture.Find<Text>("Text_GlobalHeadShotRank").Content);
    }

    [Fact]
    public void The_head_chooser_stores_a_new_pick_when_left_and_nothing_when_left_unchanged()
    {
        PlayerPrefs.Store = _game.Store;
        MenuFixture.Archive.SetSelfHeadSpriteIndex(2);
        _game.Start();
        OpenProfile();
        // The listener is added once the profile is open, so the counter sees only notifications
        // raised by the chooser.
        int told = 0;
        MenuFixture.Bus.AddEventListener(EventStringEnum.OnSelfInfoChanged, () => told++);

        _game.Click("Button_ChangeSelfHead");
        Assert.True(MenuFixture.IsShown("ChangeHeadPlane"));
        Assert.False(MenuFixture.IsShown("SelfInfoPlane"));
        // This list is reused after the chooser has been closed and opened again, so the test
        // depends on the same items still being the live ones.
        var items = ChangeHeadPlane.instacne!._headIconItemList;
        Assert.Equal(HeadPictures.Count, items.Count);
        Assert.Equal([2], items.Where(i => i._chooseImg!.ActiveSelf).Select(i => i._imageIndex));

        _game.Click("Button_Back");
        Assert.Equal(0, told);

        _game.Click("Button_ChangeSelfHead");
        // Layout has to be brought up to date before ScreenRect is read, or the click could miss.
        // Entry 4 of the list carries image index 5, as the indices start at one.
        Canvas.ForceUpdateCanvases();
        var fifth = ((RectTransform)items[4].Transform).ScreenRect;
        _game.ClickAt(new System.Numerics.Vector2(fifth.X + fifth.Width / 2f, fifth.Y + fifth.Height / 2f));
        Assert.Equal([5], items.Where(i => i._chooseImg!.ActiveSelf).Select(i => i._imageIndex));
        _game.Click("Button_Back");

        Assert.Equal(5, MenuFixture.Archive.GetSelfHeadSpriteIndex());
        // The first visit changed nothing and added no notification, so the total of 1 belongs to
        // the second visit alone.
        Assert.Equal(1, told);
        Assert.Equal("HeadSprite5", MenuFixture.Find<Image>("Image_SelfHead").Sprite!.Name);
    }
}
