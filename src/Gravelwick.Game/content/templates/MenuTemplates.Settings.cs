/*
 * Builds the settings dialog: a row of tabs, one page for each tab, and the rows of controls on
 * those pages. BuildSettings creates the tabs and pages, fills four pages through the row helpers
 * and leaves the key bindings to BuildKeysPage. Row makes the common part of a setting, and
 * RowSwitch, CycleButton and SettingSlider add the control at its right. Each control calls a
 * SettingsListner method, and the listener keeps the references it needs to show the current
 * values. Captions such as "HIGH" or "100%" are only what the widgets are created with.
 */
using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Content.UI;
using Gravelwick.Game.Content.UI.Art;
using Gravelwick.Game.Menus;

namespace Gravelwick.Game.Content.Templates;

public static partial class MenuTemplates
{
    /// <summary>The tilt sensitivity the slider offers: 1 reaches full lock at the window's edge, 2 halfway there.</summary>
    public const float MinTiltSensitivity = 0.5f;
    /// <summary>
    /// Both limits go straight to the tilt slider. On the scale described above, 2.5 reaches full
    /// lock at 1 / 2.5, or 40 percent, of the way to the window's edge.
    /// </summary>
    public const float MaxTiltSensitivity = 2.5f;

    /// <summary>
    /// The order matters: BuildSettings fetches the pages by number, 0 for sound up to 4 for
    /// accessibility. The texts also become part of the object names, such as "TabSOUND" and
    /// "SOUNDPage".
    /// </summary>
    static readonly string[] SettingsTabs = ["SOUND", "DISPLAY", "DRIVING", "CONTROLS", "ACCESSIBILITY"];
    /// <summary>
    /// The position is the number passed to Set_Volume and the index in volumeSliders, so
    /// reordering these names would connect the sliders to other channels.
    /// </summary>
    static readonly string[] VolumeNames = ["Volume", "Effects", "Engine", "Music"];

