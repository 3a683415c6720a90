/*
 * Builds the whole screen of an endless run in code and hands the parts that change to the
 * EndlessRun it is given. Build makes the canvas and a stretched node, then places each block
 * against an edge or corner of that node. The texts, the hint, the badge and the racing panel go
 * into fields of the run, which is how they are reached afterwards, since this class keeps no
 * reference to them. Input goes the other way: the pause button calls the run, while the pedals
 * and arrows call the HudMenuRacing made in BuildPanel.
 */
using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Content.Courses;
using Gravelwick.Game.Content.UI;
using Gravelwick.Game.Content.UI.Art;
using Gravelwick.Game.Racing;

namespace Gravelwick.Game.Content.Endless;

/// <summary>
/// The endless drive's screen: distance and best distance top left, the coins taken top centre, pause top
/// right, the speed at the bottom, and the racing panel of on-screen pedals and lane arrows.
/// </summary>
public static class EndlessHud
{
    static readonly Color Control = HudBuilder.Control;

    /// <summary>
    /// The run must exist already, as its fields are filled here and its Press_Pause is bound to
    /// the button. Nothing is returned, so code that uses those fields has to come after this call.
    /// </summary>
    public static void Build(EndlessRun run)
    {
        var root = GameObject.CreateUI("EndlessHud");
        UiKit.MakeCanvas(root, 10);
        var ui = UiKit.Node(root.transform, "UI");
        UiKit.Stretch(ui);

        BuildDistances(ui, run);
        run.coinsTxt = UiKit.CounterPill(ui, "Coins", IconId.Coin, new Vector2(180, 56), new Vector2(0.5f, 1), new Vector2(0, -20));

        var pause = UiKit.IconButton(ui, "Pause", UiSprites.Icon(IconId.Pause, IconStyle.White, 64), ButtonStyle.Secondary, run.Press_Pause, 60f);
        ((Image)pause.targetGraphic!).color = HudBuilder.Chip;
        UiKit.Place(pause.gameObject.rectTransform!, new Vector2(1, 1), new Vector2(-20, -20), new Vector2(60, 60), new Vector2(1, 1));

        var speedo = HudBuilder.ChipBox(ui, "Speedo", new Vector2(0.5f, 0), new Vector2(0, 18), new Vector2(220, 96));
        var speed = UiKit.Node(speedo.rectTransform, "Speed");
        UiKit.Place(speed, new Vector2(0.5f, 1), new Vector2(0, -4), new Vector2(210, 58), new Vector2(0.5f, 1));
        // Three cells show speeds up to 999. They are centred, so a short number sits in the
        // middle above its unit.
        run.speedTxt = Digits(speed, 3, UiType.Title * 1.2f, UiPalette.Text, centred: true);
        var unit = UiKit.Label(speedo.rectTransform, "Unit", "KM/H", UiType.Caption, UiPalette.TextDim, TextAnchor.MiddleCenter, bold: true);
        UiKit.Place(unit.rectTransform, new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(200, 20), new Vector2(0.5f, 0));

        var hint = UiKit.Label(ui, "Hint", "Hold the mouse button, W or the trigger to drive  ·  A / D or the stick to change lanes  ·  Esc pauses",
            UiType.Caption, UiPalette.TextDim, TextAnchor.MiddleCenter);
        UiKit.Place(hint.rectTransform, new Vector2(0.5f, 0), new Vector2(0, 122), new Vector2(900, 24), new Vector2(0.5f, 0));
        hint.shadow = true;
        // The run gets the label's whole object rather than its text, so the hint can be switched
        // on or off as one.
        run.hint = hint.gameObject;

        run.panel = BuildPanel(ui);
    }

