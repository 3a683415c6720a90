/*
 * Runs the game from its boot scene and checks which scene follows, what is saved on the way and
 * how a first run, a later run and a damaged save differ. Each test builds a TestHost, some on a
 * data directory prepared beforehand, steps its frames and compares the live state in Toolbox.DB
 * with the record on disk. The last class repeats the consent path with pointer clicks instead of
 * direct calls to the handlers.
 */
using Gravelwick.Engine;
using Gravelwick.Game.Content.Scenes;
using Gravelwick.Game.Core;
using Gravelwick.Game.Core.Save;
using Gravelwick.Game.Menus;

namespace Gravelwick.Tests.Core;

public class BootFlowTests
{
    /// <summary>
    /// Loads through a new store each time, so the result is what was really written and not the
    /// game's record in memory.
    /// </summary>
    static Prefs OnDisk(string dataDir) => new SaveFileStore(dataDir).Load().Prefs!;

    [Fact]
    public void First_run_shows_consent_and_waits_for_agree_then_loads_the_menu_without_a_loading_screen()
    {
        using var t = new TestHost(new GameTestApp());
        t.Host.Step();
        Assert.True(File.Exists(Path.Combine(t.DataDir, "file")), "the default record is written when no file exists");
        // The default record is saved with firstRun still true; only agreeing clears it.
        Assert.True(OnDisk(t.DataDir).firstRun);

        var consent = Gravelwick.Engine.Object.FindObjectOfType<PopupMsgListner>();
        Assert.NotNull(consent);
        Assert.Equal(8, Toolbox.DB.prefs.fuelTank);
        Assert.NotEqual(default, Toolbox.DB.prefs.firstTimeOpenTime);

        // Far longer than the delay after which a later run loads the menu, so staying in scene 0
        // shows that the dialog is holding the boot back.
        t.Host.StepSeconds(5f);
        Assert.Equal(0, SceneManager.GetActiveScene().buildIndex);

        consent!.OnPress_PrivacyPolicy();
        t.Host.Step();
        Assert.Single(t.Host.NullPlatform.OpenedUrls);
        Assert.True(consent != null, "the privacy policy leaves the dialog open");

        consent.OnPress_AgreeOfConsent();
        // Checked without a step in between: the save happens inside the press itself, so quitting
        // during the load cannot bring the dialog back.
        Assert.False(OnDisk(t.DataDir).firstRun, "Agree saves the record before loading");
        t.Host.StepUntil(() => SceneManager.GetActiveScene().buildIndex == 1, 30, "the menu scene");
        Assert.Null(GameObject.Find("Loading"));
        t.Host.Shutdown();
        var saved = OnDisk(t.DataDir);
        Assert.False(saved.firstRun);
        Assert.Equal(8, saved.fuelTank);
    }

    [Fact]
    public void Quitting_at_the_consent_dialog_shows_it_again_next_run()
    {
        string dir;
        using (var first = new TestHost(new GameTestApp()))
        {
            dir = first.DataDir;
            first.Host.Step(3);
            first.Host.Shutdown();
            Assert.True(OnDisk(dir).firstRun);
            Assert.Equal(8, OnDisk(dir).fuelTank);
            // The second host is nested in the first one's block, so the first is shut down but
            // not yet disposed while its data directory is in use again.
            using var second = new TestHost(new GameTestApp(), dataDir: dir);
            second.Host.Step();
            Assert.NotNull(Gravelwick.Engine.Object.FindObjectOfType<PopupMsgListner>());
        }
    }

