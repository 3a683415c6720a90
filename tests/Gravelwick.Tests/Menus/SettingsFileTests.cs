/*
 * Boots the game on a throwaway data folder, works the settings dialog through clicks and key
 * presses, and checks both what is in force and what reaches prefs.json. InFolder wraps a test and
 * removes its folder, Boot brings a host to the menu scene, and OpenSettings hands back the
 * dialog. Persistence is tested by disposing one host and booting another on the same folder, so
 * the second run has to find the first one's choices on disk. The key rebinding test uses
 * MenuSession instead and follows one swapped key from the dialog to the card, the stored controls
 * and the tutorial.
 */
using Gravelwick.Engine;
using Gravelwick.Game.Core;
using Gravelwick.Game.Core.Save;
using Gravelwick.Game.Menus;
using Gravelwick.Tests.Level;

namespace Gravelwick.Tests.Menus;

/// <summary>The settings dialog's choices live in the data folder's settings file and are in force in the next run.</summary>
public class SettingsFileTests
{
    static string PrefsFile(string dir) => Path.Combine(dir, "prefs.json");

    /// <summary>A data folder with a record and the first daily reward seen, so no popup covers the dialog.</summary>
    static string Folder()
    {
        // The reward flag goes into the same prefs.json the settings use, so it has to be written
        // before the boot, as a whole small JSON object.
        string dir = RaceHarness.DataDirWithRecord();
        File.WriteAllText(PrefsFile(dir), "{\"" + DailyRewardRules.FirstTimeClaimKey + "\": 1}");
        return dir;
    }

    /// <summary>
    /// Starts a host on the folder and steps it until the menu scene is active and loading is over,
    /// within a limit of 300. keepData leaves the folder in place when the host is disposed, which
    /// a second Boot on it and the delete in InFolder both rely on.
    /// </summary>
    static TestHost Boot(string dir, GameLaunch? launch = null)
    {
        var t = new TestHost(new GameTestApp { Launch = launch ?? new GameLaunch() }, dataDir: dir, keepData: true);
        // The sizes a monitor would offer; a headless run has none of its own.
        t.Context.Display.WindowSizes = [(1280, 720), (1600, 900), (1920, 1080)];
        t.Host.StepUntil(() => SceneManager.GetActiveScene().buildIndex == 1 && !t.Context.IsLoadingScene, 300, "the menu scene");
        t.Host.Step();
        return t;
    }

