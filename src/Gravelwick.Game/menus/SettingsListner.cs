/*
 * Drives the settings dialog: Start fills the controls from the stored settings, and each handler
 * then writes its setting and redraws the control concerned. Display changes can also come from
 * outside, so Update compares the mode last drawn with the current one, and a fallback event
 * redraws and explains. Rebinding spans several frames: OnPress_Bind opens a wait, Update takes
 * the first accepted press, and the result is saved, shown and given to a running car. Closing,
 * resetting or changing tab ends the wait.
 */
using Gravelwick.Engine;
using Gravelwick.Game.Core;
using Gravelwick.Game.Core.Save;
using Gravelwick.Game.Packages.UiEffects;
using Gravelwick.Game.Packages.Vehicle;

namespace Gravelwick.Game.Menus;

/// <summary>
/// The settings dialog, in tabs: sound (switches and volumes), display, driving (tilt, on-screen
/// controls, the ghost), keys (rebinding) and accessibility; every change is in effect at once.
/// </summary>
public sealed class SettingsListner : Behaviour
{
    /// <summary>One page per tab, shown one at a time.</summary>
    public GameObject[] pages = [];
    public Button[] tabs = [];
    public int shownPage;
    /// <summary>Master, effects, engine and music.</summary>
    public Slider?[] volumeSliders = new Slider?[4];
    public GameObject? fullscreenBtn;
    public GameObject? vsyncBtn;
    public Text? windowSizeTxt;
    public Text? qualityTxt;
    /// <summary>Says when a display change could not be shown and the last working one is back.</summary>
    public Text? displayStatus;
    public GameObject? ghostBtn;
    public GameObject? reducedMotionBtn;
    public GameObject? highContrastBtn;
    public Text? textSizeTxt;
    /// <summary>The bound keys' captions, two per driving action, then the pad button of each action.</summary>
    public Text?[] keyTxts = new Text?[Packages.Vehicle.DrivingBindings.ActionCount * 3];
    public Text? keysStatus;
    public const string PressAKey = "Press the new key (Escape cancels)";

    Packages.Vehicle.DrivingBindings bindings = new();
    /// <summary>
    /// The caption cell waiting for a key or pad button, packed as action * Slots + slot; -1 means
    /// that nothing is awaited.
    /// </summary>
    int capturing = -1;
    int captureFrame;
    public GameObject? soundBtn;
    public GameObject? musicBtn;
    public GameObject? tiltBtn;
    public Slider? tiltSlider;
    /// <summary>The touch-controls choice on its button: AUTO, ALWAYS or HIDDEN.</summary>
    public Text? touchControlsTxt;

    static SoundManager Sound => Toolbox.Soundmanager;
    static Prefs Prefs => Toolbox.DB.prefs;

    protected override void Start()
    {
        SetSwitch(soundBtn, Prefs.gameAudio, instant: true);
        SetSwitch(musicBtn, Prefs.gameMusic, instant: true);
        SetSwitch(tiltBtn, Prefs.tiltControl, instant: true);
        tiltSlider?.SetValueWithoutNotify(Prefs.tiltSensitivity);
        ShowTouchControls();
        volumeSliders[0]?.SetValueWithoutNotify(SoundVolumes.Master);
        // Slider 0 is the master volume, which is no channel, so slider i shows channel i - 1:
        // slider 1 shows channel 0 and slider 3 shows channel 2. Setting without notifying keeps
        // this filling from counting as a change by the player.
        for (int i = 1; i < volumeSliders.Length; i++) volumeSliders[i]?.SetValueWithoutNotify(SoundVolumes.Get((SoundChannel)(i - 1)));
        ShowDisplay(instant: true);
        // Paired with the removal in OnDestroy; without that, the event would keep a reference to
        // the closed dialog and go on calling it.
        EngineContext.Current.Display.FellBack += OnDisplayFellBack;
        SetSwitch(ghostBtn, GhostSetting.On, instant: true);
        SetSwitch(reducedMotionBtn, AccessibilitySettings.ReducedMotion, instant: true);
        SetSwitch(highContrastBtn, AccessibilitySettings.HighContrast, instant: true);
        ShowTextSize();
        // Loaded before ShowKeys, which reads the captions from this object.
        bindings = Level.ControlsSetting.Load();
        ShowKeys();
        OnPress_Tab(shownPage);
    }

