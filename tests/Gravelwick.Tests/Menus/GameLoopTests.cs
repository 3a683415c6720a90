/*
 * Plays the game from an empty data folder to the end of level 1 and back to the menus, once as a
 * win and once as a loss. IntoLevelOne does the shared first half and hands back a running host,
 * which the caller must dispose. Each test then waits for the race to end, checks the end menu
 * against the live record, leaves through a button, and loads the save file again to compare it
 * with memory. The waits are bounded by a number of steps and carry a description of what was
 * awaited.
 */
using Gravelwick.Engine;
using Gravelwick.Game.Core;
using Gravelwick.Game.Core.Save;
using Gravelwick.Game.Level;
using Gravelwick.Game.Menus;
using Gravelwick.Game.Packages.UiEffects;
using Gravelwick.Game.World;

namespace Gravelwick.Tests.Menus;

/// <summary>The whole loop as a new player meets it: boot, consent, the menus, a race, its end menu and back.</summary>
public class GameLoopTests
{
    static Prefs P => Toolbox.DB.prefs;
    static T? Find<T>() where T : class => Gravelwick.Engine.Object.FindObjectOfType<T>();

    /// <summary>From an empty data folder through consent and the menus into level 1 with vehicle 0.</summary>
    static TestHost IntoLevelOne(string dir, bool autoplay)
    {
        // A leftover save would skip the consent dialog and change the coins and fuel, so the
        // folder must exist and be empty.
        Assert.Empty(Directory.GetFileSystemEntries(dir));
        // The fixed clock and seed keep the daily reward and the race from depending on when the
        // test runs.
        var t = new TestHost(new GameTestApp { Clock = () => MenuSession.Noon, Autoplay = autoplay }, seed: 7, dataDir: dir);
        t.Host.StepUntil(() => Find<PopupMsgListner>() is not null, 60, "the consent dialog");
        t.Host.Click("Agree");
        t.Host.StepUntil(() => Toolbox.MenuHandler is { CurrentMenuNum: MenuHandler.MainMenu } && !t.Context.IsLoadingScene, 300, "the main menu");
        t.Host.Step();
        // A new player is offered the first daily reward straight away.
        if (Find<DailyReward>() is not null)
        {
            t.Host.Click("Collect");
            t.Host.Click("Daily Reward/Frame/Close");
        }
        t.Host.Click("Next");
        t.Host.Click("Mode1/Face");
        Assert.Equal(0, P.lastSelectedMode);
        t.Host.Click("Level1");
        Assert.Equal(0, P.lastSelectedLevel);
        Assert.Equal(0, P.lastSelectedPlayerObj);
        t.Host.Click("Play");
        Assert.NotNull(Find<Loading>());
        t.Host.StepUntil(() => Toolbox.GameplayScript?.playerObject is not null, 600, "level 1 to load");
        // Both tests count from this 7: a win must bring the tank to 8, and a loss must leave it
        // at 7.
        Assert.Equal(7, P.fuelTank);
        // Driving it themselves, a new player is shown the keys first; the computer driver is not.
        if (!LevelsManager.Autoplay)
        {
            t.Host.StepUntil(() => Find<TutorialListner>() is not null, 300, "the tutorial, once the loading screen has gone");
            t.Host.Step();
            t.Host.Click("Next");
            t.Host.StepUntil(() => P.tutorialShowed, 10, "the tutorial to be marked seen");
        }
        // The host is returned still running, with the level loaded and, for a player who drives,
        // the tutorial already seen.
        return t;
    }

