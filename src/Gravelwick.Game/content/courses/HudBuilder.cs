/*
 * Creates the whole driving HUD in code and connects it to one HUDListner, which receives
 * references to the texts, gauges and groups it works with. Build makes the canvas, lets the
 * BuildTopLeft to BuildPedals helpers fill it, and only then collects hints, touch areas and chips
 * from the finished tree for HudInputMode and HudContrast. ChipBox, Hint and Pedal are the shared
 * pieces the helpers use. Buttons and pedals call methods on the HUDListner, so the component must
 * exist before any helper runs. The UI and its touch controls start hidden.
 */
using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Content.UI;
using Gravelwick.Game.Content.UI.Art;
using Gravelwick.Game.Level;
using Gravelwick.Game.Packages.TouchControls;

namespace Gravelwick.Game.Content.Courses;

/// <summary>
/// The driving screen: captions and the position at the top, the clock for time sprints, speed and the
/// nitrous gauge at the bottom, the HUD buttons on the right, and the on-screen steering wheel or arrow
/// buttons with the pedals, all scaled with the window.
/// </summary>
public static class HudBuilder
{
    /// <summary>The see-through dark of the HUD's chips, and the pale face of its plain controls.</summary>
    internal static readonly Color Chip = new(0.06f, 0.08f, 0.13f, 0.62f);
    internal static readonly Color Control = new(1f, 1f, 1f, 0.16f);

    /// <summary>Object names of the chips behind the HUD's texts end so (see <see cref="ChipBox"/>).</summary>
    const string ChipSuffix = "Chip";

    /// <summary>
    /// The returned HUD has its UI node and the controls inside it switched off separately, so both
    /// must be activated before the touch controls appear. The root is not switched off here, and
    /// it carries the hotkey, input mode and contrast components.
    /// </summary>
    public static HUDListner Build(Transform? parent)
    {
        var root = GameObject.CreateUI("HUD", parent);
        // A low sorting order, so that canvases with higher numbers, such as the house ads at 200,
        // cover the HUD.
        UiKit.MakeCanvas(root, 10);
        var hud = root.AddComponent<HUDListner>();
        root.AddComponent<HudHotkeys>().hud = hud;

        var ui = UiKit.Node(root.transform, "UI");
        UiKit.Stretch(ui);
        hud.uiParent = ui.gameObject;

        BuildTopLeft(ui, hud);
        BuildTopCentre(ui, hud);
        BuildButtons(ui, hud);
        BuildSpeedo(ui, hud);

        var controls = UiKit.Node(ui, "Controls");
        UiKit.Stretch(controls);
        hud.controls = controls.gameObject;
        BuildSteering(controls, hud);
        BuildArrows(controls, hud);
        BuildPedals(controls, hud);
        controls.gameObject.SetActive(false);

        var mode = root.AddComponent<HudInputMode>();
        mode.hud = hud;
        // Passing true includes inactive objects. This search and the one for chips must come
        // after the helpers have run, since anything added later is missed.
        mode.hints = root.GetComponentsInChildren<HudButtonHint>(true);
        var areas = new List<RectTransform>();
        // Seven areas come out: the wheel, the two arrows and four pedals. The comparison relies
        // on BuildArrows having set arrowsObj already. A new direct child of the controls node
        // becomes a touch area by itself.
        foreach (var child in controls.Children)
        {
            // The arrow layout is a full-window node: its two buttons are the places to press.
            if (child.gameObject == hud.arrowsObj) foreach (var arrow in child.Children) areas.Add((RectTransform)arrow);
            else areas.Add((RectTransform)child);
        }
        mode.touchAreas = areas.ToArray();
        hud.inputMode = mode;
        var contrast = root.AddComponent<HudContrast>();
        // Chips are found by name alone, with exact case: LevelChip and ClockChip match, while a
        // chip renamed without the ending drops out of the contrast handling. The lap, penalty and
        // clock chips are inactive by now, so the search needs true here as well.
        contrast.chips = root.GetComponentsInChildren<Image>(true).Where(i => i.gameObject.name.EndsWith(ChipSuffix, StringComparison.Ordinal)).ToArray();
        hud.contrast = contrast;
        ui.gameObject.SetActive(false);
        return hud;
    }