    public void OnPress_Tab(int page)
    {
        // The inner Max keeps the upper bound at 0 when there are no pages; a bound of -1 would
        // lie below the lower one and make Clamp throw. With five pages, a request for 9 shows
        // page 4.
        shownPage = Math.Clamp(page, 0, Math.Max(0, pages.Length - 1));
        for (int i = 0; i < pages.Length; i++) pages[i].SetActive(i == shownPage);
        for (int i = 0; i < tabs.Length; i++) tabs[i].interactable = i != shownPage;
        capturing = -1;
    }

    /// <summary>0 is the whole game, then effects, engine and music.</summary>
    public void Set_Volume(int slider)
    {
        // An unassigned slider is skipped, but the index itself must lie within the array.
        if (volumeSliders[slider] is not { } s) return;
        if (slider == 0) SoundVolumes.SetMaster(s.value);
        else SoundVolumes.Set((SoundChannel)(slider - 1), s.value);
    }

    public void OnFullscreenToggle()
    {
        DisplaySettings.Fullscreen = !DisplaySettings.Fullscreen;
        ShowDisplay();
    }

    public void OnVSyncToggle()
    {
        DisplaySettings.Change(DisplaySettings.Shown with { VSync = !DisplaySettings.Shown.VSync });
        ShowDisplay();
    }

    public void OnPress_WindowSize()
    {
        Sound.PlaySound(Sound.Select);
        var (w, h) = DisplaySettings.NextWindowSize();
        // Width and height go in one change, so no mode with the new width and the old height is
        // ever requested. The other fields are copied from the mode now shown.
        DisplaySettings.Change(DisplaySettings.Shown with { Width = w, Height = h });
        ShowDisplay();
    }

    public void OnPress_Quality()
    {
        Sound.PlaySound(Sound.Select);
        DisplaySettings.Change(DisplaySettings.Shown with { Quality = DisplaySettings.NextQuality(DisplaySettings.Shown.Quality) });
        ShowDisplay();
    }

    /// <summary>
    /// The mode the controls were last drawn from. Update redraws when the current mode differs
    /// from it, which catches changes that did not go through this dialog's buttons.
    /// </summary>
    DisplayMode shownMode;

    void ShowDisplay(bool instant = false)
    {
        var m = shownMode = DisplaySettings.Shown;
        SetSwitch(fullscreenBtn, m.Fullscreen, instant);
        SetSwitch(vsyncBtn, m.VSync, instant);
        if (windowSizeTxt is not null) windowSizeTxt.text = DisplaySettings.SizeText(m.Width, m.Height);
        if (qualityTxt is not null) qualityTxt.text = DisplaySettings.QualityText(m.Quality);
        // Each redraw wipes the status, so a message has to be written after ShowDisplay, as
        // OnDisplayFellBack does.
        if (displayStatus is not null) displayStatus.text = "";
    }

    void OnDisplayFellBack(DisplayMode tried, string why)
    {
        // Redrawing first matters twice: it blanks the status before the reason is written, and it
        // records the mode now shown, so Update finds no difference and leaves the message
        // standing until the mode changes again.
        ShowDisplay();
        if (displayStatus is not null) displayStatus.text = DisplaySettings.FallbackText(why);
    }

    /// <summary>
    /// Removing a handler that was never added does nothing, so this also holds when the dialog is
    /// destroyed before Start has run.
    /// </summary>
    protected override void OnDestroy() => EngineContext.Current.Display.FellBack -= OnDisplayFellBack;

    public void OnGhostToggle()
    {
        GhostSetting.On = !GhostSetting.On;
        SetSwitch(ghostBtn, GhostSetting.On);
    }