    /// <summary>
    /// The listener is added first because the dialog and its controls take its methods as
    /// callbacks.
    /// </summary>
    static void BuildSettings(GameObject root)
    {
        var settings = root.AddComponent<SettingsListner>();
        var d = OpenDialog(root, DialogOrder, "SETTINGS", new Vector2(900, 600), settings.OnPress_Close);
        UiKit.CloseButton(d, settings.OnPress_Close);

        // The tabs across the top; each shows its own page below them.
        settings.tabs = new Button[SettingsTabs.Length];
        settings.pages = new GameObject[SettingsTabs.Length];
        const float tabWidth = 164f, tabGap = 6f;
        for (int i = 0; i < SettingsTabs.Length; i++)
        {
            // A for loop has one i for all its rounds, so the lambda needs its own copy; with i
            // itself, each tab would ask for page 5 once the loop had ended.
            int page = i;
            var tab = UiKit.Button(d.Body, "Tab" + SettingsTabs[i], SettingsTabs[i], ButtonStyle.Secondary, () => settings.OnPress_Tab(page), new Vector2(tabWidth, 48), fontSize: UiType.Small);
            // Centres the tabs around the middle one: with five tabs and a step of 170 they stand
            // at -340, -170, 0, 170 and 340, and take 844 of the dialog's 900.
            UiKit.Place(tab.gameObject.rectTransform!, Top, new Vector2((i - (SettingsTabs.Length - 1) / 2f) * (tabWidth + tabGap), 0), new Vector2(tabWidth, 48), Top);
            settings.tabs[i] = tab;
            var pageRt = UiKit.Node(d.Body, SettingsTabs[i] + "Page");
            // Between the tabs (60 from the top) and the bottom buttons (80 from the bottom).
            UiKit.Stretch(pageRt);
            // On a stretched rectangle sizeDelta is added to the parent's size, so the page is 140
            // lower than the body. That leaves 70 above and below, and the shift up by 10 turns it
            // into 60 and 80.
            pageRt.sizeDelta = new Vector2(0, -140);
            pageRt.anchoredPosition = new Vector2(0, 10);
            settings.pages[i] = pageRt.gameObject;
        }
        // These numbers follow the order of SettingsTabs; a tab inserted there shifts the ones
        // after it.
        var sound = (RectTransform)settings.pages[0].transform;
        var display = (RectTransform)settings.pages[1].transform;
        var driving = (RectTransform)settings.pages[2].transform;
        var keys = (RectTransform)settings.pages[3].transform;
        var access = (RectTransform)settings.pages[4].transform;

        // Sound: the whole game's volume, then each channel with its switch where the record has one.
        for (int i = 0; i < VolumeNames.Length; i++)
        {
            string hint = i switch { 0 => "The whole game", 1 => "Effects and button clicks", 2 => "The cars' engines", _ => "Menu and race music" };
            var row = Row(sound, i, i == 1 ? "Sound" : VolumeNames[i], hint, i == 3 ? IconId.MusicOn : IconId.SoundOn, RowHeight);
            // A copy for the lambda, for the same reason as page above.
            int bus = i;
            // Rows 1 and 3 also carry a switch at the right edge, so their sliders move in to -140
            // to make room. The volumeSliders array is not created here and must already have a
            // place for each name.
            settings.volumeSliders[i] = SettingSlider(row, VolumeNames[i] + "Slider", 0f, 1f, () => settings.Set_Volume(bus), new Vector2(i is 1 or 3 ? -140 : -12, 0));
            // RowSwitch returns the row, not the switch, so soundBtn holds the row object and the
            // switch has to be looked up among its children; the same goes for the other fields
            // set from RowSwitch or SettingRow.
            if (i == 1) settings.soundBtn = RowSwitch(row, settings.OnSoundToggle);
            if (i == 3) settings.musicBtn = RowSwitch(row, settings.OnMusicToggle);
        }

        settings.fullscreenBtn = SettingRow(display, 0, "Fullscreen", "Fill the screen (also F11 or Alt+Enter)", IconId.Settings, settings.OnFullscreenToggle, RowHeight);
        settings.windowSizeTxt = CycleButton(Row(display, 1, "Window size", "Sizes your monitor can hold", IconId.Settings, RowHeight), "WindowSize", "1280 x 720", settings.OnPress_WindowSize);
        settings.vsyncBtn = SettingRow(display, 2, "Vertical sync", "Frames in step with the monitor, no tearing", IconId.Settings, settings.OnVSyncToggle, RowHeight);
        settings.qualityTxt = CycleButton(Row(display, 3, "Graphics", "Sharpness and draw distance: low, medium, high", IconId.Settings, RowHeight), "Quality", "HIGH", settings.OnPress_Quality);
        settings.displayStatus = UiKit.Label(display, "DisplayStatus", "", UiType.Caption, UiPalette.Accent, TextAnchor.MiddleLeft, bold: true);
        // Sits just under the page's four rows: -4 * 76 - 2 = -306 from the top. A fifth row would
        // need this factor raised.
        UiKit.Place(settings.displayStatus.rectTransform, new Vector2(0, 1), new Vector2(8, -4 * RowHeight - 2), new Vector2(840, 40), new Vector2(0, 1));
        settings.displayStatus.bestFit = true;

        settings.tiltBtn = SettingRow(driving, 0, "Tilt steering", "Steer with the mouse's left-right position", IconId.Tilt, settings.GyroToggel, RowHeight);
        var sens = Row(driving, 1, "Sensitivity", "How far the mouse moves for full lock", IconId.Speed, RowHeight);
        settings.tiltSlider = SettingSlider(sens, "TiltSlider", MinTiltSensitivity, MaxTiltSensitivity, settings.Set_GyroSensitivity, new Vector2(-12, 0));
        // The on-screen controls: shown until a key or the gamepad drives, always, or never.
        var touch = Row(driving, 2, "On-screen controls", "Auto hides pedals and wheel for keys and gamepads", IconId.SteeringWheel, RowHeight);
        settings.touchControlsTxt = CycleButton(touch, "TouchControls", "AUTO", settings.OnPress_TouchControls);
        settings.ghostBtn = SettingRow(driving, 3, "Ghost", "The best run of the level drives along, see-through", IconId.Play, settings.OnGhostToggle, RowHeight);

        BuildKeysPage(keys, settings);

        var size = Row(access, 0, "Text size", "Menus and HUD", IconId.Info, RowHeight);
        settings.textSizeTxt = CycleButton(size, "TextSize", "100%", settings.OnPress_TextSize);
        settings.reducedMotionBtn = SettingRow(access, 1, "Reduced motion", "No camera shake, speed streaks or widening view", IconId.Camera, settings.OnReducedMotionToggle, RowHeight);
        settings.highContrastBtn = SettingRow(access, 2, "High contrast HUD", "Solid black behind white HUD text", IconId.Settings, settings.OnHighContrastToggle, RowHeight);

        UiKit.PlaceAt(UiKit.Button(d.Body, "HowToDrive", "HOW TO DRIVE", ButtonStyle.Secondary, settings.OnPress_HowToDrive, new Vector2(260, 60), UiKit.IconSprite(IconId.Info, 36f)), Bottom, new Vector2(-140, 0));
        // The keyboard or gamepad focus starts on DONE, which closes the dialog through the same
        // method as the close button.
        d.StartFocusOn(UiKit.PlaceAt(UiKit.Button(d.Body, "Done", "DONE", ButtonStyle.Primary, settings.OnPress_Close, new Vector2(240, 60)), Bottom, new Vector2(140, 0)));
    }