    /// <summary>A dark rounded chip for HUD readouts, placed at an anchor (also its pivot).</summary>
    internal static Image ChipBox(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        // The box takes no pointer hits, so a readout does not block what lies beneath it.
        var box = UiKit.Box(parent, name, Chip, 14f);
        UiKit.Place(box.rectTransform, anchor, pos, size, anchor);
        box.raycastTarget = false;
        return box;
    }

    static void BuildTopLeft(RectTransform ui, HUDListner hud)
    {
        // The three chips stack downwards with gaps of 10: this one covers 20 to 76 from the top,
        // the lap chip 86 to 136 and the penalty chip 146 to 186. Changing one height means moving
        // those below it.
        var box = ChipBox(ui, "LevelChip", new Vector2(0, 1), new Vector2(20, -20), new Vector2(230, 56));
        var level = UiKit.Label(box.rectTransform, "LevelText", "Level 1", UiType.Body, UiPalette.Text, TextAnchor.MiddleCenter, bold: true);
        UiKit.Stretch(level.rectTransform);
        hud.levelTxt = level;

        var lap = ChipBox(ui, "LapChip", new Vector2(0, 1), new Vector2(20, -86), new Vector2(230, 50));
        var lapText = UiKit.Label(lap.rectTransform, "LapText", "Lap: 1/3", UiType.Body, UiPalette.Accent, TextAnchor.MiddleCenter, bold: true);
        UiKit.Stretch(lapText.rectTransform);
        hud.lapTxt = lapText;
        // The HUD gets the chip object as well as its text, so switching lapObj hides the backdrop
        // and the text together.
        hud.lapObj = lap.gameObject;
        lap.gameObject.SetActive(false);

        var pen = ChipBox(ui, "PenaltyChip", new Vector2(0, 1), new Vector2(20, -146), new Vector2(230, 40));
        var icon = UiKit.Picture(pen.rectTransform, "Icon", UiSprites.Icon(IconId.Warning, IconStyle.Colour, 32), Color.white);
        UiKit.Place(icon.rectTransform, new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(26, 26), new Vector2(0, 0.5f));
        var count = UiKit.Label(pen.rectTransform, "Penalties", "0", UiType.Small, UiPalette.Text, TextAnchor.MiddleLeft, bold: true);
        // Count and limit are two labels side by side, at 46 to 106 and 110 to 220 within the 230
        // wide chip, so the limit can stay empty without moving the count.
        UiKit.Place(count.rectTransform, new Vector2(0, 0.5f), new Vector2(46, 0), new Vector2(60, 36), new Vector2(0, 0.5f));
        var limit = UiKit.Label(pen.rectTransform, "PenaltyLimit", "", UiType.Small, UiPalette.TextDim, TextAnchor.MiddleLeft);
        UiKit.Place(limit.rectTransform, new Vector2(0, 0.5f), new Vector2(110, 0), new Vector2(110, 36), new Vector2(0, 0.5f));
        hud.paneltiesTxt = count;
        hud.paneltiesLimitTxt = limit;
        pen.gameObject.SetActive(false);
    }

