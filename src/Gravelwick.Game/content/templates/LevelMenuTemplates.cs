/*
 * Builds the four in-level menus and registers each under its resource path through
 * DialogTemplates.Ui. The two pause menus share BuildPauseButtons, which returns the listener and
 * the dialog so that the caller can fill the space below the buttons; the complete and fail menus
 * share CoinChip and StatRow. Each builder adds a listener to the root, passes the listener's
 * methods to the buttons, and stores in its fields the labels and objects it has to reach later.
 * The level's results are not known at this point, so amounts and values hold only placeholders.
 * All four canvases use the same sorting order.
 */
using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Content.Sounds;
using Gravelwick.Game.Content.UI;
using Gravelwick.Game.Content.UI.Art;
using Gravelwick.Game.Fx;
using Gravelwick.Game.Menus;

namespace Gravelwick.Game.Content.Templates;

/// <summary>The in-level menus: pause, level complete and level fail.</summary>
public static class LevelMenuTemplates
{
    // Above the HUD (10) and below the loading screen and popups.
    const int SortingOrder = 40;

    public static void Register(EngineContext ctx)
    {
        DialogTemplates.Ui(ctx, "Menues/Pause", BuildPause);
        DialogTemplates.Ui(ctx, "Menues/EndlessPause", BuildEndlessPause);
        DialogTemplates.Ui(ctx, "Menues/LevelComplete", BuildComplete);
        DialogTemplates.Ui(ctx, "Menues/LevelFail", BuildFail);
    }

    // ---- pause ----

    static void BuildPause(GameObject root)
    {
        var (listener, d) = BuildPauseButtons(root, new Vector2(640, 580));
        var howTo = UiKit.Button(d.Body, "HowToDrive", "HOW TO DRIVE", ButtonStyle.Secondary, listener.Press_HowToDrive, new Vector2(480, 60), Icon(IconId.Info, 36));
        // The shared buttons end 166 units below the body's top (Restart and Home start at 100 and
        // are 66 high), so starting at 180 leaves a gap of 14.
        UiKit.Place(howTo.gameObject.rectTransform!, new Vector2(0.5f, 1f), new Vector2(0, -180), new Vector2(480, 60), new Vector2(0.5f, 1f));

        var settings = UiKit.Box(d.Body, "Driving", UiPalette.PanelRaised, 16f);
        // This panel hangs from the body's bottom while the buttons hang from its top, so the
        // dialog's height sets the gap between them. Making the dialog shorter pushes the panel up
        // into the buttons.
        UiKit.Place(settings.rectTransform, new Vector2(0.5f, 0f), new Vector2(0, 4), new Vector2(540, 190), new Vector2(0.5f, 0f));
        settings.raycastTarget = false;
        var caption = UiKit.Label(settings.rectTransform, "Caption", "DRIVING", UiType.Caption, UiPalette.TextDim, TextAnchor.MiddleLeft, bold: true);
        UiKit.Place(caption.rectTransform, new Vector2(0f, 1f), new Vector2(24, -10), new Vector2(300, 24), new Vector2(0f, 1f));

        var tiltIcon = UiKit.Picture(settings.rectTransform, "TiltIcon", Icon(IconId.Tilt, 64), UiPalette.Teal);
        UiKit.Place(tiltIcon.rectTransform, new Vector2(0f, 1f), new Vector2(24, -46), new Vector2(40, 40), new Vector2(0f, 1f));
        var tiltLabel = UiKit.Label(settings.rectTransform, "TiltLabel", "Tilt steering", UiType.Body, UiPalette.Text, TextAnchor.MiddleLeft, bold: true);
        UiKit.Place(tiltLabel.rectTransform, new Vector2(0f, 1f), new Vector2(76, -38), new Vector2(300, 30), new Vector2(0f, 1f));
        var tiltHint = UiKit.Label(settings.rectTransform, "TiltHint", "Steer with the mouse's left-right position", UiType.Caption, UiPalette.TextDim, TextAnchor.MiddleLeft);
        UiKit.Place(tiltHint.rectTransform, new Vector2(0f, 1f), new Vector2(76, -68), new Vector2(320, 22), new Vector2(0f, 1f));
        // The hint spans 76 to 396 in the 540-wide panel and the switch's node starts at 404 (540
        // - 24 - 112). Best fit shrinks the sentence to its box instead of letting it run under
        // the switch.
        tiltHint.bestFit = true;
        var tilt = UiKit.Node(settings.rectTransform, "tiltBtn");
        UiKit.Place(tilt, new Vector2(1f, 1f), new Vector2(-24, -42), new Vector2(112, 52), new Vector2(1f, 1f));
        var sw = UiKit.Switch(tilt, "TiltSwitch", listener.GyroToggel);
        UiKit.Stretch(sw.gameObject.rectTransform!);
        // The listener gets the node around the switch, not the switch itself, so whatever it does
        // to tiltBtn takes in the whole control.
        listener.tiltBtn = tilt.gameObject;

        var sensLabel = UiKit.Label(settings.rectTransform, "SensitivityLabel", "Sensitivity", UiType.Body, UiPalette.Text, TextAnchor.MiddleLeft, bold: true);
        UiKit.Place(sensLabel.rectTransform, new Vector2(0f, 0f), new Vector2(24, 26), new Vector2(170, 44), new Vector2(0f, 0f));
        var value = UiKit.Label(settings.rectTransform, "SensitivityValue", "", UiType.Body, UiPalette.Accent, TextAnchor.MiddleRight, bold: true);
        UiKit.Place(value.rectTransform, new Vector2(1f, 0f), new Vector2(-24, 26), new Vector2(64, 44), new Vector2(1f, 0f));
        // The bar runs from x 200 to 452, exactly where the value's box begins (540 - 24 - 64), so
        // widening either one makes them overlap.
        var slider = SensitivitySlider(settings.rectTransform, new Vector2(200, 36), new Vector2(252, 26));
        // The new value is dropped and Set_GyroSensitivity is called without arguments; the
        // listener has the slider itself through tiltSlider, set just below.
        slider.onValueChanged.AddListener(_ => listener.Set_GyroSensitivity());
        listener.tiltSlider = slider;
        // The value label is built empty, and this component links the slider to it so that the
        // number shown follows the bar.
        var shown = value.gameObject.AddComponent<SliderValueText>();
        shown.slider = slider;
        shown.text = value;
    }

