/*
 * Checks how the three advert networks load, fill, show and hide adverts, with time and chance
 * under the test's control. Each engine test builds an AdsFixture with chosen fill rules, advances
 * game time with its Run or LetLoad, and reads the result from the controllers, the advert screen
 * or the recorded log. The controllers are reached through static properties that follow the live
 * components, so a fixture has to exist before they are used. It is disposed when the test ends
 * because it changes global settings and logging.
 */
using Bulwark.Ads;
using Bulwark.Platform;
using Engine.Core;

namespace Game.Tests.Ads;

/// <summary>The local networks' own rules: fill chances, load times, interstitials and banners.</summary>
public class AdNetworkTests
{
    [Theory]
    [InlineData(0.3f)]
    [InlineData(0.75f)]
    public void A_fill_chance_is_honoured_and_a_seeded_run_repeats_it(float chance)
    {
        var fill = new AdFill(chance);
        bool[] Draw(int seed)
        {
            // Restarts the shared random sequence, so what is drawn depends on the seed and not on
            // earlier draws.
            GameRandom.InitState(seed);
            // ToArray makes the draws happen now; a lazy query would draw afresh, from wherever
            // the sequence stood, each time it was read.
            return Enumerable.Range(0, 4000).Select(_ => fill.Decide()).ToArray();
        }

        var first = Draw(5);
        // Over 4000 draws the standard error is about 0.007, so 0.03 is a margin of roughly four
        // of them.
        Assert.InRange(first.Count(f => f) / 4000f, chance - 0.03f, chance + 0.03f);
        Assert.Equal(first, Draw(5));
        Assert.NotEqual(first, Draw(6));
    }

    [Fact]
    public void Through_a_network_the_seeded_chance_decides_each_load()
    {
        // Half the mobile-ads loads fill; each no-fill is tried again by the next request.
        var settings = AdsFixture.Settings(new AdFill(0.5f), AdFill.Never, AdFill.Never);
        // Counts the filled loads in 200 requests. The fixture is created and disposed within the
        // call, so a second call with the same seed starts from the same state.
        int Filled(int seed)
        {
            using var ads = new AdsFixture(settings, seed);
            int filled = 0;
            for (int i = 0; i < 200; i++)
            {
                AdsFixture.Mobile.RequestRewardBasedVideo();
                // Runs 1.3 seconds against a load time of 1, so the request has been answered
                // before it is checked.
                ads.LetLoad();
                filled += AdsFixture.Mobile.rewardBasedVideo!.IsLoaded() ? 1 : 0;
            }

            return filled;
        }

        int once = Filled(21);
        // Half of 200 is 100, with a standard deviation of about 7; the range allows 25 either
        // way.
        Assert.InRange(once, 75, 125);
        Assert.Equal(once, Filled(21));
    }

    [Fact]
    public void A_load_answers_after_the_networks_load_time_and_not_before()
    {
        var settings = AdsFixture.Settings(AdFill.Always, AdFill.Always, AdFill.Always, load: 2.5f);
        using var ads = new AdsFixture(settings);
        // 2.3 seconds falls short of the 2.5 second load time; the 0.3 added below brings the
        // total to 2.6 and past it.
        ads.Run(2.3f);
        Assert.False(AdsFixture.Mediation.IsAnyRewardVideoReady());
        Assert.False(AdsFixture.Mobile.interstitial!.IsLoaded());

        ads.Run(0.3f);
        Assert.True(AdsFixture.Mobile.rewardBasedVideo!.IsLoaded());
        Assert.True(AdsFixture.Mobile.interstitial!.IsLoaded());
        Assert.True(AdsFixture.Mediation.Sdk.IsRewardedVideoAvailable());
        Assert.True(AdsFixture.Video.IsAdsRewardVideoReady());
    }