    static void BuildTopCentre(RectTransform ui, HUDListner hud)
    {
        // Shares its anchor and offset with the clock chip below, so the two are meant to take
        // turns; the clock starts hidden.
        var chip = ChipBox(ui, "PositionChip", new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(220, 92));
        var label = UiKit.Label(chip.rectTransform, "PosLabel", "POSITION", UiType.Caption, UiPalette.TextDim, TextAnchor.MiddleCenter, bold: true);
        UiKit.Place(label.rectTransform, new Vector2(0.5f, 1), new Vector2(0, -6), new Vector2(200, 24), new Vector2(0.5f, 1));
        var value = UiKit.Label(chip.rectTransform, "Position", "-", UiType.Title * 1.15f, UiPalette.Text, TextAnchor.MiddleCenter, bold: true);
        UiKit.Place(value.rectTransform, new Vector2(0.5f, 0), new Vector2(0, 6), new Vector2(200, 60), new Vector2(0.5f, 0));
        value.shadow = true;
        hud.playerCarPosition = value;
        hud.pos = label;
        var arrow = UiKit.Picture(chip.rectTransform, "PositionChange", UiSprites.Icon(IconId.ArrowRight, IconStyle.White, 64), Color.white);
        UiKit.Place(arrow.rectTransform, new Vector2(1, 0), new Vector2(-10, 14), new Vector2(40, 40), new Vector2(1, 0));
        arrow.raycastTarget = false;
        var cue = chip.gameObject.AddComponent<PositionChangeCue>();
        cue.arrow = arrow;
        cue.position = value;
        // ChipBackdrop turns off only the chip's image, not its object. The object has to stay
        // active, because the component sits on it and must keep checking whether label or value
        // has come back.
        var backdrop = chip.gameObject.AddComponent<ChipBackdrop>();
        backdrop.backdrop = chip;
        backdrop.texts = [label, value];

        var clock = ChipBox(ui, "ClockChip", new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(250, 92));
        var clockIcon = UiKit.Picture(clock.rectTransform, "Icon", UiSprites.Icon(IconId.Clock, IconStyle.White, 64), UiPalette.TextDim);
        hud.clockIcon = clockIcon;
        hud.clockWarning = UiSprites.Icon(IconId.Warning, IconStyle.Colour, 64);
        UiKit.Place(clockIcon.rectTransform, new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(40, 40), new Vector2(0, 0.5f));
        var time = UiKit.Label(clock.rectTransform, "Time", "00 : 00", UiType.Title, UiPalette.Text, TextAnchor.MiddleCenter, bold: true);
        // Moved 22 to the right of centre to leave room for the icon at the chip's left end.
        UiKit.Place(time.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(22, 0), new Vector2(190, 70), new Vector2(0.5f, 0.5f));
        time.shadow = true;
        hud.timeTxt = time;
        hud.timeObj = clock.gameObject;
        clock.gameObject.SetActive(false);
    }