    /// <summary>The endless drive's pause: its own two controls instead of the race's card, and no tilt steering, which lanes do not use.</summary>
    static void BuildEndlessPause(GameObject root)
    {
        // The listener is discarded because its three buttons are already wired and nothing added
        // here calls it. Its tiltBtn and tiltSlider are not set by this builder, so code in
        // PauseListner must not take them for granted.
        var (_, d) = BuildPauseButtons(root, new Vector2(640, 440));
        var keys = UiKit.Box(d.Body, "Controls", UiPalette.PanelRaised, 16f);
        UiKit.Place(keys.rectTransform, new Vector2(0.5f, 0f), new Vector2(0, 4), new Vector2(540, 124), new Vector2(0.5f, 0f));
        keys.raycastTarget = false;
        var caption = UiKit.Label(keys.rectTransform, "Caption", "CONTROLS", UiType.Caption, UiPalette.TextDim, TextAnchor.MiddleLeft, bold: true);
        UiKit.Place(caption.rectTransform, new Vector2(0f, 1f), new Vector2(24, -10), new Vector2(300, 24), new Vector2(0f, 1f));
        // The last argument is the line's top edge, counted down from the box's top. The 30-high
        // lines cover 42 to 72 and 80 to 110, which leaves 14 units free at the bottom of the
        // 124-high box.
        ControlLine(keys.rectTransform, "Drive", "Mouse  ·  W / ↑  ·  right trigger", "drive", -42);
        ControlLine(keys.rectTransform, "Lanes", "A D  ·  ← →  ·  stick  ·  arrows", "change lane", -80);
    }