    /// <summary>
    /// The step between rows on all pages but the keys page; four rows take 304.
    /// </summary>
    const float RowHeight = 76f;

    /// <summary>A button at the right of a row that steps through a setting's values; returns its caption.</summary>
    static Text CycleButton(RectTransform row, string name, string caption, Action onPress)
    {
        var b = UiKit.Button(row, name, caption, ButtonStyle.Secondary, onPress, new Vector2(190, 52));
        UiKit.Place(b.gameObject.rectTransform!, new Vector2(1, 0.5f), new Vector2(-12, 0), new Vector2(190, 52), new Vector2(1, 0.5f));
        // Searches below the button for the label UiKit.Button created; the ! relies on there
        // being one.
        return b.GetComponentInChildren<Text>(true)!;
    }
    /// <summary>
    /// The lower step of the keys page, which also decides where the status line and the reset
    /// button go.
    /// </summary>
    const float KeyRowHeight = 50f;

    /// <summary>
    /// Makes a row for each driving action and a button for each of its slots, then puts the status
    /// line and RESET KEYS under the last row. The captions stay "-" until the listener writes to
    /// keyTxts.
    /// </summary>
    static void BuildKeysPage(RectTransform page, SettingsListner settings)
    {
        // One column more than the keyboard slots: the last one is for the gamepad.
        int slots = Gravelwick.Game.Packages.Vehicle.DrivingBindings.KeySlots + 1;
        for (int a = 0; a < Gravelwick.Game.Packages.Vehicle.DrivingBindings.ActionCount; a++)
        {
            var rt = ListRow(page, "Keys" + a, a, KeyRowHeight, 4f, 10f);
            // The cast relies on the DrivingAction values running from 0 without gaps up to
            // ActionCount - 1.
            string name = Gravelwick.Game.Packages.Vehicle.DrivingBindings.ActionName((Gravelwick.Game.Packages.Vehicle.DrivingAction)a);
            var t = UiKit.Label(rt, "Action", name, UiType.Small, UiPalette.Text, TextAnchor.MiddleLeft, bold: true);
            UiKit.Place(t.rectTransform, new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(200, 40), new Vector2(0, 0.5f));
            for (int slot = 0; slot < slots; slot++)
            {
                // Copies for the lambda, since both loop variables go on changing after the button
                // is made.
                int action = a, s = slot;
                var b = UiKit.Button(rt, slot < slots - 1 ? "Key" + slot : "Pad", "-", ButtonStyle.Secondary, () => settings.OnPress_Bind(action, s), new Vector2(190, 40), fontSize: UiType.Caption);
                // Counts the columns from the right edge, 200 apart for buttons 190 wide. With
                // three slots they stand at -408, -208 and -8, so the gamepad column is always the
                // rightmost.
                UiKit.Place(b.gameObject.rectTransform!, new Vector2(1, 0.5f), new Vector2(-8 - (slots - 1 - slot) * 200f, 0), new Vector2(190, 40), new Vector2(1, 0.5f));
                // A flat array, row after row: with three slots, slot 1 of action 2 is at 2 * 3 +
                // 1 = 7. The listener must use the same formula, and its array must already have
                // room for ActionCount * slots captions.
                settings.keyTxts[a * slots + slot] = b.GetComponentInChildren<Text>(true);
            }
        }
        // Just below the last row: with 7 actions, -7 * 50 - 6 = -356.
        float bottom = -Gravelwick.Game.Packages.Vehicle.DrivingBindings.ActionCount * KeyRowHeight - 6f;
        settings.keysStatus = UiKit.Label(page, "KeysStatus", "", UiType.Caption, UiPalette.Accent, TextAnchor.MiddleLeft, bold: true);
        UiKit.Place(settings.keysStatus.rectTransform, new Vector2(0, 1), new Vector2(8, bottom), new Vector2(600, 40), new Vector2(0, 1));
        settings.keysStatus.bestFit = true;
        var reset = UiKit.Button(page, "ResetKeys", "RESET KEYS", ButtonStyle.Secondary, settings.OnPress_ResetKeys, new Vector2(200, 44), fontSize: UiType.Small);
        UiKit.Place(reset.gameObject.rectTransform!, new Vector2(1, 1), new Vector2(-8, bottom), new Vector2(200, 44), new Vector2(1, 1));
    }

