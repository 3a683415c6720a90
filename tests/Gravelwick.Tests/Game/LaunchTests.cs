/*
 * Starts the whole game with launch options that skip the menus, and checks where it lands. Each
 * test makes a data folder with a new random name, so no earlier save can supply the values
 * checked. The folder goes to both the game's options and the test host, and the host is then
 * stepped until the requested scene is ready.
 */
using Gravelwick.Engine;
using Gravelwick.Game;
using Gravelwick.Game.Core;

namespace Gravelwick.Tests.Game;

public class LaunchTests
{
    [Fact]
    public void A_launch_straight_into_a_level_selects_it_and_loads_its_scene_from_a_fresh_data_folder()
    {
        string dir = Path.Combine(Path.GetTempPath(), "gravelwick-test-" + Guid.NewGuid().ToString("N"));
        var game = new GravelwickGame(new HostOptions { DataDir = dir }, new GameLaunch { Level = 3, Mode = 1, Vehicle = 2 });
        using var t = new TestHost(game, dataDir: dir);
        t.Host.StepUntil(() => Toolbox.GameplayScript?.playerObject is not null, 600, "the level");
        var prefs = Toolbox.DB.prefs;
        Assert.Equal(3, prefs.lastSelectedLevel);
        Assert.Equal(1, prefs.lastSelectedMode);
        Assert.Equal(2, prefs.lastSelectedPlayerObj);
        // The expected scene is read from the level's own content file, so the check follows the
        // data if the level moves to another scene.
        Assert.Equal(Gravelwick.Game.Content.Courses.LevelContent.ParseFile(3).sceneNum, SceneManager.GetActiveScene().buildIndex);
        Assert.True(prefs.firstRun, "a demo launch does not answer the consent dialog for the player");
    }

    [Fact]
    public void A_launch_straight_into_the_endless_drive_boots_the_game_first_so_the_drive_has_its_music_and_pause()
    {
        string dir = Path.Combine(Path.GetTempPath(), "gravelwick-test-" + Guid.NewGuid().ToString("N"));
        var game = new GravelwickGame(new HostOptions { DataDir = dir }, new GameLaunch { Endless = true });
        // The launch is kept in a static, so it is put back to a default even when a check fails.
        // The host is declared inside the block and is therefore disposed first.
        try
        {
            using var t = new TestHost(game, dataDir: dir);
            // The runner can exist while the loading screen is still up, so both conditions are
            // needed before the music and the pause key are tried.
            t.Host.StepUntil(() => Object.FindObjectOfType<Gravelwick.Game.Racing.Runner>() is not null && Object.FindObjectOfType<Gravelwick.Game.Menus.Loading>() is null, 600, "the endless drive");
            Assert.Equal(Gravelwick.Game.Racing.EndlessRun.SceneIndex, SceneManager.GetActiveScene().buildIndex);
            Assert.Equal("endlessBG", Toolbox.Soundmanager.bgMusicSource!.clip!.name);
            t.Host.PressKey(KeyCode.Escape);
            t.Host.Step();
            Assert.NotNull(Object.FindObjectOfType<Gravelwick.Game.Menus.PauseListner>());
        }
        finally
        {
            GameLaunch.Current = new();
        }
    }
}