    /// <summary>
    /// Adds one line of the controls card, with the keys held to the left edge and the action to
    /// the right. In the 540-wide box the keys span 24 to 354 and the action 376 to 516. The keys'
    /// text may shrink to stay inside its part; the action's may not, so it has to be short.
    /// </summary>
    static void ControlLine(RectTransform box, string name, string keys, string action, float y)
    {
        var k = UiKit.Label(box, name + "Keys", keys, UiType.Body, UiPalette.Text, TextAnchor.MiddleLeft, bold: true);
        UiKit.Place(k.rectTransform, new Vector2(0f, 1f), new Vector2(24, y), new Vector2(330, 30), new Vector2(0f, 1f));
        k.bestFit = true;
        var a = UiKit.Label(box, name + "Action", action, UiType.Body, UiPalette.TextDim, TextAnchor.MiddleRight);
        UiKit.Place(a.rectTransform, new Vector2(1f, 1f), new Vector2(-24, y), new Vector2(140, 30), new Vector2(1f, 1f));
    }

    /// <summary>The pause dialog with its listener and its Resume, Restart and Home buttons.</summary>
    static (PauseListner listener, Dialog d) BuildPauseButtons(GameObject root, Vector2 size)
    {
        // The canvas and listener come first: the dialog is built under this root, and the buttons
        // below need the listener's methods as their handlers.
        UiKit.MakeCanvas(root, SortingOrder);
        var listener = root.AddComponent<PauseListner>();
        var d = UiKit.Dialog(root.transform, "PAUSED", size);

        var resume = d.StartFocusOn(UiKit.Button(d.Body, "Resume", "RESUME", ButtonStyle.Primary, listener.Press_Play, new Vector2(480, 78), Icon(IconId.Play, 48), UiType.Heading));
        UiKit.Place(resume.gameObject.rectTransform!, new Vector2(0.5f, 1f), new Vector2(0, -6), new Vector2(480, 78), new Vector2(0.5f, 1f));
        var restart = UiKit.Button(d.Body, "Restart", "RESTART", ButtonStyle.Secondary, listener.Press_Restart, new Vector2(232, 66), Icon(IconId.Restart, 40));
        // Restart and Home are 232 wide and centred 124 to either side, so their outer edges fall
        // at -240 and 240, in line with the 480-wide Resume button, with 16 units between them.
        UiKit.Place(restart.gameObject.rectTransform!, new Vector2(0.5f, 1f), new Vector2(-124, -100), new Vector2(232, 66), new Vector2(0.5f, 1f));
        var home = UiKit.Button(d.Body, "Home", "HOME", ButtonStyle.Secondary, listener.Press_Home, new Vector2(232, 66), Icon(IconId.Home, 40));
        UiKit.Place(home.gameObject.rectTransform!, new Vector2(0.5f, 1f), new Vector2(124, -100), new Vector2(232, 66), new Vector2(0.5f, 1f));
        return (listener, d);
    }

    /// <summary>
    /// Assembles a slider from an invisible hit area, a groove, a fill inside the groove and a
    /// round handle, then gives the moving parts to the Slider component. The position counts from
    /// the parent's bottom left corner. Wiring up a change handler is left to the caller.
    /// </summary>
    static Slider SensitivitySlider(RectTransform parent, Vector2 position, Vector2 size)
    {
        var rt = UiKit.Node(parent, "tiltSlider");
        UiKit.Place(rt, Vector2.Zero, position, size, Vector2.Zero);
        // The whole bar takes the pointer; the groove itself is a thin line through it.
        var hit = rt.gameObject.AddComponent<Image>();
        // Zero alpha hides this image, yet it is the one that takes the pointer: the groove, the
        // fill and the handle each turn their raycast target off.
        hit.color = new Color(1, 1, 1, 0f);
        var groove = UiKit.Box(rt, "Groove", new Color(0, 0, 0, 0.4f), 6f);
        groove.rectTransform.anchorMin = new Vector2(0f, 0.5f);
        groove.rectTransform.anchorMax = new Vector2(1f, 0.5f);
        // The anchors span the parent's width at half its height, so the 0 means "as wide as the
        // parent" and the 12 is the real height: a groove of 252 by 12 for the size passed in.
        groove.rectTransform.sizeDelta = new Vector2(0, 12);
        groove.raycastTarget = false;
        var fill = UiKit.Box(groove.rectTransform, "Fill", UiPalette.Accent, 6f);
        fill.rectTransform.anchorMin = Vector2.Zero;
        // The fill's right edge and the handle both start at the half-way mark, so they agree with
        // each other before the slider takes them over as fillRect and handleRect.
        fill.rectTransform.anchorMax = new Vector2(0.5f, 1f);
        fill.rectTransform.sizeDelta = Vector2.Zero;
        fill.raycastTarget = false;
        var handle = UiKit.Box(rt, "Handle", Color.white, 15f);
        handle.rectTransform.anchorMin = handle.rectTransform.anchorMax = new Vector2(0.5f, 0.5f);
        handle.rectTransform.sizeDelta = new Vector2(30, 30);
        handle.raycastTarget = false;

        var slider = rt.gameObject.AddComponent<Slider>();
        // The limits come from MenuTemplates instead of being repeated here, so changing them
        // there changes this slider too.
        slider.minValue = MenuTemplates.MinTiltSensitivity;
        slider.maxValue = MenuTemplates.MaxTiltSensitivity;
        slider.targetGraphic = handle;
        // A scale of 1 is no change, so the handle keeps its 30 units while pressed.
        slider.pressedScale = 1f;
        slider.fillRect = fill.rectTransform;
        slider.handleRect = handle.rectTransform;
        return slider;
    }