    static void BuildButtons(RectTransform ui, HUDListner hud)
    {
        var col = UiKit.Node(ui, "Buttons");
        UiKit.Place(col, new Vector2(1, 1), new Vector2(-20, -20), new Vector2(64, 64), new Vector2(1, 1));
        // Makes one button of the top row. Positions are offsets from the top right corner in
        // steps of 70, which leaves 10 between buttons 60 wide. The face is recoloured after
        // creation, and the cast needs the button's target graphic to be an Image.
        Button Round(string name, IconId icon, Action onClick, Vector2 pos)
        {
            var b = UiKit.IconButton(ui, name, UiSprites.Icon(icon, IconStyle.White, 64), ButtonStyle.Secondary, onClick, 60f);
            ((Image)b.targetGraphic!).color = Chip;
            UiKit.Place(b.gameObject.rectTransform!, new Vector2(1, 1), pos, new Vector2(60, 60), new Vector2(1, 1));
            return b;
        }
        Hint(Round("Pause", IconId.Pause, hud.Press_Pause, new Vector2(-20, -20)), "Pause", "Esc", below: true);
        Hint(Round("Settings", IconId.Settings, hud.Press_Settings, new Vector2(-90, -20)), "Settings", null, below: true);
        Hint(Round("Camera", IconId.Camera, hud.Press_Camera, new Vector2(-160, -20)), "Camera", "C", below: true);
        Hint(Round("ControlLayout", IconId.SteeringWheel, hud.Press_ControlChange, new Vector2(-230, -20)), "Wheel or arrows", null, below: true);

        var side = UiKit.Node(ui, "SideButtons");
        UiKit.Stretch(side);
        // Makes one button of the right-hand column, placed by its height from the middle of the
        // screen. Steps of 66 leave 10 between buttons 56 high: 150, 84, 18, -48, and -114 for the
        // cruise toggle, which is built by hand further down.
        Button Side(string name, IconId icon, Action onClick, float y)
        {
            var b = UiKit.IconButton(side, name, UiSprites.Icon(icon, IconStyle.White, 64), ButtonStyle.Secondary, onClick, 56f);
            ((Image)b.targetGraphic!).color = Chip;
            UiKit.Place(b.gameObject.rectTransform!, new Vector2(1, 0.5f), new Vector2(-20, y), new Vector2(56, 56), new Vector2(1, 0.5f));
            return b;
        }
        Hint(Side("Horn", IconId.Horn, hud.OnPress_Horn, 150f), "Horn", "H", below: false);
        Hint(Side("Repair", IconId.Repair, hud.Onpress_Repair, 84f), "Repair", null, below: false);
        // Created with an empty action because one press has to do two things: the listeners added
        // next tell the HUD about the reset and then respawn the player.
        var respawn = Side("Respawn", IconId.Respawn, () => { }, 18f);
        respawn.onClick.AddListener(hud.OnPress_Reset);
        respawn.onClick.AddListener(() => PlayerRespawn.RespawnPlayer());
        hud.respawn = respawn;
        Hint(respawn, "Back on the road", "R", below: false);
        var gear = Side("Gear", IconId.GearShift, hud.OnPress_ToggleGear, -48f);
        Hint(gear, "Gear: drive or reverse", "G", below: false);
        // The gear in use, over the lever's icon.
        var gearTag = UiKit.Box(gear.gameObject.rectTransform!, "GearTag", UiPalette.Accent, 8f);
        // Hangs 4 units outside the button's top left corner, so the letter covers little of the
        // lever icon.
        UiKit.Place(gearTag.rectTransform, new Vector2(0, 1), new Vector2(-4, 4), new Vector2(24, 22), new Vector2(0, 1));
        gearTag.raycastTarget = false;
        var gearText = UiKit.Label(gearTag.rectTransform, "Gear", HUDListner.DriveGear, UiType.Caption, UiPalette.TextDark, TextAnchor.MiddleCenter, bold: true);
        UiKit.Stretch(gearText.rectTransform);
        hud.gearTxt = gearText;

        var cruise = UiKit.Node(side, "Cruise");
        UiKit.Place(cruise, new Vector2(1, 0.5f), new Vector2(-20, -114), new Vector2(56, 56), new Vector2(1, 0.5f));
        var face = cruise.gameObject.AddComponent<Image>();
        face.color = Chip;
        // Half of the 56 unit side, which turns the square face into a circle; the overlay that
        // marks the toggle as on uses the same radius.
        face.cornerRadius = 28f;
        var check = UiKit.Box(cruise, "On", UiPalette.Teal.WithAlpha(0.85f), 28f);
        UiKit.Stretch(check.rectTransform);
        check.raycastTarget = false;
        var ci = UiKit.Picture(cruise, "Icon", UiSprites.Icon(IconId.Cruise, IconStyle.White, 64), Color.white);
        UiKit.PlaceCentered(ci.rectTransform, Vector2.Zero, new Vector2(32, 32));
        var toggle = cruise.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = face;
        toggle.graphic = check;
        // Set silently and before the listener is added, so building the HUD does not count as a
        // press of cruise control.
        toggle.SetIsOnWithoutNotify(false);
        // The new value is ignored and OnPress_Cruise runs for on and off alike. Code that only
        // wants the toggle to match the car's state should use SetIsOnWithoutNotify, or it
        // triggers the action again.
        toggle.onValueChanged.AddListener(_ => hud.OnPress_Cruise());
        hud.cruiseBtn = toggle;
        Hint(toggle, "Cruise control", null, below: false);
    }

