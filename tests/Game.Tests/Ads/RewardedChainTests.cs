/*
 * Drives the advert chain through a fixture that sets how each of the three networks fills, then
 * steps simulated time and reads the answers the caller was given. A test builds the fixture, lets
 * the loads finish, asks for a rewarded video, runs time forward and closes the advert. Answers
 * are collected in a list and compared whole, so a second answer fails a test just as a wrong one
 * does. The advert screen and the networks are reached through static members of the fixture,
 * while time and clicks go through its instance, which is disposed after each test.
 */
using Bulwark.Platform;
using Engine.Core;

namespace Game.Tests.Ads;

/// <summary>
/// The rewarded chain from a caller's side: which network shows the video, and that the caller
/// hears exactly one answer, true only for a video watched to its end.
/// </summary>
public class RewardedChainTests
{
    public static TheoryData<string, string, string, string> FallThrough => new()
    {
        // mobile ads, mediation, video ads fill -> the network that shows the video
        { "always", "always", "always", MobileAdsSdk.NetworkName },
        { "never", "always", "always", MediationAdsSdk.NetworkName },
        { "never", "never", "always", VideoAdsSdk.NetworkName },
        { "always", "never", "never", MobileAdsSdk.NetworkName },
    };

    /// <summary>
    /// Text that does not parse throws, so a misspelt table row fails its test instead of running
    /// with some other fill.
    /// </summary>
    private static AdFill Fill(string text) => AdFill.TryParse(text, out var f) ? f : throw new ArgumentException(text);

