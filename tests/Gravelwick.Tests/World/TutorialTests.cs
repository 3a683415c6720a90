/*
 * Exercises the tutorial popup, first on its own and then in front of a race. The front-end tests
 * start a MenuSession, open the popup through Open and step the host until text, portraits or
 * sounds can be read. The race tests begin from a record with tutorialShowed cleared and use
 * IntroStarted to tell whether the popup is holding the race back. The last theory asks
 * FirstRaceTutorial.IsDue directly, without a host.
 */
using Gravelwick.Engine;
using Gravelwick.Game.Content.Templates;
using Gravelwick.Game.Core;
using Gravelwick.Game.Core.Save;
using Gravelwick.Game.Level;
using Gravelwick.Game.World;
using Gravelwick.Tests.Level;
using Gravelwick.Tests.Menus;

namespace Gravelwick.Tests.World;

public class TutorialTests
{
    static T? Find<T>() where T : class => Gravelwick.Engine.Object.FindObjectOfType<T>();

    /// <summary>
    /// Must stay exactly forty characters: the timings in the typing test come from 40 characters
    /// in two seconds, or 20 a second.
    /// </summary>
    const string Forty = "Hold W to go and steer with A and D now.";

    /// <summary>The tutorial popup opened in the front end with a message and a portrait; returns once its first frame has run.</summary>
    static TutorialListner Open(MenuSession s, string message, int portrait)
    {
        var go = Toolbox.GameManager.InstantiatePopup_Tutorial(message, portrait)!;
        s.Host.Step();
        return go.GetComponent<TutorialListner>()!;
    }

    [Fact]
    public void A_forty_character_message_is_typed_in_two_seconds_and_stands_still_while_paused()
    {
        Assert.Equal(40, Forty.Length);
        using var s = MenuSession.Start();
        var tutorial = Open(s, Forty, 0);
        Assert.Equal(Forty, tutorial.Story);
        Assert.Equal(Forty[..1], tutorial.msgTxt!.text);

        // Half the time gives about 20 characters; the range 19 to 22 leaves room for the one
        // already shown and for frame rounding.
        s.Host.StepSeconds(1f);
        Assert.InRange(tutorial.msgTxt.text.Length, 19, 22);
        Assert.StartsWith(tutorial.msgTxt.text, Forty, StringComparison.Ordinal);

        // The two seconds stepped under a zero time scale would be enough to finish the message,
        // so unchanged text shows that typing follows scaled time.
        Time.timeScale = 0f;
        string frozen = tutorial.msgTxt.text;
        s.Host.StepSeconds(2f);
        Assert.Equal(frozen, tutorial.msgTxt.text);
        Time.timeScale = 1f;

        // Only running time counts: 1 + 0.85 = 1.85 s is just short of the full text, and another
        // 0.2 s passes the two-second mark.
        s.Host.StepSeconds(0.85f);
        Assert.NotEqual(Forty, tutorial.msgTxt.text);
        s.Host.StepSeconds(0.2f);
        Assert.Equal(Forty, tutorial.msgTxt.text);
    }

    [Theory]
    [InlineData(0, new[] { true, false, false })]
    [InlineData(2, new[] { true, false, true })]
    [InlineData(1, new[] { true, true, false })]
    public void The_title_is_set_and_the_first_portrait_always_shows_beside_the_one_asked_for(int portrait, bool[] shown)
    {
        using var s = MenuSession.Start();
        var tutorial = Open(s, "Hello", portrait);
        Assert.True(tutorial.titleTxt!.gameObject.activeSelf);
        Assert.Equal("Welcome to Corvanta.", tutorial.titleTxt.text);
        // Comparing whole arrays also fixes the number of portraits at three; portrait 2, for
        // example, must give first on, second off, third on.
        Assert.Equal(shown, tutorial.character.Select(c => c.activeSelf).ToArray());
        Assert.True(tutorial.nextBtn!.gameObject.activeSelf);
    }

    [Fact]
    public void Next_plays_the_yes_click_and_Close_in_the_front_end_closes_quietly_touching_no_HUD()
    {
        using var s = MenuSession.Start();
        Open(s, "Hello", 0);
        MenuSession.ClearSounds();
        s.Host.Click("Tutorial_Msg/Frame/Panel/Body/Next");
        Assert.Contains(MenuSession.Sfx.buttonPressYes!, MenuSession.Sounding());
        s.Host.Step();
        Assert.Null(Find<TutorialListner>());

        // Next has already closed the first popup, so Close needs a new one, and the sounds are
        // cleared again to keep the earlier click out of the check.
        Open(s, "Hello", 0);
        MenuSession.ClearSounds();
        s.Host.Click("Tutorial_Msg/Frame/Close");
        s.Host.Step();
        Assert.Null(Find<TutorialListner>());
        Assert.Empty(MenuSession.Sounding());
        Assert.Null(Toolbox.HUDListner);
    }