    /// <summary>
    /// Builds a slider from a track, a fill and a handle, and ties them to a Slider component on
    /// the track's own object. The fill and the handle ignore the pointer, so the track takes the
    /// clicks and drags.
    /// </summary>
    static Slider SettingSlider(RectTransform row, string name, float min, float max, Action changed, Vector2 at)
    {
        var slider = UiKit.Node(row, name);
        UiKit.Place(slider, new Vector2(1, 0.5f), at, new Vector2(230, 44), new Vector2(1, 0.5f));
        var track = slider.gameObject.AddComponent<Image>();
        track.color = new Color(0f, 0f, 0f, 0.38f);
        track.cornerRadius = 10f;
        var fillArea = UiKit.Node(slider, "FillArea");
        UiKit.Stretch(fillArea);
        // Insets the area by 10 at each side and 12 above and below, which makes it 210 by 20
        // inside the 230 by 44 track. The fill adds 4 to that height and is 24 high.
        fillArea.sizeDelta = new Vector2(-20, -24);
        var fill = UiKit.Box(fillArea, "Fill", UiPalette.Accent, 10f);
        UiKit.Stretch(fill.rectTransform);
        fill.rectTransform.sizeDelta = new Vector2(0, 4);
        fill.raycastTarget = false;
        var handle = UiKit.Box(fillArea, "Handle", Color.white, 16f);
        handle.rectTransform.sizeDelta = new Vector2(32, 32);
        handle.raycastTarget = false;
        var s = slider.gameObject.AddComponent<Slider>();
        s.targetGraphic = handle;
        s.minValue = min;
        s.maxValue = max;
        s.fillRect = fill.rectTransform;
        s.handleRect = handle.rectTransform;
        s.pressedScale = 1f;
        // The new value is dropped, so a callback has to read it from the slider. The listener is
        // added after the limits are set, so setting them cannot call it.
        s.onValueChanged.AddListener(_ => changed());
        return s;
    }


    /// <summary>"Tilt steering" as an object name: "TiltSteering".</summary>
    static string ObjectName(string title) =>
        string.Concat(title.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(w => char.ToUpperInvariant(w[0]) + w[1..]));

    /// <summary>
    /// Makes the left part of a setting, with badge, title and hint, and returns the row so that
    /// the caller can add a control at the right.
    /// </summary>
    static RectTransform Row(RectTransform body, int index, string title, string hint, IconId icon, float rowHeight)
    {
        // The title also names the object, so changing a title changes the name. Words are split
        // at spaces only: "On-screen controls" becomes "On-screenControls".
        var rt = ListRow(body, ObjectName(title), index, rowHeight, 8f, 14f);
        var badge = UiKit.Box(rt, "Badge", UiPalette.Slate, 14f);
        UiKit.Place(badge.rectTransform, new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(54, 54), new Vector2(0, 0.5f));
        badge.raycastTarget = false;
        var img = UiKit.Icon(badge.rectTransform, "Icon", icon, 34f, UiPalette.Text);
        UiKit.PlaceCentered(img.rectTransform, Vector2.Zero, new Vector2(34, 34));
        var t = UiKit.Label(rt, "Title", title, UiType.Body, UiPalette.Text, TextAnchor.MiddleLeft, bold: true);
        // The text starts 16 after the badge (12 + 54 + 16 = 82). Title and hint meet 3 below the
        // row's middle: 13 - 16 and -15 + 12.
        UiKit.Place(t.rectTransform, new Vector2(0, 0.5f), new Vector2(82, 13), new Vector2(320, 32), new Vector2(0, 0.5f));
        var h = UiKit.Label(rt, "Hint", hint, UiType.Caption, UiPalette.TextDim, TextAnchor.MiddleLeft);
        UiKit.Place(h.rectTransform, new Vector2(0, 0.5f), new Vector2(82, -15), new Vector2(330, 24), new Vector2(0, 0.5f));
        h.bestFit = true;
        return rt;
    }

    /// <summary>A setting with a switch on the right; returns the row, which holds the switch among its children.</summary>
    static GameObject SettingRow(RectTransform body, int index, string title, string hint, IconId icon, Action onPress, float rowHeight) =>
        RowSwitch(Row(body, index, title, hint, icon, rowHeight), onPress);

    /// <summary>A switch at the right of a row; returns the row, which holds the switch among its children.</summary>
    static GameObject RowSwitch(RectTransform row, Action onPress)
    {
        var sw = UiKit.Switch(row, "Switch", onPress);
        // Place wants a size, so the switch is given back the one it was created with.
        UiKit.Place(sw.gameObject.rectTransform!, new Vector2(1, 0.5f), new Vector2(-12, 0), sw.gameObject.rectTransform!.sizeDelta, new Vector2(1, 0.5f));
        return row.gameObject;
    }
}
