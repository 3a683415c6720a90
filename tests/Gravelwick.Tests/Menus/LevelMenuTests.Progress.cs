/*
 * Checks what the end and pause menus leave behind after they close: the best stars in the
 * player's record, the save file and the level card, the listener's volume, and a coin balance
 * that stays at zero or more. The star and sound tests run whole trips, from a level through its
 * menu into the next scene, stepping the host until each scene is up. The others call one rule
 * directly with small inputs. State lives in the shared record and the Toolbox, so every level
 * test holds its host in a using.
 */
using Gravelwick.Engine;
using Gravelwick.Game.Core;
using Gravelwick.Game.Core.Save;
using Gravelwick.Game.Menus;
using Gravelwick.Tests.Level;

namespace Gravelwick.Tests.Menus;

public partial class LevelMenuTests
{
    [Fact]
    public void Stars_are_kept_at_their_best_reach_the_save_file_and_fill_the_level_card()
    {
        using var t = Level();
        int mode = P.lastSelectedMode;
        var menu = End<LevelCompleteListner>(t, 2);
        Assert.Equal(2, P.gameMode[mode].levelStars[0]);

        // A worse run of the same level keeps the two stars.
        var firstRun = G;
        menu.Press_Restart();
        // The restarted level has the same build index as the one being left, so only a different
        // gameplay script object proves that the reload is over.
        WaitForScene(t, SceneManager.GetActiveScene().buildIndex, firstRun);
        menu = End<LevelCompleteListner>(t, 3);
        // Third place earns one star, which must not replace the two already kept.
        Assert.Equal(2, P.gameMode[mode].levelStars[0]);

        // Next goes to level selection, which writes the record on the way and shows the stars on the card.
        menu.Press_Next();
        WaitForMenus(t, MenuHandler.LevelSelection);
        // A new store reads the file from disk, so this fails if the stars only reached memory.
        Assert.Equal(2, new SaveFileStore(t.DataDir).Load().Prefs!.gameMode[mode].levelStars[0]);
        var card = Find<LevelSelectionMenuListner>().buttons[0];
        Assert.Equal(new[] { true, true, false }, card.star.Select(s => s!.activeSelf).ToArray());
        Assert.All(Find<LevelSelectionMenuListner>().buttons.Skip(1), b => Assert.All(b.star, s => Assert.False(s!.activeSelf)));
    }

    [Fact]
    public void Stars_grow_a_short_list_from_an_old_record_without_touching_other_levels()
    {
        var mode = new GameMode { levelUnlocked = new bool[12], levelStars = [1] };
        // The list has one entry and the mode twelve levels: it grows to twelve, keeps the 1 at
        // index 0 and puts 3 at index 4.
        LevelCompleteListner.KeepBestStars(mode, 4, 3);
        Assert.Equal(new[] { 1, 0, 0, 0, 3, 0, 0, 0, 0, 0, 0, 0 }, mode.levelStars);
        // Lower results, 1 against 3 and 0 against 1, change nothing.
        LevelCompleteListner.KeepBestStars(mode, 4, 1);
        LevelCompleteListner.KeepBestStars(mode, 0, 0);
        Assert.Equal(new[] { 1, 0, 0, 0, 3, 0, 0, 0, 0, 0, 0, 0 }, mode.levelStars);
    }

    [Fact]
    public void Leaving_a_level_started_with_sound_off_brings_the_listener_back_for_the_menu_music()
    {
        using var t = RaceHarness.StartLevel(0, autoplay: false, edit: p => p.gameAudio = false);
        t.Host.StepUntil(() => Find<Loading>() is null, 600, "the loading screen to go");
        Assert.Equal(0f, AudioListener.volume);
        var pause = OpenPauseMenu(t);
        pause.Press_Home();
        WaitForMenus(t, MenuHandler.MainMenu);
        Assert.Equal(1f, AudioListener.volume);
        Assert.True(P.gameMusic);
        Assert.False(Toolbox.Soundmanager.bgMusicSource!.mute);

        // The level-start rule stays: the next level started with sound off is silent again.
        Toolbox.GameManager.LoadScene(Toolbox.GameManager.GetLastSelectedLevelSceneIndex(), true, 0f);
        t.Host.StepUntil(() => Toolbox.GameplayScript?.playerObject is not null, 600, "the level to load");
        Assert.Equal(0f, AudioListener.volume);
    }

    /// <summary>The pause menu of a level whose HUD is not up yet, opened the way its button does.</summary>
    static PauseListner OpenPauseMenu(TestHost t)
    {
        Toolbox.GameManager.Instantiate_PauseMenu();
        t.Host.Step();
        return Find<PauseListner>();
    }

    /// <summary>
    /// A cost above the balance is refused whole rather than cut to fit: 101 from 100 leaves 100,
    /// while 100 from 100 leaves 0.
    /// </summary>
    [Theory]
    [InlineData(100, 30, 70)]
    [InlineData(100, 100, 0)]
    [InlineData(100, 101, 100)]
    [InlineData(0, 1, 0)]
    public void Deducting_coins_never_takes_the_balance_below_zero(int balance, int cost, int after)
    {
        using var t = Level();
        P.goldCoins = balance;
        G.DeductGoldCoins(cost);
        Assert.Equal(after, P.goldCoins);
    }
}