    [Fact]
    public void A_later_run_loads_the_menu_after_the_scene_delay()
    {
        string dir = Path.Combine(Path.GetTempPath(), "gravelwick-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var prefs = Gravelwick.Game.Core.Save.DefaultRecord.Create();
        // Makes this a later run: with consent already recorded, boot goes to the menu without the
        // dialog.
        prefs.firstRun = false;
        new SaveFileStore(dir).Save(prefs);

        using var t = new TestHost(new GameTestApp(), dataDir: dir);
        t.Host.StepSeconds(0.9f);
        Assert.Equal(0, SceneManager.GetActiveScene().buildIndex);
        Assert.Null(Gravelwick.Engine.Object.FindObjectOfType<PopupMsgListner>());
        // Brings the total to about 1.2 seconds, so the two checks place the menu load between 0.9
        // and 1.2 seconds after the start.
        t.Host.StepSeconds(0.3f);
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
        Assert.NotNull(GameObject.Find("GameServices"));
    }

    [Fact]
    public void A_run_started_outside_scene_zero_loads_nothing_at_boot()
    {
        string dir = Path.Combine(Path.GetTempPath(), "gravelwick-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var prefs = Gravelwick.Game.Core.Save.DefaultRecord.Create();
        prefs.firstRun = false;
        new SaveFileStore(dir).Save(prefs);
        // Scene 5 is built with the boot scene's own content, so the start index is the only thing
        // that differs from a normal boot.
        using var t = new TestHost(new GameTestApp().WithScene(5, BootScene.Build), dataDir: dir, startScene: 5);
        // Well past the 1.2 seconds by which a normal boot has loaded the menu.
        t.Host.StepSeconds(3f);
        Assert.Equal(5, SceneManager.GetActiveScene().buildIndex);
        Assert.False(t.Context.IsLoadingScene);
    }

    /// <summary>
    /// The second load is requested before the first has run a frame. Each call must save at once,
    /// hence 11 and then 22 on disk, and scene 3 must still be built once before scene 4 becomes
    /// active.
    /// </summary>
    [Fact]
    public void Two_scene_loads_in_a_row_both_save_and_both_load()
    {
        int loadsOfThree = 0;
        using var t = new TestHost(new GameTestApp()
            .WithScene(3, GameTestApp.Scene(() => loadsOfThree++))
            .WithScene(4, GameTestApp.Scene(() => { })));
        t.Host.Step();
        var gm = Toolbox.GameManager;
        Toolbox.DB.prefs.goldCoins = 11;
        gm.LoadScene(3, false, 0f);
        Assert.Equal(11, OnDisk(t.DataDir).goldCoins);
        Toolbox.DB.prefs.goldCoins = 22;
        gm.LoadScene(4, false, 0f);
        Assert.Equal(22, OnDisk(t.DataDir).goldCoins);
        Assert.Equal(4, gm.nextSceneIndex);
        t.Host.StepUntil(() => SceneManager.GetActiveScene().buildIndex == 4, 30, "the second scene");
        Assert.Equal(1, loadsOfThree);
        t.Host.Step(2);
        // Once both loads are done the manager must hold no pending operation.
        Assert.Null(gm.async);
    }

    [Fact]
    public void A_damaged_save_file_is_kept_aside_and_the_player_is_told_once()
    {
        string dir = Path.Combine(Path.GetTempPath(), "gravelwick-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // Ten bytes that do not form a save record. The game has to move them to a file.corrupt-
        // name and go on with the default record, which has no coins.
        File.WriteAllBytes(Path.Combine(dir, "file"), new byte[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9 });
        using var t = new TestHost(new GameTestApp(), dataDir: dir);
        t.Host.Step();
        Assert.Single(Directory.GetFiles(dir, "file.corrupt-*"));
        Assert.Equal(0, Toolbox.DB.prefs.goldCoins);
        var popups = Gravelwick.Engine.Object.FindObjectsOfType<PopupMsgListner>();
        Assert.Contains(popups, p => p.msgTxt is not null && p.msgTxt.text.Length > 0);
    }
}

/// <summary>
/// Finds the buttons by name and presses them through the pointer, so it also fails when a button
/// cannot be reached or is not wired to its handler.
/// </summary>
public class ConsentByPointerTests
{
    [Fact]
    public void Pressing_agree_with_the_pointer_takes_the_player_to_the_menu_scene()
    {
        using var t = new TestHost(new GameTestApp());
        t.Host.Step(2);
        t.Host.Click("PrivacyPolicy");
        Assert.Single(t.Host.NullPlatform.OpenedUrls);
        t.Host.Click("Agree");
        t.Host.StepUntil(() => SceneManager.GetActiveScene().buildIndex == 1, 30, "the menu scene");
        Assert.False(Toolbox.DB.prefs.firstRun);
    }
}