    /// <summary>Runs <paramref name="test"/> on the data folder <paramref name="dir"/>, deleted afterwards.</summary>
    static void InFolder(string dir, Action<string> test)
    {
        // The finally removes the folder even when an assertion throws. Hosts are declared with
        // using inside the test body, so they are disposed before the delete runs.
        try { test(dir); }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>
    /// Opens the dialog through the game manager rather than a menu button, then steps twice before
    /// looking it up. If no dialog came up the result is null despite the "!", and the caller fails
    /// at its first use of it.
    /// </summary>
    static SettingsListner OpenSettings(TestHost t)
    {
        Toolbox.GameManager.Instantiate_SettingsMenu();
        t.Host.Step(2);
        return Object.FindObjectOfType<SettingsListner>()!;
    }

    [Fact]
    public void Every_setting_is_kept_in_the_settings_file_and_in_force_in_the_next_run()
    {
        InFolder(Folder(), dir =>
        {
            byte[] record;
            // The first run makes the choices. Its block must end before the next Boot, so that
            // the host is disposed and the second run starts from the folder alone.
            using (var t = Boot(dir))
            {
                // Taken after the boot but before any setting is touched, as the baseline for the
                // length check at the end.
                record = File.ReadAllBytes(Path.Combine(dir, "file"));
                var s = OpenSettings(t);
                // Slider 0 scales the other volumes: with 0.8 here and 0.25 on slider 2, the
                // engine bus comes to 0.8 x 0.25 = 0.2, and slider 3 brings music to 0.8 x 0.5 =
                // 0.4. Effects gets no change of its own and so follows slider 0 to 0.8.
                s.volumeSliders[0]!.value = 0.8f;
                s.volumeSliders[2]!.value = 0.25f;
                s.volumeSliders[3]!.value = 0.5f;
                // Each tab is opened before its controls are clicked. One click moves a control
                // one step from its default: text size goes from 100% to 115%, quality to Low, and
                // the switches flip, so vertical sync and the ghost end up off and the rest on.
                t.Host.Click("TabDISPLAY");
                t.Host.Click("WindowSize");
                t.Host.Click("VerticalSync/Switch");
                t.Host.Click("Quality");
                t.Host.Click("Fullscreen/Switch");
                t.Host.Click("TabDRIVING");
                t.Host.Click("Ghost/Switch");
                t.Host.Click("TabACCESSIBILITY");
                t.Host.Click("TextSize");
                t.Host.Click("ReducedMotion/Switch");
                t.Host.Click("HighContrastHUD/Switch");
                t.Host.Step(2);
                Assert.Equal(1.15f, t.Context.UITextScale, 3);
                Assert.Equal(0.8f * 0.25f, t.Context.Mixer.BusVolumes[(int)SoundChannel.Engine], 3);
                Assert.True(t.Context.Display.Working.Fullscreen);
                Assert.Equal(GraphicsPreset.Low, t.Context.Display.Working.Quality);
            }
            // Nothing is set in this run and no launch overrides are passed, so the values below
            // come from what the first run stored.
            using (var t = Boot(dir))
            {
                t.Host.Step(2);
                var shown = t.Context.Display.Working;
                Assert.True(shown.Fullscreen);
                Assert.False(shown.VSync);
                Assert.Equal(GraphicsPreset.Low, shown.Quality);
                Assert.NotEqual((1280, 720), (shown.Width, shown.Height));
                Assert.Equal(1.15f, t.Context.UITextScale, 3);
                Assert.Equal(0.8f, t.Context.Mixer.BusVolumes[(int)SoundChannel.Effects], 3);
                Assert.Equal(0.8f * 0.25f, t.Context.Mixer.BusVolumes[(int)SoundChannel.Engine], 3);
                Assert.Equal(0.8f * 0.5f, t.Context.Mixer.BusVolumes[(int)SoundChannel.Music], 3);
                Assert.False(GhostSetting.On);
                Assert.True(AccessibilitySettings.ReducedMotion && AccessibilitySettings.HighContrast);
                // The dialog is opened again to show that its controls are filled from the stored
                // values too, not just the systems behind them: a scale of 1.15 reads as "115%".
                var s = OpenSettings(t);
                Assert.Equal(0.25f, s.volumeSliders[2]!.value, 3);
                Assert.Equal("115%", s.textSizeTxt!.text);
                Assert.Equal("LOW", s.qualityTxt!.text);
            }
            // The save record is the menus' and the races', never the settings'.
            Assert.DoesNotContain("Volume", System.Text.Encoding.Latin1.GetString(File.ReadAllBytes(Path.Combine(dir, "file"))));
            // Lengths are compared, not contents, so what this rules out is the record growing or
            // shrinking through the settings.
            Assert.Equal(record.Length, File.ReadAllBytes(Path.Combine(dir, "file")).Length);
        });
    }

    [Fact]
    public void F11_and_Alt_Enter_switch_fullscreen_anywhere_and_the_dialog_follows()
    {
        InFolder(Folder(), dir =>
        {
            using var t = Boot(dir);
            var s = OpenSettings(t);
            // The dialog is already open, so its switch has to follow a change that did not come
            // from a click on it.
            t.Host.PressKey(KeyCode.F11);
            t.Host.Step(2);
            Assert.True(t.Context.Display.Working.Fullscreen);
            Assert.Equal(1, t.Context.Prefs.GetInt("Display.Fullscreen"));
            // This test does not open the DISPLAY tab, so the switch is looked up with inactive
            // children included.
            Assert.True(s.fullscreenBtn!.GetComponentInChildren<Gravelwick.Game.Packages.UiEffects.SwitchControl>(true)!.isOn);
            // Alt is held across the Return press and the two steps, then released by hand. The
            // same toggle now runs the other way, from fullscreen back to a window.
            t.Context.Input.SetKey(KeyCode.LeftAlt, true);
            t.Host.PressKey(KeyCode.Return);
            t.Host.Step(2);
            t.Context.Input.SetKey(KeyCode.LeftAlt, false);
            Assert.False(t.Context.Display.Working.Fullscreen);
            Assert.False(s.fullscreenBtn.GetComponentInChildren<Gravelwick.Game.Packages.UiEffects.SwitchControl>(true)!.isOn);
        });
    }

    [Fact]
    public void A_damaged_settings_file_is_kept_aside_and_the_defaults_are_in_force()
    {
        // Folder() is not used because this test writes prefs.json itself.
        InFolder(RaceHarness.DataDirWithRecord(), dir =>
        {
            // The closing brace is missing, so the text is not valid JSON although both values can
            // be read by eye. The checks expect neither to be salvaged: volumes are 1, not 0.2,
            // and the text scale is 1.
            File.WriteAllText(PrefsFile(dir), "{\"Volume.Master\": 0.2, \"Access.TextSize\": 15");
            using var t = Boot(dir);
            Assert.Single(Directory.GetFiles(dir, "prefs.json.corrupt-*"));
            Assert.Equal(1f, t.Context.UITextScale);
            Assert.All(t.Context.Mixer.BusVolumes, v => Assert.Equal(1f, v));
            Assert.Equal(DisplayMode.Default, t.Context.Display.Working);
        });
    }

    [Fact]
    public void A_display_the_host_cannot_show_falls_back_to_the_last_one_that_worked()
    {
        InFolder(Folder(), dir =>
        {
            using var t = Boot(dir);
            // The host's answer to a requested mode: null accepts it, a text refuses it and gives
            // the reason. Here anything wider than 1280 is refused.
            t.Host.ShowDisplay = m => m.Width > 1280 ? "too wide here" : null;
            var s = OpenSettings(t);
            t.Host.Click("TabDISPLAY");
            // Quality is changed first, at a width the host accepts, so the last working mode
            // differs from the default. That tells a fall back to the last good mode from a reset
            // to defaults.
            t.Host.Click("Quality");
            t.Host.Step();
            Assert.Equal(GraphicsPreset.Low, t.Context.Display.Working.Quality);
            // One click asks for another of the offered sizes, which are all wider than 1280 apart
            // from the current one. The refusal must bring Wanted back in line with Working, and
            // the dialog shows the old size with the host's reason.
            t.Host.Click("WindowSize");
            t.Host.Step(2);
            Assert.Equal(DisplayMode.Default with { Quality = GraphicsPreset.Low }, t.Context.Display.Working);
            Assert.Equal(t.Context.Display.Working, t.Context.Display.Wanted);
            Assert.Equal("1280 x 720", s.windowSizeTxt!.text);
            Assert.Contains("too wide here", s.displayStatus!.text, StringComparison.Ordinal);
            // The file holds the mode that worked, so the next run does not try the bad one again.
            Assert.Equal(1280, t.Context.Prefs.GetInt("Display.Width"));
            Assert.Equal((int)GraphicsPreset.Low, t.Context.Prefs.GetInt("Display.Quality"));
        });
    }

    [Fact]
    public void A_command_line_override_holds_for_its_run_and_leaves_the_file_alone()
    {
        InFolder(Folder(), dir =>
        {
            var launch = new GameLaunch
            {
                Overrides = new SettingOverrides { Fullscreen = true, Quality = GraphicsPreset.Medium, TextSize = 150, ReducedMotion = true, Ghost = false },
            };
            using (var t = Boot(dir, launch))
            {
                // The overrides apply without the dialog being opened: a TextSize of 150 is a
                // percentage and gives a scale of 1.5. The missing Access.TextSize key shows that
                // the override was not written to the settings.
                Assert.True(t.Context.Display.Working.Fullscreen);
                Assert.Equal(GraphicsPreset.Medium, t.Context.Display.Working.Quality);
                Assert.Equal(1.5f, t.Context.UITextScale);
                Assert.True(AccessibilitySettings.ReducedMotion);
                Assert.False(GhostSetting.On);
                Assert.False(t.Context.Prefs.HasKey("Access.TextSize"));
                // A choice made in the game wins over the override from then on.
                var s = OpenSettings(t);
                t.Host.Click("TabACCESSIBILITY");
                // The override had reduced motion on, so one click turns it off, and that choice
                // must hold for the rest of the run.
                t.Host.Click("ReducedMotion/Switch");
                Assert.False(AccessibilitySettings.ReducedMotion);
            }
            // The same folder without overrides gives a window, normal text and the ghost on, so
            // nothing of the earlier launch remained.
            using (var t = Boot(dir))
            {
                Assert.False(t.Context.Display.Working.Fullscreen);
                Assert.Equal(1f, t.Context.UITextScale);
                Assert.True(GhostSetting.On);
            }
        });
    }
}

public class RebindingDialogTests
{
    [Fact]
    public void A_key_pressed_in_the_controls_tab_is_bound_swapped_and_shown_on_the_how_to_drive_card()
    {
        using var s = MenuSession.Start();
        s.Host.Click("MainMenu/Settings");
        var settings = MenuSession.Find<SettingsListner>();
        s.Host.Click("TabCONTROLS");
        // Clicking a key slot makes the dialog wait for a key, which the prompt text confirms
        // before D is pressed.
        s.Host.Click("Keys0/Key0");
        Assert.Equal(SettingsListner.PressAKey, settings.keysStatus!.text);
        s.Host.PressKey(KeyCode.D);
        s.Host.Step(2);
        // D already belonged to Steer right, so the two actions trade keys: slot 0 goes from W to
        // D, and Steer right gets W. No action is left without a key.
        Assert.Equal("D was on Steer right: swapped, Steer right now has W.", settings.keysStatus.text);
        Assert.Equal("D", settings.keyTxts[0]!.text);
        s.Host.Click("HowToDrive");
        s.Host.Step(2);
        var card = MenuSession.Find<HowToDriveListner>();
        // The card shows the rebound key beside the arrow key, and the swap leaves the arrows
        // alone: Up stays on row 0 and Right on row 3.
        Assert.Equal("D / Up", card.keyTxts[0]!.text);
        Assert.Equal("W / Right", card.keyTxts[3]!.text);
        // Kept in the settings file, for the races and the next run.
        Assert.Contains("D", s.T.Context.Prefs.GetString(Gravelwick.Game.Level.ControlsSetting.Key), StringComparison.Ordinal);
        // The first race's tutorial tells the same keys.
        var tutorial = Toolbox.GameManager.InstantiatePopup_Tutorial()!.GetComponent<Gravelwick.Game.World.TutorialListner>()!;
        s.Host.Step();
        Assert.Contains("D / Up   Accelerate", tutorial.Story, StringComparison.Ordinal);
    }
}
