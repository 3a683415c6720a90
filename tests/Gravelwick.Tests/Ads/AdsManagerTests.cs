/*
 * Runs the ad manager, its network and the ad overlay inside a headless game, and checks the
 * status texts, what the overlay shows and what an ad does to coins, time, sound and input. A
 * typical test starts a menu or race session, calls Fill to choose how the network answers and to
 * load the ads, shows one through the manager or a click, then steps the host and reads the
 * result. Manager, Network and Overlay are looked up through the static AdsManager.instance, so a
 * session has to be running before a test touches them.
 */
using Gravelwick.Engine;
using Gravelwick.Game.Core;
using Gravelwick.Game.Level;
using Gravelwick.Game.Menus;
using Gravelwick.Game.Packages.Ads;
using Gravelwick.Game.Services;
using Gravelwick.Tests.Level;
using Gravelwick.Tests.Menus;
using static Gravelwick.Tests.Ads.AdSession;

namespace Gravelwick.Tests.Ads;

public class AdsManagerTests
{
    /// <summary>
    /// Builds a new object per call because tests change it in place, for example rewardsValid or
    /// the fill of one kind. The 0.2 s load time is why a 0.3 s step is enough for an answer
    /// elsewhere in this class.
    /// </summary>
    static AdNetworkSettings Quick() => new AdNetworkSettings { fill = AdFill.Fill, loadSeconds = 0.2f };

    /// <summary>
    /// Starting from 10 coins, watching 5.2 s with a valid reward ends at 110. Closing after 2 s,
    /// or watching in full with an invalid reward, leaves 10, so each condition is shown to block
    /// the payment by itself.
    /// </summary>
    [Theory]
    [InlineData(5.2f, true, 100)]
    [InlineData(2f, true, 0)]
    [InlineData(5.2f, false, 0)]
    public void The_shop_free_coins_play_a_rewarded_ad_that_pays_only_when_watched_and_valid(float watch, bool valid, int paid)
    {
        using var s = MenuSession.Start(p => p.goldCoins = 10);
        var settings = Quick();
        settings.rewardsValid = valid;
        Fill(s.Host, settings);
        s.Host.Click("MainMenu/Shop");
        s.Host.Click("FreeCoins");
        Assert.True(Overlay.IsOpen, Manager.Status);
        Assert.Equal(AdKind.RewardedVideo, Overlay.OpenKind);
        // The ad covers the shop: its buttons cannot be reached.
        Assert.Throws<InvalidOperationException>(() => s.Host.Click("FreeCoins"));
        // The short case closes after 1.95 s and the click still works: a rewarded ad can be
        // closed early, at the price of the reward.
        s.Host.StepSeconds(watch - 0.05f);
        s.Host.Click("CloseAd");
        Assert.False(Overlay.IsOpen);
        Assert.Equal(10 + paid, MenuSession.Progress.goldCoins);
        // The balance is checked right after the ad closes, the shop's label after one more step.
        s.Host.Step();
        Assert.Equal((10 + paid).ToString(), MenuSession.Find<ShopListner>().goldTxt!.text);
        // The video was used up and nothing asks for another.
        Assert.False(Network.IsReady(AdKind.RewardedVideo, AdsManager.DefaultTag));
    }

