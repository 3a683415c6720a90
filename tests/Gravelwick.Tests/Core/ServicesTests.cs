/*
 * Runs the game's shared services on a booted headless host: sound, analytics, the debug panel,
 * popups, scene-bound managers, delayed actions and screenshots. Tests reach the services through
 * the static Toolbox, which is usable only once Booted has created a host and stepped it one
 * frame. They then change preferences or call a manager, step the host so that frames and game
 * time pass, and check component state, the log or the analytics file. Some pass their own
 * GameTestApp to swap in a scene or a resource.
 */
using System.Text.Json;
using Gravelwick.Engine;
using Gravelwick.Game.Core;
using Gravelwick.Game.Level;
using Gravelwick.Game.Menus;
using Gravelwick.Game.Packages.Analytics;

namespace Gravelwick.Tests.Core;

public class ServicesTests
{
    /// <summary>A booted game past the consent dialog's scene, with the menu placeholder loaded.</summary>
    static TestHost Booted(GameTestApp? app = null)
    {
        var t = new TestHost(app ?? new GameTestApp());
        t.Host.Step();
        return t;
    }

    [Fact]
    public void Sound_switches_mute_only_their_own_source_and_music_restarts_on_replay()
    {
        using var t = Booted();
        var sm = Toolbox.Soundmanager;
        Assert.True(sm.bgMusicSource!.isPlaying, "menu music starts on the boot frame");

        // A missing clip is accepted and starts nothing.
        sm.PlaySound(null);
        Assert.False(sm.audioo!.isPlaying);

        // Changing a preference has no effect on the source by itself; the Update call afterwards
        // applies it.
        Toolbox.DB.prefs.gameAudio = false;
        sm.UpdateSoundStatus();
        Assert.True(sm.audioo.mute);
        Assert.False(sm.bgMusicSource.mute);

        Toolbox.DB.prefs.gameMusic = false;
        sm.UpdateMusicStatus();
        Assert.True(sm.bgMusicSource.mute);
        Assert.True(sm.bgMusicSource.isPlaying, "muted music keeps its place");

        // Two seconds pass while the music is muted, and its position must have moved beyond 1.5.
        // This shows that muting leaves the track running rather than pausing it.
        t.Host.StepSeconds(2f);
        Assert.True(sm.bgMusicSource.time > 1.5f);
        // The menu track is already playing, and asking for it again must rewind it to 0.
        sm.PlayBGSound(sm.menuBG);
        Assert.Equal(0f, sm.bgMusicSource.time);
    }

    [Fact]
    public void Turning_sound_on_again_brings_back_a_listener_silenced_by_a_level()
    {
        using var t = Booted();
        // The listener's volume is global and separate from the mute flag of a source, so clearing
        // the mute alone would leave the game silent.
        AudioListener.volume = 0f;
        Toolbox.DB.prefs.gameAudio = true;
        Toolbox.Soundmanager.UpdateSoundStatus();
        Assert.Equal(1f, AudioListener.volume);
    }

    static List<JsonElement> Events(string dataDir)
    {
        string path = Path.Combine(dataDir, AnalyticsSdk.FileName);
        if (!File.Exists(path)) return new();
        // The file holds one JSON object per line. Clone detaches each element from its
        // JsonDocument, so the list does not depend on the documents' lifetime.
        return File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
    }

    [Fact]
    public void Progression_events_carry_mode_and_level_and_design_events_need_the_network()
    {
        using var t = Booted();
        var prefs = Toolbox.DB.prefs;
        prefs.lastSelectedMode = 1;
        prefs.lastSelectedLevel = 2;
        // Sent before the network is made reachable, so finding this event in the file shows that
        // progression does not wait for a connection.
        Toolbox.GameManager.Analytics_LevelComplete();
        // The same design event is sent twice, before and after the network becomes reachable.
        // Finding just one in the file proves that the first was dropped, not held back and sent
        // later.
        Toolbox.GameManager.Analytics_Design("Pressed Share Now");
        t.Host.NullPlatform.Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        Toolbox.GameManager.Analytics_Design("Pressed Share Now");

        var events = Events(t.DataDir);
        var progression = Assert.Single(events, e => e.GetProperty("kind").GetString() == "progression");
        Assert.Equal("complete", progression.GetProperty("status").GetString());
        Assert.Equal(new[] { "Mode_1", "_Level_2" }, progression.GetProperty("parts").EnumerateArray().Select(p => p.GetString()));
        var design = Assert.Single(events, e => e.GetProperty("kind").GetString() == "design");
        // Spaces in the identifier are turned into underscores.
        Assert.Equal("Pressed_Share_Now", design.GetProperty("identifier").GetString());
    }