    [Theory]
    [MemberData(nameof(FallThrough))]
    public void The_first_network_with_a_video_shows_it_and_watching_it_to_the_end_earns_true_once(string mobile, string mediation, string video, string shownBy)
    {
        using var ads = new AdsFixture(Fill(mobile), Fill(mediation), Fill(video));
        ads.LetLoad();

        var answers = AdsFixture.AskForRewarded();
        Assert.Equal(shownBy, AdsFixture.Screen.Showing?.Network);
        Assert.Empty(answers);

        // Half a second short of the end nothing may be earned yet. The next run of 0.7 s carries
        // the video 0.2 s past its end.
        ads.Run(AdsFixture.Rewarded - 0.5f);
        Assert.Empty(answers);
        ads.Run(0.7f);
        Assert.True(AdsFixture.Screen.IsShowing, "the advert stays up until the player closes it");

        AdsFixture.Screen.Close();
        ads.Run(1f);
        // Comparing with the one-element list also proves that closing a finished video adds no
        // second answer.
        Assert.Equal([true], answers);
        Assert.False(AdsFixture.Screen.IsShowing);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_no_network_ready_the_caller_hears_false_once_before_the_request_returns(bool loadsStillRunning)
    {
        using var ads = new AdsFixture(AdFill.Never, AdFill.Never, AdFill.Never);
        // With the loads left running, a request must be refused in the same way as after they
        // have all come back empty.
        if (!loadsStillRunning)
        {
            ads.LetLoad();
        }

        var answers = AdsFixture.AskForRewarded();
        // No step lies between the request and this check, so the answer has to come from inside
        // the call itself.
        Assert.Equal([false], answers);
        Assert.False(AdsFixture.Screen.IsShowing);

        // Five more seconds give unfinished loads time to end, and none of them may answer the
        // request again.
        ads.Run(5f);
        Assert.Equal([false], answers);
    }

    [Theory]
    [InlineData("always", "never", "never")]
    [InlineData("never", "always", "never")]
    [InlineData("never", "never", "always")]
    public void Closing_a_video_early_earns_nothing_and_tells_the_caller_no_once(string mobile, string mediation, string video)
    {
        using var ads = new AdsFixture(Fill(mobile), Fill(mediation), Fill(video));
        ads.LetLoad();
        var answers = AdsFixture.AskForRewarded();
        ads.Run(AdsFixture.Rewarded / 2f);

        AdsFixture.Screen.Close();
        Assert.Empty(answers); // the network's word comes through the mailbox, not from inside the click
        ads.Host.Step();
        Assert.Equal([false], answers);

        // A full video length passes after the close, so a countdown that had kept running would
        // show up here as a late true.
        ads.Run(AdsFixture.Rewarded);
        Assert.Equal([false], answers);
    }

    [Fact]
    public void A_request_while_another_advert_is_up_fails_at_every_network_and_is_answered_false_once()
    {
        // Everything is loaded, but the screen is taken: the mobile-ads video fails to show and
        // the request falls through mediation to the video network, which gives up. The new
        // request took the place of the first, whose requester is not told.
        using var ads = new AdsFixture(AdFill.Always, AdFill.Always, AdFill.Always);
        ads.LetLoad();
        var first = AdsFixture.AskForRewarded();
        Assert.Equal(MobileAdsSdk.NetworkName, AdsFixture.Screen.Showing?.Network);

        var second = new List<bool>();
        AdsFixture.Mobile.ShowRewardBasedVideo(second.Add);
        ads.Run(1f);
        Assert.Equal([false], second);

        // The first video still plays to its end and is closed. That must not reach the replaced
        // requester, nor give the second one a true after its false.
        ads.Run(AdsFixture.Rewarded);
        AdsFixture.Screen.Close();
        ads.Run(0.5f);
        Assert.Empty(first);
        Assert.Equal([false], second);
    }

    [Fact]
    public void After_a_video_the_network_loads_the_next_one()
    {
        using var ads = new AdsFixture(AdFill.Always, AdFill.Never, AdFill.Never);
        ads.LetLoad();
        Assert.True(AdsFixture.Mediation.IsAnyRewardVideoReady());

        AdsFixture.AskForRewarded();
        // Showing the video uses up the loaded one. The other two networks never fill, so nothing
        // else can make this true.
        Assert.False(AdsFixture.Mediation.IsAnyRewardVideoReady());
        ads.Run(AdsFixture.Rewarded + 0.2f);
        AdsFixture.Screen.Close();
        // The wait after closing is 0.3 s longer than one load, enough for a load that starts at
        // the close to finish.
        ads.Run(AdsFixture.Load + 0.3f);

        Assert.True(AdsFixture.Mediation.IsAnyRewardVideoReady());
        var again = AdsFixture.AskForRewarded();
        Assert.Equal(MobileAdsSdk.NetworkName, AdsFixture.Screen.Showing?.Network);
        Assert.Empty(again);
    }

    [Fact]
    public void Without_the_advert_components_a_rewarded_request_is_answered_false_at_once()
    {
        // A bare host is made current and no advert fixture is built, so the static entry points
        // have to answer without any components behind them.
        var host = new Engine.Hosting.HeadlessHost();
        host.Runtime.MakeCurrent();
        var answers = new List<bool>();
        Bulwark.Ads.AdServices.ShowRewardBasedVideo(answers.Add);
        Assert.Equal([false], answers);
        Assert.False(Bulwark.Ads.AdServices.IsAnyRewardVideoReady());
    }

    [Theory]
    [InlineData("always", "never", "never", true)]
    [InlineData("never", "always", "never", true)]
    [InlineData("never", "never", "always", true)]
    [InlineData("never", "never", "never", false)]
    public void Any_rewarded_video_ready_asks_every_network(string mobile, string mediation, string video, bool ready)
    {
        using var ads = new AdsFixture(Fill(mobile), Fill(mediation), Fill(video));
        // Even a network that always fills has nothing ready until its load has finished, so
        // readiness has to come from the load and not from the fill setting.
        Assert.False(AdsFixture.Mediation.IsAnyRewardVideoReady());
        ads.LetLoad();
        Assert.Equal(ready, AdsFixture.Mediation.IsAnyRewardVideoReady());
    }

    [Fact]
    public void The_overlay_is_closed_by_a_mouse_click_or_a_finger_and_keeps_across_a_scene_load()
    {
        using var ads = new AdsFixture(AdFill.Always, AdFill.Always, AdFill.Always);
        SceneManager.Register("ads-test-empty", () => new GameObject("Nothing"));
        ads.LetLoad();

        var byMouse = AdsFixture.AskForRewarded();
        SceneManager.LoadScene("ads-test-empty");
        // One second lets the scene change happen and is still short of the video's end, which is
        // why the click below earns false.
        ads.Run(1f);
        Assert.True(AdsFixture.Screen.IsShowing, "a scene load took the advert down");
        ads.ClickWithMouse(AdsFixture.CloseButtonCentre());
        // An early close is answered through the mailbox, so one more step is needed before the
        // answer can be read. The finger case below needs none, because its video has already run
        // out and earned its true.
        ads.Host.Step();
        Assert.Equal([false], byMouse);
        Assert.False(AdsFixture.Screen.IsShowing);

        var byFinger = AdsFixture.AskForRewarded();
        Assert.True(AdsFixture.Screen.IsShowing);
        ads.Run(AdsFixture.Rewarded + 0.2f);
        ads.TapWithFinger(AdsFixture.CloseButtonCentre());
        Assert.Equal([true], byFinger);
        Assert.False(AdsFixture.Screen.IsShowing);
    }

    [Fact]
    public void A_captured_mouse_is_freed_for_the_advert_and_captured_again_after_it()
    {
        using var ads = new AdsFixture(AdFill.Always, AdFill.Never, AdFill.Never);
        ads.LetLoad();
        var screen = ads.Host.Runtime.Screen;
        screen.CursorLocked = true;

        var answers = AdsFixture.AskForRewarded();
        // The lock is released within the request itself, before any step, so the pointer can
        // reach the close button.
        Assert.False(screen.CursorLocked);
        ads.ClickWithMouse(AdsFixture.CloseButtonCentre());
        ads.Host.Step();
        Assert.False(AdsFixture.Screen.IsShowing);
        Assert.True(screen.CursorLocked);
        Assert.Equal([false], answers);
    }

    [Fact]
    public void The_countdown_and_the_loads_run_while_the_game_is_paused()
    {
        using var ads = new AdsFixture(AdFill.Always, AdFill.Never, AdFill.Never);
        // The time scale is global state, so the finally block puts it back to 1 even when an
        // assertion fails and later tests are not left paused.
        Time.timeScale = 0f;
        try
        {
            ads.LetLoad();
            var answers = AdsFixture.AskForRewarded();
            ads.Run(AdsFixture.Rewarded + 0.2f);
            // The advert has not been closed here, so the true comes from the countdown reaching
            // its end and not from the close.
            Assert.Equal([true], answers);
            Assert.Equal(0f, Time.timeScale);
        }
        finally
        {
            Time.timeScale = 1f;
        }
    }
}