    public void OnReducedMotionToggle()
    {
        AccessibilitySettings.ReducedMotion = !AccessibilitySettings.ReducedMotion;
        SetSwitch(reducedMotionBtn, AccessibilitySettings.ReducedMotion);
    }

    public void OnHighContrastToggle()
    {
        AccessibilitySettings.HighContrast = !AccessibilitySettings.HighContrast;
        SetSwitch(highContrastBtn, AccessibilitySettings.HighContrast);
    }

    public void OnPress_TextSize()
    {
        Sound.PlaySound(Sound.Select);
        AccessibilitySettings.TextSize = AccessibilitySettings.NextTextSize(AccessibilitySettings.TextSize);
        ShowTextSize();
    }

    void ShowTextSize()
    {
        if (textSizeTxt is not null) textSizeTxt.text = AccessibilitySettings.TextSize.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
    }

    // ---- keys ----

    const int Slots = Packages.Vehicle.DrivingBindings.KeySlots + 1;

    /// <summary>Waits for the key (slot 0 or 1) or pad button (slot 2) that <paramref name="action"/> is to use.</summary>
    public void OnPress_Bind(int action, int slot)
    {
        Sound.PlaySound(Sound.Select);
        // With three slots, action 2 and slot 1 give 2 * 3 + 1 = 7; Update unpacks that as 7 / 3 =
        // 2 and 7 % 3 = 1. The same number is the caption's index in keyTxts.
        capturing = action * Slots + slot;
        // The press that opened the wait (Enter or Space on the focused button) is not the new key.
        captureFrame = Time.frameCount;
        // Drawn after the wait is set, so the awaited cell shows dots and a cell awaited before it
        // gets its key name back.
        ShowKeys();
        if (keysStatus is not null) keysStatus.text = PressAKey;
    }

    public bool Capturing => capturing >= 0;

    public void OnPress_ResetKeys()
    {
        Sound.PlaySound(Sound.Select);
        bindings.ResetToDefaults();
        // Ended before ShowKeys, or the awaited cell would go on showing dots instead of its
        // default.
        capturing = -1;
        Level.ControlsSetting.Save(bindings);
        ShowKeys();
        if (keysStatus is not null) keysStatus.text = "Default keys.";
        RefreshRunningCar();
    }

    protected override void Update()
    {
        // F11 or Alt+Enter while the dialog is open.
        if (DisplaySettings.Shown != shownMode) ShowDisplay();
        if (capturing < 0 || Time.frameCount == captureFrame) return;
        var input = EngineContext.Current.Input;
        var action = (Packages.Vehicle.DrivingAction)(capturing / Slots);
        int slot = capturing % Slots;
        string? said = null;
        if (slot < Packages.Vehicle.DrivingBindings.KeySlots)
        {
            // The scan runs upwards from A and stops at the first hit, so of two keys going down
            // in one frame the lower code is bound. Escape is passed over because OnPress_Close
            // uses it to cancel the wait.
            for (var k = KeyCode.A; k < KeyCode.Count; k++)
                if (k != KeyCode.Escape && input.GetKeyDown(k)) { said = bindings.BindKey(action, slot, k); break; }
        }
        else
        {
            // East counts only while Handbrake is being bound; for another action its press is
            // ignored and the wait goes on.
            for (var b = GamepadButton.South; b < GamepadButton.Count; b++)
                if (b != GamepadButton.East || action == Packages.Vehicle.DrivingAction.Handbrake)
                    if (input.GetGamepadButtonDown(b)) { said = bindings.BindButton(action, b); break; }
        }
        // Still null when no accepted press came this frame: the wait stays open and nothing is
        // saved.
        if (said is null) return;
        capturing = -1;
        // Saved before RefreshRunningCar, which loads the stored bindings again rather than taking
        // this dialog's object.
        Level.ControlsSetting.Save(bindings);
        ShowKeys();
        if (keysStatus is not null) keysStatus.text = said;
        RefreshRunningCar();
    }