    /// <summary>
    /// A button's name (and key) as a tip beside it on hover, and its key as a cap on its corner, shown
    /// while the keyboard drives. Tips of the top row hang below, the side column's open to the left.
    /// </summary>
    static void Hint(Selectable button, string name, string? key, bool below)
    {
        // The key is only text for the tip and the cap; nothing here binds it, so a changed hotkey
        // must be changed in these strings too.
        var rt = button.gameObject.rectTransform!;
        var hint = button.gameObject.AddComponent<HudButtonHint>();
        string caption = key is null ? name : name + "  [" + key + "]";
        var tip = UiKit.Box(rt, "Tip", new Color(0.03f, 0.04f, 0.08f, 0.9f), 10f);
        tip.raycastTarget = false;
        // Width is estimated from the character count: "Horn  [H]" has 9 characters and gets
        // 118.5, while "Repair" would get 87 and is raised to 90.
        var size = new Vector2(Math.Max(90f, caption.Length * 10.5f + 24f), 34f);
        // The pivot is the tip's edge nearest the button, so a longer caption widens the tip
        // evenly below a top button, or leftwards from a side button, and never over the button
        // itself.
        if (below) UiKit.Place(tip.rectTransform, new Vector2(0.5f, 0), new Vector2(0, -8), size, new Vector2(0.5f, 1));
        else UiKit.Place(tip.rectTransform, new Vector2(0, 0.5f), new Vector2(-10, 0), size, new Vector2(1, 0.5f));
        var text = UiKit.Label(tip.rectTransform, "Text", caption, UiType.Caption, UiPalette.Text, TextAnchor.MiddleCenter, bold: true);
        UiKit.Stretch(text.rectTransform);
        text.raycastTarget = false;
        tip.gameObject.SetActive(false);
        hint.tip = tip.gameObject;
        // Without a key there is no cap and keyCap stays unset, so code that reads it has to allow
        // for null.
        if (key is null) return;
        var cap = UiKit.Box(rt, "KeyCap", new Color(0.95f, 0.95f, 0.97f, 0.92f), 6f);
        cap.raycastTarget = false;
        // One letter gives 19 and is raised to 22; "Esc" gives 41.
        UiKit.Place(cap.rectTransform, new Vector2(1, 0), new Vector2(4, -4), new Vector2(Math.Max(22f, key.Length * 11f + 8f), 20f), new Vector2(1, 0));
        var capText = UiKit.Label(cap.rectTransform, "Key", key, UiType.Caption * 0.85f, UiPalette.TextDark, TextAnchor.MiddleCenter, bold: true);
        UiKit.Stretch(capText.rectTransform);
        capText.raycastTarget = false;
        cap.gameObject.SetActive(false);
        hint.keyCap = cap.gameObject;
    }

    static void BuildSpeedo(RectTransform ui, HUDListner hud)
    {
        // Counted from the chip's bottom edge, the gauge takes 12 to 24, the unit 26 to 46 and the
        // speed 46 to 108, out of a height of 112.
        var chip = ChipBox(ui, "SpeedoChip", new Vector2(0.5f, 0), new Vector2(0, 18), new Vector2(250, 112));
        var speed = UiKit.Label(chip.rectTransform, "Speed", "0", UiType.Title * 1.35f, UiPalette.Text, TextAnchor.MiddleCenter, bold: true);
        UiKit.Place(speed.rectTransform, new Vector2(0.5f, 1), new Vector2(0, -4), new Vector2(240, 62), new Vector2(0.5f, 1));
        speed.shadow = true;
        hud.playerSpeed = speed;
        var unit = UiKit.Label(chip.rectTransform, "Unit", "KM/H", UiType.Caption, UiPalette.TextDim, TextAnchor.MiddleCenter, bold: true);
        UiKit.Place(unit.rectTransform, new Vector2(0.5f, 0), new Vector2(0, 26), new Vector2(200, 20), new Vector2(0.5f, 0));

        var track = UiKit.Box(chip.rectTransform, "NosTrack", new Color(1, 1, 1, 0.12f), 6f);
        UiKit.Place(track.rectTransform, new Vector2(0.5f, 0), new Vector2(0, 12), new Vector2(210, 12), new Vector2(0.5f, 0));
        var fill = UiKit.Box(track.rectTransform, "NosFill", UiPalette.Teal, 6f);
        UiKit.Stretch(fill.rectTransform);
        // The bar is cut by fillAmount rather than resized, so it keeps filling its track: 0.5
        // shows 105 of the 210 units.
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 1f;
        hud.nosTank = fill;

        // The slider the pickups refill; it has no face of its own on the desktop HUD.
        var sliderObj = UiKit.Node(chip.rectTransform, "NosSlider");
        UiKit.Place(sliderObj, new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(1, 1), new Vector2(0.5f, 0));
        var slider = sliderObj.gameObject.AddComponent<Slider>();
        slider.minValue = 0f;
        // The slider counts from 0 to 100 while the visible bar takes 0 to 1, so half a tank is 50
        // here and 0.5 there. Nothing in this method links the two.
        slider.maxValue = 100f;
        slider.interactable = false;
        hud.NosSlider = slider;
    }