    [Fact]
    public void Debug_ring_colours_the_newest_line_and_wraps()
    {
        using var t = Booted();
        var gm = Toolbox.GameManager;
        gm.Set_DebugLog("ignored while the panel is off");
        Assert.All(gm.debugTxt, l => Assert.Equal("", l.text));
        gm.showDebug = true;
        for (int i = 0; i < gm.debugTxt.Length + 1; i++) gm.Set_DebugLog("line " + i);
        Assert.Equal("line " + gm.debugTxt.Length, gm.debugTxt[0].text);
        Assert.Equal(Color.yellow, gm.debugTxt[0].color);
        Assert.Equal(Color.white, gm.debugTxt[1].color);
        Assert.Equal(1, gm.debugCursor);
    }

    [Fact]
    public void A_destroyed_per_scene_manager_leaves_its_slot_empty()
    {
        // The scene's build action fills this in when scene 3 loads, so it is null until then.
        MenuHandler? menu = null;
        using var t = Booted(new GameTestApp()
            .WithScene(3, GameTestApp.Scene(() => menu = new GameObject("Menu").AddComponent<MenuHandler>()))
            .WithScene(4, GameTestApp.Scene(() => { })));
        Toolbox.GameManager.LoadScene(3, false, 0f);
        // Loading takes a number of frames, so the host is stepped until the new scene is the
        // active one.
        t.Host.StepUntil(() => SceneManager.GetActiveScene().buildIndex == 3, 30);
        Assert.Same(menu, Toolbox.MenuHandler);
        Toolbox.GameManager.LoadScene(4, false, 0f);
        t.Host.StepUntil(() => SceneManager.GetActiveScene().buildIndex == 4, 30);
        // Scene 4 is empty, so the menu was destroyed with scene 3. Assert.Null looks at the plain
        // reference, so a destroyed object left in the slot would fail here.
        Assert.Null(Toolbox.MenuHandler);
    }

    [Fact]
    public void Message_popups_stack_show_the_exact_text_and_close_on_their_own_button()
    {
        using var t = Booted();
        var gm = Toolbox.GameManager;
        var a = gm.InstantiatePopup_Message("This level is locked.")!;
        var b = gm.InstantiatePopup_Message("Sorry! You don't have enough money.")!;
        t.Host.Step();
        Assert.Equal("This level is locked.", a.GetComponent<PopupMsgListner>()!.msgTxt!.text);
        b.GetComponent<PopupMsgListner>()!.OnPress_Close();
        t.Host.Step();
        // The variable was never reassigned. The engine's own == treats a destroyed object as
        // null, which is why this is written as a comparison instead of Assert.Null.
        Assert.True(b == null);
        Assert.True(a != null);
    }

    [Fact]
    public void Each_penalty_popup_raises_the_hud_count_by_one()
    {
        using var t = Booted();
        // The HUD has to exist before the popups are made, since each one adds to its count on
        // creation.
        var hud = new GameObject("HUD").AddComponent<HUDListner>();
        Toolbox.GameManager.Instantiate_PaneltyMsg("Red light!");
        Toolbox.GameManager.Instantiate_PaneltyMsg("Red light!");
        Assert.Equal(2, hud.PaneltiesRecieved);
    }