    [Fact]
    public void The_double_reward_pays_the_level_reward_a_second_time()
    {
        using var t = RaceHarness.StartLevel(0, autoplay: false);
        t.Host.StepUntil(() => Object.FindObjectOfType<Loading>() is null, 600, "the loading screen to go");
        Fill(t.Host, Quick());
        var g = Toolbox.GameplayScript!;
        g.playerPositionVal = 1;
        g.LevelCompleteHandling();
        t.Host.StepSeconds(1.1f);
        var menu = MenuSession.Find<LevelCompleteListner>();
        // Nothing in the test asks to show a banner; it has come up at the top by the time the
        // completion screen is open.
        Assert.True(Overlay.BannerShown);
        Assert.Equal(AdBannerPosition.Top, Overlay.BannerPosition);
        // Read after the level has been completed, so the difference checked at the end is the
        // second payment alone.
        int coins = Toolbox.DB.prefs.goldCoins;
        t.Host.Click("DoubleReward");
        t.Host.StepSeconds(5.2f);
        t.Host.Click("CloseAd");
        Assert.Equal(coins + menu.levelReward, Toolbox.DB.prefs.goldCoins);
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// With both default and Zone 2 filled, default wins and the status ends in 0; with Zone 2
    /// alone it ends in 2. With no placement filled, the video interstitial takes over.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Zone 2" }, false, "IAD Show 2", AdKind.Interstitial)]
    [InlineData(new[] { "default", "Zone 2" }, false, "IAD Show 0", AdKind.Interstitial)]
    [InlineData(new string[0], true, "VAD Show", AdKind.VideoInterstitial)]
    public void An_interstitial_comes_from_the_first_ready_placement_then_the_video(string[] filled, bool video, string status, AdKind shown)
    {
        using var s = MenuSession.Start();
        // The whole kind is set to NoFill first, then the listed tags are switched to Fill one by
        // one, so a placement missing from the row has no ad.
        var settings = Quick().Set(AdKind.Interstitial, AdFill.NoFill).Set(AdKind.VideoInterstitial, video ? AdFill.Fill : AdFill.NoFill);
        foreach (var tag in filled) settings.Set(AdKind.Interstitial, tag, AdFill.Fill);
        Fill(s.Host, settings);
        // Status keeps the latest text, and on the way to the video the "not Available" message is
        // replaced by "VAD Show". Collecting the texts keeps it visible, and subscribing after
        // Fill leaves the load messages out.
        var seen = new List<string>();
        Manager.StatusWritten += seen.Add;
        Manager.ShowAd(AdType.INTERSTITIAL);
        Assert.Equal(status, Manager.Status);
        Assert.Equal(video, seen.Contains("IAD not Available!"));
        Assert.Equal(shown, Overlay.OpenKind);
        Assert.True(Overlay.IsOpen);
    }

    [Fact]
    public void Nothing_ready_shows_nothing_and_says_so()
    {
        using var s = MenuSession.Start();
        // NoFill and Fail are mixed on purpose: a failed video load must leave the interstitial as
        // unavailable as an empty one does.
        Fill(s.Host, Quick().Set(AdKind.Interstitial, AdFill.NoFill).Set(AdKind.VideoInterstitial, AdFill.Fail).Set(AdKind.RewardedVideo, AdFill.NoFill));
        Manager.ShowAd(AdType.INTERSTITIAL);
        Assert.Equal("IAD not Available!", Manager.Status);
        Manager.SetNShowRewardedAd(RewardType.FREECOINS, 100);
        Assert.Equal("RAD not Available!", Manager.Status);
        Assert.False(Overlay.IsOpen);
    }

    /// <summary>
    /// One row per kind and answer. The texts are compared exactly, including the trailing space in
    /// "VAD Available ".
    /// </summary>
    [Theory]
    [InlineData(AdType.REWARDED, AdFill.NoFill, "RAD NOFILL - No ad to show right now.")]
    [InlineData(AdType.REWARDED, AdFill.Fail, "RAD Error - The ad could not be fetched.")]
    [InlineData(AdType.REWARDED, AdFill.Fill, "RAD Available")]
    [InlineData(AdType.INTERSTITIAL, AdFill.Fail, "IAD Error - The ad could not be fetched.")]
    [InlineData(AdType.VIDEOINTERSTITIAL, AdFill.Fill, "VAD Available ")]
    [InlineData(AdType.BANNER, AdFill.NoFill, "BAD NOFILL - No ad to show right now.")]
    public void A_load_answers_with_the_fill_setting(AdType type, AdFill fill, string status)
    {
        using var s = MenuSession.Start();
        // Gets the start-up loads answered first. The settings are then replaced with just the
        // tested kind changed, so the status read at the end belongs to the single request made
        // below.
        Fill(s.Host, Quick());
        Network.settings = Quick().Set(type switch
        {
            AdType.BANNER => AdKind.Banner,
            AdType.INTERSTITIAL => AdKind.Interstitial,
            AdType.VIDEOINTERSTITIAL => AdKind.VideoInterstitial,
            _ => AdKind.RewardedVideo,
        }, fill);
        var seen = new List<string>();
        Manager.StatusWritten += seen.Add;
        Manager.RequestAd(type);
        s.Host.StepSeconds(0.3f);
        Assert.Equal(status, Manager.Status);
        // An answer writes two texts, a general OnAD one and one for the kind. Status ends on the
        // latter, so the general one is looked for in the collected list.
        Assert.Contains(fill switch { AdFill.Fill => "OnAD Available", AdFill.NoFill => "OnAD not Available", _ => "OnAD Error" }, seen);
    }

    [Fact]
    public void A_second_show_while_one_is_open_is_refused_and_keeps_its_ad()
    {
        using var s = MenuSession.Start();
        Fill(s.Host, Quick());
        Manager.ShowAd(AdType.INTERSTITIAL);
        Assert.Equal(AdKind.Interstitial, Overlay.OpenKind);
        // Fill has loaded the rewarded video, so the open interstitial is what causes the refusal.
        // IsReady below confirms that the refused ad was not used up.
        Manager.SetNShowRewardedAd(RewardType.FREECOINS, 100);
        Assert.Equal("RAD Error - Another ad is already on screen.", Manager.Status);
        Assert.Equal(AdKind.Interstitial, Overlay.OpenKind);
        Assert.True(Network.IsReady(AdKind.RewardedVideo, AdsManager.DefaultTag));
        // The interstitial cannot be closed for its first seconds, and Escape reaches neither it nor the menu.
        Assert.False(Overlay.CanClose);
        Assert.Throws<InvalidOperationException>(() => s.Host.Click("CloseAd"));
        s.Host.PressKey(KeyCode.Escape);
        s.Host.Step();
        Assert.True(Overlay.IsOpen);
        Assert.Null(Object.FindObjectOfType<QuitGameListner>());
        s.Host.StepSeconds(3.05f);
        // Escape now closes the ad, and only the ad: the menu below does not hear it.
        s.Host.PressKey(KeyCode.Escape);
        s.Host.Step(2);
        Assert.False(Overlay.IsOpen);
        Assert.Null(Object.FindObjectOfType<QuitGameListner>());
    }

    [Fact]
    public void Before_start_up_every_request_and_show_stops_at_not_initialized()
    {
        using var s = MenuSession.Start();
        WaitForStartUp(s.Host);
        // Start-up has already succeeded here. Running Initialize again with a failing setting is
        // what takes the manager back to not initialized.
        Network.settings = Quick();
        Network.settings.initializationFails = true;
        Manager.Initialize();
        s.Host.StepSeconds(0.3f);
        Assert.False(Manager.IsInitialized);
        Assert.Equal("Not Initialized!", Manager.Status);
        var seen = new List<string>();
        Manager.StatusWritten += seen.Add;
        int loads = Network.LoadCount;
        Manager.RequestAd(AdType.BANNER);
        // The blocked request writes "Not Initialized" without the exclamation mark that the
        // failed start-up writes, so the two texts are not interchangeable.
        Assert.Equal(new[] { "Request Ad. Type = BANNER", "Not Initialized" }, seen);
        seen.Clear();
        Manager.ShowAd(AdType.BANNER);
        Assert.Equal(new[] { "Not Initialized" }, seen);
        Assert.Equal(loads, Network.LoadCount);
    }

    [Fact]
    public void The_test_panel_loads_the_banner_at_the_bottom_and_hides_it()
    {
        using var s = MenuSession.Start(extend: app => app.Launch = new GameLaunch { DebugPanel = true });
        WaitForStartUp(s.Host);
        // No ads are requested again after this change; the panel's own Load buttons do that.
        Network.settings = Quick();
        s.Host.Click("LoadBAD");
        s.Host.StepSeconds(0.3f);
        Assert.Equal("BAD Available", Manager.Status);
        Assert.Equal("BAD Available", Manager.testTxt!.text);
        s.Host.Click("ShowBanner");
        Assert.True(Overlay.BannerShown);
        Assert.Equal(AdBannerPosition.Bottom, Overlay.BannerPosition);
        s.Host.Click("HideBanner");
        Assert.False(Overlay.BannerShown);
        s.Host.Click("LoadRAD");
        s.Host.StepSeconds(0.3f);
        s.Host.Click("ShowRAD");
        Assert.Equal(AdKind.RewardedVideo, Overlay.OpenKind);
    }

    [Fact]
    public void The_network_starts_only_once_the_player_agrees_to_the_consent_dialog()
    {
        // A folder with a new random name holds no saved consent, so the dialog appears.
        // WaitForStartUp would not do here, because the network must stay unstarted until Agree is
        // clicked.
        var dir = Path.Combine(Path.GetTempPath(), "gravelwick-test-" + Guid.NewGuid().ToString("N"));
        using var t = new TestHost(new GameTestApp(), dataDir: dir);
        t.Host.StepSeconds(3f);
        Assert.NotNull(Object.FindObjectOfType<PopupMsgListner>());
        Assert.Equal(0, Network.InitializeCalls);
        t.Host.Click("Agree");
        t.Host.StepSeconds(1f);
        Assert.Equal(1, Network.InitializeCalls);
        Assert.True(Manager.IsInitialized);
        Assert.True(Network.subjectToGdpr && Network.consentGiven && Network.ageRestricted);
    }

    [Fact]
    public void An_ad_over_the_race_freezes_time_input_and_sound_and_gives_them_back()
    {
        using var t = RaceHarness.StartLevel(0, autoplay: false);
        t.Host.StepUntil(() => Toolbox.HUDListner!.uiParent!.activeSelf && Toolbox.GameplayScript!.gameplayTime_Seconds >= 1, 60 * 20, "the race to start");
        Fill(t.Host, Quick());
        // W stays held to the end of the test. GetKey must turn false under the ad and true again
        // on closing without a new press.
        t.Host.HoldKey(KeyCode.W);
        t.Host.Step();
        Assert.True(Input.GetKey(KeyCode.W));
        Manager.ShowAd(AdType.INTERSTITIAL);
        t.Host.Step();
        var g = Toolbox.GameplayScript!;
        // Time and position are recorded with the ad already open, so the later comparisons
        // measure the freeze and not the frames before it.
        int seconds = g.gameplayTime_Seconds;
        var car = g.playerObject!.transform.position;
        Assert.Equal(0f, Time.timeScale);
        Assert.True(AudioListener.pause);
        Assert.False(Input.GetKey(KeyCode.W));
        Assert.Equal(0f, Input.GetAxis("Vertical"));
        t.Host.PressKey(KeyCode.Escape);
        t.Host.StepSeconds(3.1f);
        Assert.Null(Object.FindObjectOfType<PauseListner>());
        Assert.Equal(seconds, g.gameplayTime_Seconds);
        Assert.Equal(car, g.playerObject.transform.position);
        t.Host.Click("CloseAd");
        Assert.Equal(1f, Time.timeScale);
        Assert.False(AudioListener.pause);
        Assert.True(Input.GetKey(KeyCode.W));
        // The race clock counts whole seconds, so 1.5 s of running time is enough to move it on by
        // at least one.
        t.Host.StepSeconds(1.5f);
        Assert.True(g.gameplayTime_Seconds > seconds);
    }

    [Fact]
    public void An_interstitial_after_the_pause_menu_keeps_the_game_still_until_it_closes()
    {
        using var t = RaceHarness.StartLevel(0, autoplay: true);
        t.Host.StepUntil(() => Toolbox.HUDListner!.uiParent!.activeSelf, 60 * 20, "the race to start");
        Fill(t.Host, Quick());
        t.Host.Click("Pause");
        // Resume itself opens the ad. Time must stay at 0 and sound paused although the pause menu
        // has been left, until the ad closes.
        t.Host.Click("Resume");
        Assert.True(Overlay.IsOpen);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(AudioListener.pause);
        t.Host.StepSeconds(3.1f);
        t.Host.Click("CloseAd");
        Assert.Equal(1f, Time.timeScale);
        Assert.False(AudioListener.pause);
    }

    [Fact]
    public void Native_ads_change_nothing_but_the_status_line()
    {
        using var s = MenuSession.Start();
        Fill(s.Host, Quick());
        // Counted after Fill, so an unchanged number means the two native calls loaded nothing.
        int loads = Network.LoadCount;
        var seen = new List<string>();
        Manager.StatusWritten += seen.Add;
        Manager.RequestAd(AdType.NATIVE);
        Manager.ShowAd(AdType.NATIVE);
        Assert.Equal(new[] { "Request Ad. Type = NATIVE", "Trying to Show = NATIVE" }, seen);
        Assert.Equal(loads, Network.LoadCount);
        Assert.False(Overlay.IsOpen);
    }

    [Fact]
    public void The_keys_reach_the_ad_and_not_the_menu_below()
    {
        using var s = MenuSession.Start();
        Fill(s.Host, Quick());
        Manager.ShowAd(AdType.INTERSTITIAL);
        s.Host.Step();
        // Return comes both before and after the focus keys, so a menu that heard them would have
        // been given a chance to move and open something. The eight steps taken are too few for
        // the ad to become closable.
        foreach (var key in new[] { KeyCode.Return, KeyCode.Tab, KeyCode.DownArrow, KeyCode.Return })
        {
            s.Host.PressKey(key);
            s.Host.Step(2);
        }
        Assert.True(Overlay.IsOpen);
        Assert.Equal(MenuHandler.MainMenu, MenuSession.Handler.CurrentMenuNum);
        s.Host.StepSeconds(3.05f);
        // Once it can be closed, the close button has the focus: Enter closes the ad, and the menu stays where it was.
        s.Host.PressKey(KeyCode.Return);
        s.Host.Step(3);
        Assert.False(Overlay.IsOpen);
        // Two further steps give a Return that leaked through to the menu time to show its effect.
        s.Host.Step(2);
        Assert.Equal(MenuHandler.MainMenu, MenuSession.Handler.CurrentMenuNum);
    }
}