    [Fact]
    public void Without_a_message_it_types_the_driving_keys_of_the_how_to_drive_card()
    {
        using var s = MenuSession.Start();
        var go = Toolbox.GameManager.InstantiatePopup_Tutorial()!;
        s.Host.Step();
        var tutorial = go.GetComponent<TutorialListner>()!;
        // Looks in Story, which holds the whole message, because msgTxt has only begun typing
        // after one frame.
        foreach (var (keys, action) in DrivingKeys.List) Assert.Contains(keys + "   " + action, tutorial.Story, StringComparison.Ordinal);
    }

    /// <summary>
    /// The null-conditional chain makes this false, not an exception, while the level is still
    /// loading.
    /// </summary>
    static bool IntroStarted => Toolbox.GameplayScript?.levelsManager?.CurLevelHandler?.flybyObj is { } f && f.activeSelf;

    [Fact]
    public void The_first_race_of_a_new_player_waits_for_the_tutorial_and_the_second_does_not_show_it()
    {
        using var t = RaceHarness.StartLevel(0, autoplay: false, edit: p => p.tutorialShowed = false);
        t.Host.StepUntil(() => Find<TutorialListner>() is not null, 300, "the tutorial");
        // The intro and the countdown wait however long the player reads.
        t.Host.StepSeconds(8f);
        Assert.False(IntroStarted);
        Assert.False(Toolbox.GameplayScript!.raceStarted);
        Assert.False(Toolbox.DB.prefs.tutorialShowed);

        t.Host.Click("Tutorial_Msg/Frame/Close");
        t.Host.Step(2);
        Assert.True(Toolbox.DB.prefs.tutorialShowed);
        Assert.True(IntroStarted);
        // Close brings the HUD back by rule, but the HUD belongs to the race: it waits for GO.
        Assert.False(Toolbox.HUDListner!.uiParent!.activeSelf);
        t.Host.StepUntil(() => Toolbox.GameplayScript!.raceStarted, 60 * 20, "GO");

        // Loads the same level again with the flag now set. An open tutorial would hold the intro
        // back, so reaching the intro already shows that nothing is waiting.
        Toolbox.GameManager.LoadScene(Toolbox.GameManager.GetLastSelectedLevelSceneIndex(), true, 0f);
        t.Host.StepUntil(() => IntroStarted, 600, "the second start's intro");
        Assert.Null(Find<TutorialListner>());
    }

    [Fact]
    public void A_launch_straight_into_the_first_level_skips_it()
    {
        using var t = new TestHost(new GameTestApp(), dataDir: RaceHarness.DataDirWithRecord(p => p.tutorialShowed = false));
        GameLaunch.Current = new GameLaunch { Level = 0 };
        try
        {
            t.Host.StepUntil(() => IntroStarted, 900, "the intro");
            Assert.Null(Find<TutorialListner>());
            // Skipping does not count as seeing: the flag stays false, so the tutorial can still
            // come up later.
            Assert.False(Toolbox.DB.prefs.tutorialShowed);
        }
        finally
        {
            // GameLaunch.Current is static, so the launch level would otherwise carry over into
            // tests that run afterwards.
            GameLaunch.Current = new();
        }
    }

    /// <summary>
    /// The first row meets every condition and each later row breaks just one. In the fourth,
    /// launch level 0 is itself the first level, so it is having a launch level at all that rules
    /// the tutorial out.
    /// </summary>
    [Theory]
    [InlineData(false, 0, null, false, true)]
    [InlineData(true, 0, null, false, false)]
    [InlineData(false, 1, null, false, false)]
    [InlineData(false, 0, 0, false, false)]
    [InlineData(false, 0, null, true, false)]
    public void It_is_due_only_on_the_first_level_unseen_and_driven_by_hand(bool seen, int level, int? launchLevel, bool autoplay, bool due)
    {
        var prefs = Gravelwick.Game.Core.Save.DefaultRecord.Create();
        prefs.tutorialShowed = seen;
        prefs.lastSelectedLevel = level;
        Assert.Equal(due, FirstRaceTutorial.IsDue(prefs, new GameLaunch { Level = launchLevel }, autoplay));
    }
}