    [Fact]
    public void Confirmation_dialog_closes_on_either_answer()
    {
        using var t = Booted();
        // Both dialogs are open together, so each answer has to close the dialog it belongs to.
        var yes = Toolbox.GameManager.Instantiate_SureMenu()!;
        var no = Toolbox.GameManager.Instantiate_SureMenu()!;
        yes.GetComponent<SureListner>()!.Press_YesButton();
        no.GetComponent<SureListner>()!.Press_NoButton();
        t.Host.Step();
        Assert.True(yes == null && no == null);
    }

    [Fact]
    public void Templates_not_built_yet_create_nothing_and_say_so()
    {
        // Every menu has its template by now: a build without one is staged by a path that loads nothing.
        using var t = Booted(new GameTestApp().WithResource("Menues/Ride-Msg", () => null!));
        // A template that loads as null gives a null popup instead of an exception, and the log
        // names the path in quotes so that it can be found.
        Assert.Null(Toolbox.GameManager.InstantiateRide_Msg("Ann", "the docks", "", 60f, 80f));
        Assert.True(t.Host.LogContains("\"Menues/Ride-Msg\""));
    }

    [Fact]
    public void Common_methods_run_their_start_actions_once_and_hold_while_paused()
    {
        CommonMethods? cm = null;
        int runs = 0;
        using var t = Booted(new GameTestApp().WithScene(3, GameTestApp.Scene(() =>
        {
            cm = new GameObject("Authored").AddComponent<CommonMethods>();
            // Delay and listener are set while the scene is being built, before the component has
            // had a frame to start its countdown.
            cm.startDelay = 2;
            cm.onStart.AddListener(() => runs++);
        })));
        Toolbox.GameManager.LoadScene(3, false, 0f);
        t.Host.StepUntil(() => SceneManager.GetActiveScene().buildIndex == 3, 30);
        // With the time scale at 0, five stepped seconds add no game time, so the two-second delay
        // does not run down.
        Time.timeScale = 0f;
        t.Host.StepSeconds(5f);
        Assert.Equal(0, runs);
        Time.timeScale = 1f;
        // Slightly more than the delay, which leaves room for frame rounding.
        t.Host.StepSeconds(2.1f);
        Assert.Equal(1, runs);
        // Switching the object off and on must not start the countdown again. The three seconds
        // that follow are longer than the delay, so a second run would show up.
        cm!.gameObject.SetActive(false);
        cm.gameObject.SetActive(true);
        t.Host.StepSeconds(3f);
        Assert.Equal(1, runs);

        // Delayed destruction follows game time as well: two paused seconds use up none of the
        // one-second delay.
        cm.DestroyAfterDelay(1f);
        Time.timeScale = 0f;
        t.Host.StepSeconds(2f);
        Assert.True(cm != null);
        Time.timeScale = 1f;
        t.Host.StepSeconds(1.1f);
        Assert.True(cm == null);
    }

    [Fact]
    public void Screenshot_is_reported_only_once_the_file_exists_and_its_name_is_safe()
    {
        using var t = Booted();
        // Usual date formats contain colons, slashes or spaces, which are invalid or awkward in
        // file names, so the checks below rule out all three.
        string name = DB.ScreenshotFileName(new DateTime(2026, 12, 22, 21, 5, 9));
        Assert.StartsWith("Screenshot_", name);
        Assert.EndsWith(".png", name);
        Assert.DoesNotContain(':', name);
        Assert.DoesNotContain('/', name);
        Assert.DoesNotContain(' ', name);

        t.Host.PressKey(KeyCode.F1);
        t.Host.Step();
        // The test platform records the requested path but writes no picture. That lets the test
        // decide when the file appears.
        string path = Assert.Single(t.Host.NullPlatform.Screenshots);
        Assert.StartsWith(t.DataDir, path);
        t.Host.Step(3);
        Assert.False(t.Host.LogContains("Screenshot Captured!"));
        // Three frames without a file brought no message. Once a file exists, even one of a single
        // byte, the capture is reported within two frames.
        File.WriteAllBytes(path, new byte[] { 1 });
        t.Host.Step(2);
        Assert.True(t.Host.LogContains("Screenshot Captured!"));
    }
}