    // ---- level complete ----

    static void BuildComplete(GameObject root)
    {
        UiKit.MakeCanvas(root, SortingOrder);
        var listener = root.AddComponent<LevelCompleteListner>();
        root.AddComponent<Services.ShowBannerHandling>();
        var d = UiKit.Dialog(root.transform, "RACE COMPLETE", new Vector2(900, 590), UiPalette.Header);
        var trophy = UiKit.Picture(d.Frame, "Trophy", UiSprites.Icon(IconId.Trophy, IconStyle.Colour, 128), Color.white);
        // The trophies hang from the frame, not the body, so that they can sit at the height of
        // the title, mirrored 250 units to either side of the centre.
        UiKit.Place(trophy.rectTransform, new Vector2(0.5f, 1f), new Vector2(-250, -8), new Vector2(58, 58), new Vector2(0.5f, 1f));
        var trophy2 = UiKit.Picture(d.Frame, "Trophy2", UiSprites.Icon(IconId.Trophy, IconStyle.Colour, 128), Color.white);
        UiKit.Place(trophy2.rectTransform, new Vector2(0.5f, 1f), new Vector2(250, -8), new Vector2(58, 58), new Vector2(0.5f, 1f));

        // Three empty slots; the earned stars appear over them one by one.
        listener.star = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            // The middle star is larger and higher: 104 wide and 2 below the top, against 84 wide
            // and 18 below for the outer two at x -112 and 112. Half-widths of 52 and 42 leave 18
            // units between neighbours.
            float s = i == 1 ? 104f : 84f;
            var pos = new Vector2((i - 1) * 112f, i == 1 ? -2f : -18f);
            var slot = UiKit.Picture(d.Body, "Slot" + i, UiSprites.Icon(IconId.StarOutline, IconStyle.White, 128), new Color(1, 1, 1, 0.28f));
            UiKit.Place(slot.rectTransform, new Vector2(0.5f, 1f), pos, new Vector2(s, s), new Vector2(0.5f, 1f));
            // The star is a child of its slot and stretched over it, so it takes the slot's size
            // and place and needs no numbers of its own.
            var star = UiKit.Picture(slot.rectTransform, "Star", UiSprites.Icon(IconId.Star, IconStyle.Colour, 128), Color.white);
            UiKit.Stretch(star.rectTransform);
            // Each star sweeps round into its slot as it is revealed.
            star.type = ImageType.Filled;
            star.fillMethod = FillMethod.Radial360;
            // An amount of 0 draws nothing, so a star that has just been activated starts out
            // empty and FillSpriteInTime sweeps it in.
            star.fillAmount = 0f;
            star.gameObject.AddComponent<FillSpriteInTime>().fillSpeed = 0.08f;
            // Hidden once its parts are in place; the star stays out of sight until it is
            // activated through the listener's star array, where its index is its place from the
            // left.
            star.gameObject.SetActive(false);
            listener.star[i] = star.gameObject;
        }
        var reveal = root.AddComponent<StarReveal>();
        // StarReveal is given only the chime here. It holds no stars of its own, which makes the
        // listener the link between the two.
        reveal.chime = GameSounds.Get("coinPickup");
        listener.starReveal = reveal;