    void ShowKeys()
    {
        for (int a = 0; a < Packages.Vehicle.DrivingBindings.ActionCount; a++)
            for (int slot = 0; slot < Slots; slot++)
            {
                // A cell without a caption is skipped, but keyTxts must hold at least ActionCount
                // * Slots entries or the index fails.
                if (keyTxts[a * Slots + slot] is not { } t) continue;
                var action = (Packages.Vehicle.DrivingAction)a;
                t.text = capturing == a * Slots + slot ? "..."
                    : slot < Packages.Vehicle.DrivingBindings.KeySlots ? Packages.Vehicle.KeyNames.Of(bindings.Key(action, slot))
                    : Packages.Vehicle.KeyNames.Of(bindings.Button(action));
            }
    }

    /// <summary>A race paused under the dialog drives with the new keys when it goes on.</summary>
    static void RefreshRunningCar()
    {
        // Does nothing when there is no gameplay script, player object or input source, as when
        // the dialog is opened outside a race.
        if (Toolbox.GameplayScript?.playerObject?.GetComponent<Packages.Vehicle.VehicleInputSource>() is { } source)
            source.bindings = Level.ControlsSetting.Load();
    }

    void ShowTouchControls()
    {
        if (touchControlsTxt is not null) touchControlsTxt.text = Level.TouchControlsSetting.Caption(Level.TouchControlsSetting.Current);
    }

    /// <summary>Steps the touch-controls setting on; a running level's HUD follows at once.</summary>
    public void OnPress_TouchControls()
    {
        Sound.PlaySound(Sound.Select);
        Level.TouchControlsSetting.Current = Level.TouchControlsSetting.Next(Level.TouchControlsSetting.Current);
        ShowTouchControls();
        // Refreshed after the setting is stored; the null checks let the choice be changed with no
        // HUD present.
        Toolbox.HUDListner?.inputMode?.Refresh();
    }

    public void OnPress_HowToDrive()
    {
        Sound.PlaySound(Sound.buttonPressYes);
        Toolbox.GameManager.Instantiate_Tutorial();
    }

    static void SetSwitch(GameObject? holder, bool on, bool instant = false)
    {
        if (holder == null) return;
        // The true argument includes inactive children, so switches on the hidden tab pages are
        // set as well.
        holder.GetComponentInChildren<SwitchControl>(true)?.SetState(on, instant);
    }

    public void OnSoundToggle()
    {
        Prefs.gameAudio = !Prefs.gameAudio;
        // The call is given no value, so the flag has to be flipped before it.
        Sound.UpdateSoundStatus();
        SetSwitch(soundBtn, Prefs.gameAudio);
    }

    public void OnMusicToggle()
    {
        Prefs.gameMusic = !Prefs.gameMusic;
        Sound.UpdateMusicStatus();
        SetSwitch(musicBtn, Prefs.gameMusic);
    }

    public void GyroToggel()
    {
        Prefs.tiltControl = !Prefs.tiltControl;
        DrivingSettings.ApplyTilt(Prefs.tiltControl);
        SetSwitch(tiltBtn, Prefs.tiltControl);
    }

    /// <summary>The slider moved: the record and the driving package take its value.</summary>
    public void Set_GyroSensitivity()
    {
        if (tiltSlider is null) return;
        Prefs.tiltSensitivity = tiltSlider.value;
        DrivingSettings.ApplySensitivity(tiltSlider.value);
    }

    public void OnPress_Close()
    {
        if (capturing >= 0)
        {
            // Escape while a key is awaited cancels the wait, not the dialog.
            capturing = -1;
            // The cancelled wait has saved nothing, so redrawing is enough to bring the old
            // caption back.
            ShowKeys();
            if (keysStatus is not null) keysStatus.text = "";
            return;
        }
        Sound.PlaySound(Sound.buttonPressNo);
        Destroy(gameObject);
    }
}