    [Fact]
    public void A_network_without_its_ids_in_the_settings_never_fills()
    {
        // Default settings carry no keys or ids, so even 15 seconds of running brings no advert,
        // and the log says what was missing.
        using var ads = new AdsFixture(new AdSettings());
        ads.Run(15f);
        Assert.False(AdsFixture.Mediation.IsAnyRewardVideoReady());
        AdsFixture.Mobile.ShowInterstitial();
        Assert.False(AdsFixture.Screen.IsShowing);
        Assert.Contains(ads.LogLines, l => l.Message.Contains("mediation: started without an application key"));
        Assert.Contains(ads.LogLines, l => l.Message.Contains("video ads: started without a game id"));
    }

    [Theory]
    [InlineData("always", "always", "always", MobileAdsSdk.NetworkName)]
    [InlineData("never", "always", "always", MediationAdsSdk.NetworkName)]
    [InlineData("never", "never", "always", VideoAdsSdk.NetworkName)]
    [InlineData("never", "never", "never", null)]
    public void An_interstitial_comes_from_the_first_network_that_has_one_and_closes_only_after_its_countdown(string mobile, string mediation, string video, string? shownBy)
    {
        // Attribute arguments must be constants, so the fill rules arrive as words and are parsed
        // here.
        AdFill.TryParse(mobile, out var m);
        AdFill.TryParse(mediation, out var d);
        AdFill.TryParse(video, out var v);
        using var ads = new AdsFixture(m, d, v);
        ads.LetLoad();

        AdsFixture.Mobile.ShowInterstitial();
        // The networks are asked in the order mobile ads, mediation, video ads. With none filled,
        // nothing is showing and the expected name is null.
        Assert.Equal(shownBy, AdsFixture.Screen.Showing?.Network);
        if (shownBy == null)
        {
            return;
        }

        Assert.False(AdsFixture.Screen.CloseButton.GameObject.ActiveSelf);
        // Calling Close directly shows that the countdown is enforced by the screen itself and not
        // just by hiding its button.
        AdsFixture.Screen.Close();
        Assert.True(AdsFixture.Screen.IsShowing, "an interstitial closed before its countdown ran out");

        ads.Run(AdsFixture.Interstitial + 0.2f);
        Assert.True(AdsFixture.Screen.CloseButton.GameObject.ActiveSelf);
        // Clicks the real button through the input system, which also proves that it can be
        // reached on screen.
        ads.ClickWithMouse(AdsFixture.CloseButtonCentre());
        Assert.False(AdsFixture.Screen.IsShowing);
    }

    [Fact]
    public void The_exit_interstitial_asks_no_new_mobile_ads_interstitial_or_banner()
    {
        using var ads = new AdsFixture(AdFill.Never, AdFill.Never, AdFill.Always);
        ads.LetLoad();
        // Kept so that object identity can tell later whether a new interstitial was requested.
        var interstitial = AdsFixture.Mobile.interstitial;
        AdsFixture.Mobile.ShowBanner();

        AdsFixture.Mobile.ShowInterstitialWhenExit();
        Assert.Equal(VideoAdsSdk.NetworkName, AdsFixture.Screen.Showing?.Network);
        Assert.Same(interstitial, AdsFixture.Mobile.interstitial);

        // The contrast to the exit call: an ordinary show does replace the interstitial object.
        AdsFixture.Mobile.ShowInterstitial();
        Assert.NotSame(interstitial, AdsFixture.Mobile.interstitial);
    }