        listener.rankTxt = UiKit.Label(d.Body, "Rank", "", UiType.Body, UiPalette.Gold, TextAnchor.MiddleCenter, bold: true);
        // The rank takes the left half and the best result the right: boxes 400 wide, centred at
        // -200 and 200, meet in the middle. Both start empty, so a text that is never set leaves
        // no trace.
        UiKit.Place(listener.rankTxt.rectTransform, new Vector2(0.5f, 1f), new Vector2(-200, -112), new Vector2(400, 34), new Vector2(0.5f, 1f));
        RankReveal(d.Body, listener.rankTxt);
        listener.bestTxt = UiKit.Label(d.Body, "Best", "", UiType.Body, UiPalette.Accent, TextAnchor.MiddleCenter, bold: true);
        UiKit.Place(listener.bestTxt.rectTransform, new Vector2(0.5f, 1f), new Vector2(200, -112), new Vector2(400, 34), new Vector2(0.5f, 1f));

        // The rows are stacked by hand from the body's top: the texts end at 146, the rule at 152,
        // the chips fill 154 to 246 and the stat tiles 262 to 352. A taller row means moving each
        // row below it.
        listener.rewardTxt = CoinChip(d.Body, "Reward", "LEVEL REWARD", new Vector2(-200, -154));
        listener.cashTxt = CoinChip(d.Body, "Cash", "CASH EARNED", new Vector2(200, -154));

        (listener.remainingTime, listener.playerVehicleTxt, listener.playerPositionTxt, listener.levelType) = StatRow(d.Body, -262);