    /// <summary>
    /// Puts both distance rows in one box, with the badge as a separate element under it. The badge
    /// is not hidden here; its object goes to the run, which holds the only reference made to it.
    /// </summary>
    static void BuildDistances(RectTransform ui, EndlessRun run)
    {
        var box = HudBuilder.ChipBox(ui, "Distances", new Vector2(0, 1), new Vector2(20, -20), new Vector2(260, 120));
        run.distanceTxt = Row(box.rectTransform, "Distance", "DISTANCE", UiType.Title, UiPalette.Text, -8f);
        run.bestTxt = Row(box.rectTransform, "Best", "BEST", UiType.Body, UiPalette.Gold, -72f);
        var badge = UiKit.Box(ui, "NewBest", UiPalette.Gold, 12f);
        // The box above starts 20 down and is 120 high, so it ends at 140; 148 leaves a gap of 8.
        UiKit.Place(badge.rectTransform, new Vector2(0, 1), new Vector2(20, -148), new Vector2(160, 34), new Vector2(0, 1));
        badge.raycastTarget = false;
        var label = UiKit.Label(badge.rectTransform, "Text", "NEW BEST!", UiType.Small, Color.Hex(0x1A1408), TextAnchor.MiddleCenter, bold: true);
        UiKit.Stretch(label.rectTransform);
        run.newBestBadge = badge.gameObject;
    }

    /// <summary>
    /// Lays out one line as caption, digits and unit, all from the same top offset y, which is
    /// negative going down. The digits are returned so the caller can store them on the run.
    /// </summary>
    static DigitsText Row(RectTransform box, string name, string caption, float size, Color color, float y)
    {
        var cap = UiKit.Label(box, name + "Caption", caption, UiType.Caption, UiPalette.TextDim, TextAnchor.MiddleLeft, bold: true);
        UiKit.Place(cap.rectTransform, new Vector2(0, 1), new Vector2(16, y), new Vector2(110, size + 8f), new Vector2(0, 1));
        var node = UiKit.Node(box, name);
        // The digits' node runs from 90 to 210 and its number is flush right, so the last digit
        // always ends 6 short of the unit at 216, however long the number is.
        UiKit.Place(node, new Vector2(0, 1), new Vector2(90, y), new Vector2(120, size + 8f), new Vector2(0, 1));
        var value = Digits(node, 6, size, color, centred: false);
        var unit = UiKit.Label(box, name + "Unit", "m", UiType.Small, UiPalette.TextDim, TextAnchor.MiddleLeft, bold: true);
        UiKit.Place(unit.rectTransform, new Vector2(0, 1), new Vector2(216, y), new Vector2(36, size + 8f), new Vector2(0, 1));
        return value;
    }

    /// <summary>
    /// <paramref name="count"/> one-digit cells across <paramref name="parent"/>, flush right (or centred on
    /// the number showing). Digits of the font are all one width, so a cell each keeps the number even.
    /// </summary>
    static DigitsText Digits(RectTransform parent, int count, float size, Color color, bool centred)
    {
        var digits = parent.gameObject.AddComponent<DigitsText>();
        digits.cells = new Text[count];
        digits.centred = centred;
        // The width of a cell follows from the font size, so a size of 40 gives cells 24 wide;
        // both the step between digits and the box of each use it.
        float cell = size * 0.6f;
        for (int i = 0; i < count; i++)
        {
            var t = UiKit.Label(parent, "Digit" + i, "", size, color, TextAnchor.MiddleCenter, bold: true);
            // Cell 0 is the leftmost in both layouts. With three centred cells the middles lie at
            // -1, 0 and 1 cell widths from the parent's centre. With six flush right they run from
            // -5.5 to -0.5 widths from its right edge, so the last cell ends exactly on that edge.
            UiKit.Place(t.rectTransform, new Vector2(centred ? 0.5f : 1f, 0.5f), new Vector2(centred ? (i - (count - 1) * 0.5f) * cell : -(count - 1 - i) * cell - cell * 0.5f, 0),
                new Vector2(cell, size + 8f), new Vector2(0.5f, 0.5f));
            t.shadow = true;
            digits.cells[i] = t;
        }
        // Comes after the cells and the centred flag are set, as the labels start out blank and
        // the counter should open on a number.
        digits.Show(0);
        return digits;
    }