    /// <summary>
    /// An on-screen pedal wired to the HUD's operations and nothing else: the operation holds the virtual
    /// button the player's car reads, so a press reaches the car one way.
    /// </summary>
    internal static HoldButton Pedal(Transform parent, string name, IconId icon, Vector2 anchor, Vector2 pos, Vector2 size, Color tint, Action press, Action release)
    {
        var rt = UiKit.Node(parent, name);
        UiKit.Place(rt, anchor, pos, size, anchor);
        var face = rt.gameObject.AddComponent<Image>();
        face.color = tint;
        // Based on the shorter side, so a tall pedal keeps rounded corners: 120 by 170 gives a
        // radius of 36.
        face.cornerRadius = MathF.Min(size.X, size.Y) * 0.3f;
        // The Button gets no click action; it supplies the face's pressed look and the
        // interactable state, while HoldButton reports press and release.
        var sel = rt.gameObject.AddComponent<Button>();
        sel.targetGraphic = face;
        var hold = rt.gameObject.AddComponent<HoldButton>();
        hold.onPress.AddListener(press);
        hold.onRelease.AddListener(release);
        var img = UiKit.Picture(rt, "Icon", UiSprites.Icon(icon, IconStyle.White, 64), new Color(1, 1, 1, 0.9f));
        // The icon is a square half as wide as the pedal, whatever the height, so a 120 by 170
        // pedal gets a 60 by 60 icon.
        UiKit.PlaceCentered(img.rectTransform, Vector2.Zero, new Vector2(size.X * 0.5f, size.X * 0.5f));
        return hold;
    }

    static void BuildSteering(RectTransform controls, HUDListner hud)
    {
        var wheel = UiKit.Node(controls, "SteeringWheel");
        // The wheel covers the same bottom left corner as the arrows, so the HUD receives both
        // groups as separate objects and can show one at a time.
        UiKit.Place(wheel, new Vector2(0, 0), new Vector2(40, 30), new Vector2(230, 230), new Vector2(0, 0));
        var img = wheel.gameObject.AddComponent<Image>();
        img.sprite = UiSprites.SteeringWheelSprite;
        img.color = new Color(1, 1, 1, 0.75f);
        wheel.gameObject.AddComponent<SteeringWheelControl>();
        hud.steeringObj = wheel.gameObject;
    }

    static void BuildArrows(RectTransform controls, HUDListner hud)
    {
        var arrows = UiKit.Node(controls, "Arrows");
        UiKit.Stretch(arrows);
        // Both arrows share one release operation, so letting go of either ends the steering. They
        // span 30 to 160 and 180 to 310 from the left edge.
        Pedal(arrows, "Left", IconId.ArrowLeft, new Vector2(0, 0), new Vector2(30, 36), new Vector2(130, 130), Control, hud.OnPress_TurnLeft, hud.OnRelease_TurnRightOrLeft);
        Pedal(arrows, "Right", IconId.ArrowRight, new Vector2(0, 0), new Vector2(180, 36), new Vector2(130, 130), Control, hud.OnPress_TurnRight, hud.OnRelease_TurnRightOrLeft);
        hud.arrowsObj = arrows.gameObject;
    }

    static void BuildPedals(RectTransform controls, HUDListner hud)
    {
        Pedal(controls, "Throttle", IconId.Throttle, new Vector2(1, 0), new Vector2(-30, 30), new Vector2(120, 170), UiPalette.Success.WithAlpha(0.35f), hud.OnPress_Forward, hud.OnRelease_Forward);
        // The brake pedal drives the HUD's reverse operations; there is no separate pedal for
        // going backwards.
        Pedal(controls, "Brake", IconId.Brake, new Vector2(1, 0), new Vector2(-170, 30), new Vector2(110, 130), UiPalette.Danger.WithAlpha(0.35f), hud.OnPress_Reverse, hud.OnRelease_Reverse);
        Pedal(controls, "Handbrake", IconId.Handbrake, new Vector2(1, 0), new Vector2(-300, 30), new Vector2(90, 90), Control, hud.OnPress_HandBrake, hud.OnRelease_Handbrake);
        // Sits directly above the brake with the same width: the brake ends at a height of 160 and
        // this one starts at 176.
        var nos = Pedal(controls, "Nitrous", IconId.Nitrous, new Vector2(1, 0), new Vector2(-170, 176), new Vector2(110, 86), UiPalette.Teal.WithAlpha(0.4f), hud.onPressNOS, hud.onReleaseNOS);
        // Pedal returns the HoldButton, so the Button on the same object is looked up for the HUD.
        hud.NosButton = nos.GetComponent<Button>();
    }
}