    [Fact]
    public void The_mobile_ads_banner_shows_only_when_asked_after_it_loaded_and_goes_down_after_an_interstitial_request()
    {
        using var ads = new AdsFixture(AdFill.Always, AdFill.Never, AdFill.Never);
        var strip = AdBannerSlot.TopStrip;
        // Asking before the load finishes is not remembered: the banner stays hidden after loading
        // until it is asked for again.
        AdsFixture.Mobile.ShowBanner();
        Assert.False(AdsFixture.Screen.IsBannerVisible(strip));

        ads.LetLoad();
        Assert.False(AdsFixture.Screen.IsBannerVisible(strip));
        AdsFixture.Mobile.ShowBanner();
        Assert.True(AdsFixture.Screen.IsBannerVisible(strip));
        AdsFixture.Mobile.HideBanner();
        Assert.False(AdsFixture.Screen.IsBannerVisible(strip));

        AdsFixture.Mobile.ShowBanner();
        AdsFixture.Mobile.ShowInterstitial();
        // Comes before the countdown is over and so has no effect; the Close after the run is the
        // one that takes the advert down.
        AdsFixture.Screen.Close();
        ads.Run(AdsFixture.Interstitial + 0.2f);
        AdsFixture.Screen.Close();
        ads.LetLoad();
        // The interstitial took the visible banner down and its replacement has loaded, but it
        // waits for its own ShowBanner call.
        Assert.False(AdsFixture.Screen.IsBannerVisible(strip));
        AdsFixture.Mobile.ShowBanner();
        Assert.True(AdsFixture.Screen.IsBannerVisible(strip));
    }

    [Fact]
    public void The_mediation_banner_asked_before_it_loaded_loads_and_stays_down_until_the_next_show()
    {
        // Fills only the mediation network and keeps the keys from the fixture's settings, since a
        // network without its key does not fill.
        var settings = AdsFixture.Settings(AdFill.Never, AdFill.Never, AdFill.Never) with
        {
            Mediation = new AdNetworkSettings { Fill = AdFill.Always, LoadSeconds = 1f },
        };
        using var ads = new AdsFixture(settings);
        var rectangle = AdBannerSlot.TopRectangle;
        Assert.False(AdMediationManager.isBannerLoaded);

        // This call starts the load but leaves no wish to show behind, so only the second call
        // puts the banner up.
        AdsFixture.Mediation.ShowBanner();
        ads.LetLoad();
        Assert.True(AdMediationManager.isBannerLoaded);
        Assert.False(AdsFixture.Screen.IsBannerVisible(rectangle));

        AdsFixture.Mediation.ShowBanner();
        Assert.True(AdsFixture.Screen.IsBannerVisible(rectangle));
        Assert.False(AdsFixture.Screen.IsBannerVisible(AdBannerSlot.TopStrip));
        AdsFixture.Mediation.HideBanner();
        Assert.False(AdsFixture.Screen.IsBannerVisible(rectangle));
    }

    [Fact]
    public void The_interstitial_poll_loads_again_every_thirty_seconds_of_game_time_while_none_is_ready()
    {
        var settings = AdsFixture.Settings(AdFill.Never, AdFill.Never, AdFill.Never);
        using var ads = new AdsFixture(settings);
        // Each failed load writes this exact line, so counting the lines counts the loads.
        int Loads() => ads.LogLines.Count(l => l.Message == "mediation interstitial: failed to load: no fill");
        ads.Run(5f);
        Assert.Equal(1, Loads());
        // At 35 seconds in all, one thirty-second poll has passed, which adds one load to the
        // first.
        ads.Run(30f);
        Assert.Equal(2, Loads());
    }

    [Fact]
    public void Coming_back_from_the_background_restores_the_time_scale()
    {
        using var ads = new AdsFixture(AdFill.Never, AdFill.Never, AdFill.Never);
        Time.timeScale = 0f;
        AdsFixture.Mediation.OnApplicationPause(true);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(AdsFixture.Mediation.Sdk.IsPaused);

        // Returning sets the scale to 1 even though it was 0 before the pause; pausing itself
        // leaves the scale alone.
        AdsFixture.Mediation.OnApplicationPause(false);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(AdsFixture.Mediation.Sdk.IsPaused);
    }

    [Fact]
    public void A_second_mediation_manager_removes_itself()
    {
        using var ads = new AdsFixture(AdFill.Never, AdFill.Never, AdFill.Never);
        var first = AdsFixture.Mediation;
        var extra = new GameObject("Extra").AddComponent<AdMediationManager>();
        // The extra component is gone after one frame, while the live reference still points at
        // the first.
        ads.Host.Step();
        Assert.False(extra.IsAlive);
        Assert.Same(first, AdMediationManager.Live);
    }
}