    [Fact]
    public void A_new_player_wins_level_1_and_Next_opens_level_selection_with_level_2_unlocked_and_saved()
    {
        string dir = NewDataDir();
        using var t = IntoLevelOne(dir, autoplay: true);
        // The limit is 18,000 steps. A failed level ends the wait too, so that the next assertion
        // can report the finishing position instead of a timeout.
        t.Host.StepUntil(() => Toolbox.GameplayScript is { } g && (g.levelCompleted || g.levelFailed), 60 * 60 * 5, "the race to end");
        var g = Toolbox.GameplayScript!;
        Assert.True(g.levelCompleted, $"autoplay finished in position {g.playerPositionVal}");
        Assert.False(Toolbox.HUDListner!.uiParent!.activeSelf);
        // Coins are noted after the race but before the end menu appears, because the reward and
        // the cash are paid in between. The menu's two amounts must explain the whole difference.
        int coinsAtFinish = P.goldCoins;
        t.Host.StepUntil(() => Find<LevelCompleteListner>() is not null, 90, "the level-complete menu");
        t.Host.Step();
        var menu = Find<LevelCompleteListner>()!;
        Assert.Equal(coinsAtFinish + menu.levelReward + menu.cashEarned, P.goldCoins);
        Assert.Equal(8, P.fuelTank);
        Assert.True(P.gameMode[0].levelUnlocked[1]);

        t.Host.Click("Next");
        Assert.NotNull(Find<Loading>());
        t.Host.StepUntil(() => Toolbox.MenuHandler is { CurrentMenuNum: MenuHandler.LevelSelection } && !t.Context.IsLoadingScene, 600, "level selection");
        t.Host.Step();
        var levels = Find<LevelSelectionMenuListner>()!;
        // Level indexes start at 0, so 1 is level 2, the one just unlocked.
        Assert.Equal(1, P.lastSelectedLevel);
        Assert.False(levels.buttons[1].lockObj!.activeSelf);
        Assert.True(levels.buttons[2].lockObj!.activeSelf);
        Assert.True(levels.buttons[1].GetComponent<UiShine>()!.isPlaying, "level 2 is highlighted");
        // A button without a shine component counts as not highlighted.
        Assert.False(levels.buttons[0].GetComponent<UiShine>()?.isPlaying ?? false);

        // A new store reads the folder again, so these checks see what is on disk and not the
        // record in memory.
        var saved = new SaveFileStore(dir).Load().Prefs!;
        Assert.Equal(P.goldCoins, saved.goldCoins);
        Assert.Equal(8, saved.fuelTank);
        Assert.Equal(1, saved.lastSelectedLevel);
        Assert.True(saved.gameMode[0].levelUnlocked[1]);
        Assert.False(saved.gameMode[0].levelUnlocked[2]);
        Assert.False(saved.gameMode[1].levelUnlocked[1]);
        Assert.False(saved.mode2Unlocked);
        Assert.False(saved.firstRun);
    }

    [Fact]
    public void A_lost_level_pays_its_consolation_and_saves_no_fuel_or_unlock()
    {
        string dir = NewDataDir();
        using var t = IntoLevelOne(dir, autoplay: false);
        // Level 1 made a short time sprint the idle player cannot finish: the clock runs out.
        var data = Toolbox.GameplayScript!.levelsManager!.CurLevelData!;
        // The level's data is changed after loading, while the race is already set up. Six seconds
        // is too short for a player who gives no input.
        data.type = LevelData.LevelType.TIMESPRINT;
        data.levelTime = 6f;
        t.Host.StepUntil(() => Toolbox.GameplayScript!.levelFailed, 60 * 60, "the clock to run out");
        int coinsAtEnd = P.goldCoins;
        t.Host.StepUntil(() => Find<LevelFailListner>() is not null, 90, "the level-fail menu");
        t.Host.Step();
        var menu = Find<LevelFailListner>()!;
        // Both ends of the range are included.
        Assert.InRange(menu.cashEarned, 100, 498);
        Assert.Equal(coinsAtEnd + menu.cashEarned, P.goldCoins);
        Assert.Equal(Color.red, menu.remainingTime!.color);
        Assert.Equal("Time Sprint", menu.levelType!.text);

        t.Host.Click("Home");
        t.Host.StepUntil(() => Toolbox.MenuHandler is { CurrentMenuNum: MenuHandler.MainMenu } && !t.Context.IsLoadingScene, 600, "the main menu");
        var saved = new SaveFileStore(dir).Load().Prefs!;
        Assert.Equal(P.goldCoins, saved.goldCoins);
        Assert.Equal(7, saved.fuelTank);
        Assert.Equal(0, saved.lastSelectedLevel);
        // Each mode must still have exactly one level unlocked, so a loss opens nothing in any of
        // them.
        Assert.All(saved.gameMode, m => Assert.Equal(1, m.levelUnlocked.Count(u => u)));
        Assert.False(saved.mode2Unlocked);
    }

    /// <summary>
    /// The random name keeps tests from sharing a save. The folder is created here because listing
    /// its entries in IntoLevelOne would throw if it were missing.
    /// </summary>
    static string NewDataDir()
    {
        string dir = Path.Combine(Path.GetTempPath(), "gravelwick-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }
}
