using Gravelwick.Engine;
using Gravelwick.Game.Core;
using Gravelwick.Game.Core.Save;
using Gravelwick.Game.Level;

namespace Gravelwick.Tests.Level;

/// <summary>Boots the real game past the consent dialog and drives straight into a level.</summary>
public static class RaceHarness
{
    public static string DataDirWithRecord(Action<Prefs>? edit = null, string? into = null)
    {
        string dir = into ?? Path.Combine(Path.GetTempPath(), "gravelwick-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var prefs = Gravelwick.Game.Core.Save.DefaultRecord.Create();
        prefs.firstRun = false;
        prefs.fuelTank = 8;
        // A returning player: the first race's tutorial was seen long ago.
        prefs.tutorialShowed = true;
        edit?.Invoke(prefs);
        new SaveFileStore(dir).Save(prefs);
        return dir;
    }

    /// <summary>Starts level <paramref name="level"/> with vehicle <paramref name="vehicle"/>; returns once the level's first frame has run.</summary>
    /// <param name="keptData">A data folder shared with other runs of the test: its settings stay, its record is
    /// written anew, and the folder is left for the test to delete.</param>
    public static TestHost StartLevel(int level, int vehicle = 0, bool autoplay = true, int seed = 7, Action<Prefs>? edit = null, string? keptData = null)
    {
        var t = BootToMenus(DataDirWithRecord(p =>
        {
            p.lastSelectedLevel = level;
            p.lastSelectedPlayerObj = vehicle;
            edit?.Invoke(p);
        }, keptData), seed, keepData: keptData is not null, autoplay: autoplay);
        int scene = Toolbox.GameManager.GetLastSelectedLevelSceneIndex();
        Toolbox.GameManager.LoadScene(scene, true, 0f);
        t.Host.StepUntil(() => Toolbox.GameplayScript?.playerObject is not null, 600, "the level to load");
        return t;
    }

    /// <summary>The game booted on <paramref name="dir"/> as far as the menu scene.</summary>
    public static TestHost BootToMenus(string dir, int seed = 7, bool keepData = false, bool autoplay = false)
    {
        var t = new TestHost(new GameTestApp { Autoplay = autoplay }, seed: seed, dataDir: dir, keepData: keepData);
        // The race tests read game state, never the UI draw list.
        t.Host.BuildUIDrawList = false;
        // The boot loads the menu scene first; a level is started from there, as a player would.
        t.Host.StepUntil(() => SceneManager.GetActiveScene().buildIndex == 1 && !t.Context.IsLoadingScene, 300, "the menu scene");
        return t;
    }

    public static bool Ended => Toolbox.GameplayScript is { } g && (g.levelCompleted || g.levelFailed);
}