    /// <summary>The racing panel: every control of its layout, of which it shows the accelerator, handbrake, brake and the arrows.</summary>
    static HudMenuRacing BuildPanel(RectTransform ui)
    {
        var node = UiKit.Node(ui, "RacingPanel");
        UiKit.Stretch(node);
        var go = node.gameObject;
        // Added before the pedals, because each pedal's press and release handlers are methods of
        // this very instance.
        var panel = go.AddComponent<HudMenuRacing>();
        panel.panel = go.AddComponent<CanvasGroup>();
        var c = panel.controlButton;
        var right = new Vector2(1, 0);
        var left = new Vector2(0, 0);
        // Along the right edge each offset is the last one plus that pedal's width and a gap of
        // 20: 30 + 120 + 20 = 170 for the brake, then 170 + 110 + 20 = 300 for the handbrake.
        c.accelButton = HudBuilder.Pedal(node, "Accel", IconId.Throttle, right, new Vector2(-30, 30), new Vector2(120, 170),
            UiPalette.Success.WithAlpha(0.35f), panel.OnPressAccel, panel.OnReleaseAccel).gameObject;
        c.brakeButton = HudBuilder.Pedal(node, "Brake", IconId.Brake, right, new Vector2(-170, 30), new Vector2(110, 130),
            UiPalette.Danger.WithAlpha(0.35f), panel.OnPressBrake, panel.OnReleaseBrake).gameObject;
        c.HandBrakeButton = HudBuilder.Pedal(node, "HandBrake", IconId.Handbrake, right, new Vector2(-300, 30), new Vector2(90, 90),
            Control, panel.OnPressHandBrake, panel.OnReleaseHandBrake).gameObject;
        // The alternative places of the brake and handbrake, for a layout that wants them by the arrows.
        c.brakeButton1 = HudBuilder.Pedal(node, "Brake1", IconId.Brake, left, new Vector2(30, 180), new Vector2(110, 110),
            UiPalette.Danger.WithAlpha(0.35f), panel.OnPressBrake, panel.OnReleaseBrake).gameObject;
        // Calls the same handlers as the first handbrake, so either place works alike; a new
        // handler has to be given to both.
        c.HandBrakeButton1 = HudBuilder.Pedal(node, "HandBrake1", IconId.Handbrake, left, new Vector2(160, 180), new Vector2(90, 90),
            Control, panel.OnPressHandBrake, panel.OnReleaseHandBrake).gameObject;
        // The arrows reach up to 36 + 130 = 166, which leaves them clear of the alternative pedals
        // that start at 180.
        c.leftButton = HudBuilder.Pedal(node, "Left", IconId.ArrowLeft, left, new Vector2(30, 36), new Vector2(130, 130),
            Control, panel.OnPressLeft, panel.OnReleaseLeft).gameObject;
        c.rightButton = HudBuilder.Pedal(node, "Right", IconId.ArrowRight, left, new Vector2(180, 36), new Vector2(130, 130),
            Control, panel.OnPressRight, panel.OnReleaseRight).gameObject;
        // The wheel covers 40 to 270 across and 30 to 260 up, over the same corner as the arrows,
        // so a layout should show one or the other. It is only a picture here, with no handlers
        // bound to it.
        var wheel = UiKit.Node(node, "SteeringWheel");
        UiKit.Place(wheel, left, new Vector2(40, 30), new Vector2(230, 230), left);
        var img = wheel.gameObject.AddComponent<Image>();
        img.sprite = UiSprites.SteeringWheelSprite;
        img.color = new Color(1, 1, 1, 0.75f);
        c.steeringWheel = wheel.gameObject;
        return panel;
    }
}