        var home = UiKit.IconButton(d.Body, "Home", Icon(IconId.Home, 48), ButtonStyle.Secondary, listener.Press_Home, 72f);
        UiKit.Place(home.gameObject.rectTransform!, new Vector2(0.5f, 0f), new Vector2(-372, 4), new Vector2(72, 72), new Vector2(0.5f, 0f));
        var restart = UiKit.IconButton(d.Body, "Restart", Icon(IconId.Restart, 48), ButtonStyle.Secondary, listener.Press_Restart, 72f);
        UiKit.Place(restart.gameObject.rectTransform!, new Vector2(0.5f, 0f), new Vector2(-284, 4), new Vector2(72, 72), new Vector2(0.5f, 0f));
        var twice = UiKit.Button(d.Body, "DoubleReward", "2X REWARD", ButtonStyle.Success, listener.Press_2XReward, new Vector2(280, 72), Icon(IconId.Video, 48));
        UiKit.Place(twice.gameObject.rectTransform!, new Vector2(0.5f, 0f), new Vector2(-52, 4), new Vector2(280, 72), new Vector2(0.5f, 0f));
        // Of the four buttons, this one and Next are also kept in the listener as objects, so it
        // can act on the buttons themselves as well as answer their presses.
        listener.doubleRewardButton = twice.gameObject;
        var next = UiKit.Button(d.Body, "Next", "NEXT", ButtonStyle.Primary, listener.Press_Next, new Vector2(280, 72), Icon(IconId.ArrowRight, 48), UiType.Heading);
        UiKit.Place(next.gameObject.rectTransform!, new Vector2(0.5f, 0f), new Vector2(252, 4), new Vector2(280, 72), new Vector2(0.5f, 0f));
        listener.nextButton = next.gameObject;
        d.StartFocusOn(next);
    }

    /// <summary>Under the rank a gold rule fills from the left, and the rank pops in once the stars are out.</summary>
    static void RankReveal(RectTransform body, Text rank)
    {
        var rule = UiKit.Bar(body, "RankRule", new Vector2(300, 6), UiPalette.Gold);
        // UiKit.Bar hands back the filling image, which sits inside a holder, so the holder is
        // what gets placed. Placing the image itself would move the fill and leave the rest of the
        // bar behind.
        UiKit.Place((RectTransform)rule.transform.parent!, new Vector2(0.5f, 1f), new Vector2(0, -146), new Vector2(300, 6), new Vector2(0.5f, 1f));
        rule.fillAmount = 0f;
        rule.gameObject.AddComponent<FillSpriteInTime>().fillSpeed = 0.025f;
        var pop = rank.gameObject.AddComponent<SizeAnimation>();
        pop.animationState = SizeAnimation.state.POPUP;
        // The delay is a fixed number, not a signal from StarReveal, so a change to the timing of
        // the stars needs a matching change here.
        pop.startDelay = 0.9f;
        // Sixteenths add up exactly, so the pop ends at full size.
        pop.speed = 0.0625f;
        // The limit lies just under full size, between the last two steps: counted from 0, fifteen
        // steps give 0.9375, still below 0.99, and the sixteenth gives exactly 1. A step that does
        // not divide 1 evenly would end off full size.
        pop.maxSize = 0.99f;
    }

    // ---- level fail ----

    static void BuildFail(GameObject root)
    {
        // Follows the pattern of the complete menu, but has no stars and only one coin chip,
        // centred. The rows below the title cover 4 to 68 for the flag, 70 to 104 for the message,
        // 112 to 204 for the chip and 214 to 304 for the tiles.
        UiKit.MakeCanvas(root, SortingOrder);
        var listener = root.AddComponent<LevelFailListner>();
        root.AddComponent<Services.ShowBannerHandling>();
        var d = UiKit.Dialog(root.transform, "RACE FAILED", new Vector2(860, 520), UiPalette.Danger);

        var flag = UiKit.Picture(d.Body, "Flag", Icon(IconId.Flag, 128), UiPalette.TextDim);
        UiKit.Place(flag.rectTransform, new Vector2(0.5f, 1f), new Vector2(0, -4), new Vector2(64, 64), new Vector2(0.5f, 1f));
        var line = UiKit.Label(d.Body, "Message", "Better luck next time!", UiType.Body, UiPalette.TextDim, TextAnchor.MiddleCenter);
        UiKit.Place(line.rectTransform, new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(800, 34), new Vector2(0.5f, 1f));
        line.bestFit = true;
        // The line already reads "Better luck next time!", which stays unless the listener writes
        // something else. Best fit is on so that a longer text still fits the 800 units.
        listener.shortfallTxt = line;
        listener.cashTxt = CoinChip(d.Body, "Cash", "CONSOLATION", new Vector2(0, -112));

        (listener.remainingTime, listener.playerVehicleTxt, listener.playerPositionTxt, listener.levelType) = StatRow(d.Body, -214);

        var home = UiKit.Button(d.Body, "Home", "HOME", ButtonStyle.Secondary, listener.Press_Home, new Vector2(240, 72), Icon(IconId.Home, 48));
        UiKit.Place(home.gameObject.rectTransform!, new Vector2(0.5f, 0f), new Vector2(-135, 4), new Vector2(240, 72), new Vector2(0.5f, 0f));
        // Focus starts on Restart, so the confirm key tries the race again instead of leaving for
        // home.
        var restart = d.StartFocusOn(UiKit.Button(d.Body, "Restart", "RESTART", ButtonStyle.Primary, listener.Press_Restart, new Vector2(240, 72), Icon(IconId.Restart, 48)));
        UiKit.Place(restart.gameObject.rectTransform!, new Vector2(0.5f, 0f), new Vector2(135, 4), new Vector2(240, 72), new Vector2(0.5f, 0f));
    }

    // ---- shared parts ----

    static Sprite Icon(IconId id, int size) => UiSprites.Icon(id, IconStyle.White, size);

    /// <summary>A raised chip with a caption over a coin and an amount; returns the amount's text.</summary>
    static Text CoinChip(RectTransform parent, string name, string caption, Vector2 position)
    {
        var chip = UiKit.Box(parent, name, UiPalette.PanelRaised, 16f);
        UiKit.Place(chip.rectTransform, new Vector2(0.5f, 1f), position, new Vector2(340, 92), new Vector2(0.5f, 1f));
        // The chip is for show only, so it lets presses through.
        chip.raycastTarget = false;
        var cap = UiKit.Label(chip.rectTransform, "Caption", caption, UiType.Caption, UiPalette.TextDim, TextAnchor.MiddleCenter, bold: true);
        UiKit.Place(cap.rectTransform, new Vector2(0.5f, 1f), new Vector2(0, -6), new Vector2(320, 24), new Vector2(0.5f, 1f));
        var coin = UiKit.Picture(chip.rectTransform, "Coin", UiArt.Coin, Color.white);
        UiKit.Place(coin.rectTransform, new Vector2(0.5f, 0f), new Vector2(-70, 10), new Vector2(46, 46), new Vector2(0.5f, 0f));
        var amount = UiKit.Label(chip.rectTransform, "Amount", "0", UiType.Title, UiPalette.Gold, TextAnchor.MiddleLeft, bold: true);
        // The anchor is the chip's centre but the pivot is the label's left edge, so -40 is where
        // the digits begin. The coin, centred at -70 and 46 wide, ends at -47, which leaves 7
        // units between them, and longer amounts grow to the right only.
        UiKit.Place(amount.rectTransform, new Vector2(0.5f, 0f), new Vector2(-40, 6), new Vector2(170, 54), new Vector2(0f, 0f));
        amount.shadow = true;
        return amount;
    }

    /// <summary>
    /// The callers take this apart by position into four listener fields. All four members are
    /// Text, so the compiler would not notice a swap: the order here, in StatRow's return and in
    /// both callers has to stay the same.
    /// </summary>
    readonly record struct Stats(Text time, Text vehicle, Text position, Text race);

    /// <summary>Four tiles in a row, at <paramref name="top"/> below the body's top: time, vehicle, position and race kind.</summary>
    static Stats StatRow(RectTransform parent, float top)
    {
        // Four tiles and three gaps make 4 * 196 + 3 * 12 = 820 units, which fits the narrower of
        // the two dialogs, 860 wide, with 20 to spare on each side.
        const float w = 196f, gap = 12f;
        Text Tile(int i, string name, IconId icon, string caption)
        {
            var tile = UiKit.Box(parent, name, new Color(0f, 0f, 0f, 0.22f), 14f);
            // Subtracting 1.5 centres four tiles on the parent: with a step of 208, indexes 0 to 3
            // land at -312, -104, 104 and 312.
            UiKit.Place(tile.rectTransform, new Vector2(0.5f, 1f), new Vector2((i - 1.5f) * (w + gap), top), new Vector2(w, 90), new Vector2(0.5f, 1f));
            tile.raycastTarget = false;
            var img = UiKit.Picture(tile.rectTransform, "Icon", Icon(icon, 64), UiPalette.Teal);
            UiKit.Place(img.rectTransform, new Vector2(0f, 1f), new Vector2(12, -10), new Vector2(24, 24), new Vector2(0f, 1f));
            var cap = UiKit.Label(tile.rectTransform, "Caption", caption, UiType.Caption, UiPalette.TextDim, TextAnchor.MiddleLeft, bold: true);
            // The caption starts at 44, past the icon that ends at 36, and taking 56 off the
            // tile's width leaves a margin of 12 on the right.
            UiKit.Place(cap.rectTransform, new Vector2(0f, 1f), new Vector2(44, -10), new Vector2(w - 56, 24), new Vector2(0f, 1f));
            var value = UiKit.Label(tile.rectTransform, "Value", "-", UiType.Body, UiPalette.Text, TextAnchor.MiddleCenter, bold: true);
            UiKit.Place(value.rectTransform, new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(w - 20, 40), new Vector2(0.5f, 0f));
            // The "-" gives way to values of unknown length, such as a vehicle's name, so the text
            // may shrink to the 176 units it has.
            value.bestFit = true;
            return value;
        }
        return new Stats(
            Tile(0, "Time", IconId.Clock, "TIME"),
            Tile(1, "Vehicle", IconId.Speed, "VEHICLE"),
            Tile(2, "Position", IconId.Podium, "POSITION"),
            Tile(3, "Race", IconId.Flag, "RACE"));
    }
}
