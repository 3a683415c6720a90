/*
 * Builds the vehicle selection page over the showroom: a card with ratings, arrows and thumbnails
 * for browsing, a stick to turn the car, and the button to play or unlock. BuildVehicleSelection
 * creates the listener, gives it the showroom's parts, and passes it to helpers that each add
 * their piece of the page and store the changeable parts in its fields. BuildTurnStick is the
 * exception and needs only the page. Thumbnails, frames and locks share one zero-based vehicle
 * index, and the rating bars follow the order of SpecNames.
 */
using System.Globalization;
using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Content.Data;
using Gravelwick.Game.Content.UI;
using Gravelwick.Game.Content.UI.Art;
using Gravelwick.Game.Core;
using Gravelwick.Game.Core.Save;
using Gravelwick.Game.Menus;
using Gravelwick.Game.Packages.TouchControls;

namespace Gravelwick.Game.Content.Scenes;

public static partial class MenuScene
{
    /// <summary>What each rating bar stands for, in the vehicle files' order.</summary>
    static readonly string[] SpecNames = { "SPEED", "ACCELERATION", "HANDLING", "NITROUS" };
    /// <summary>
    /// Sets the buttons, their spacing and the strip's width, so the row stays consistent when it
    /// changes.
    /// </summary>
    static readonly Vector2 ThumbSize = new(98, 74);
    const float ThumbGap = 8f;

    static GameObject BuildVehicleSelection(Transform canvas, Showroom room)
    {
        var page = Page(canvas, "VehicleSelection");
        var menu = page.gameObject.AddComponent<PlayerObjSelectionListner>();
        // The page makes no car or stage of its own; the listener works on the objects
        // BuildShowroom made, so the showroom has to be built first.
        menu.environmentObj = room.Environment;
        menu.objSpawnPoint = room.SpawnPoint;
        menu.rotateObj = room.Turntable;
        menu.display = room.Display;
        menu.RotationSpeed = 140f;
        LeftShade(page, 620f, 0.75f);

        var right = UiKit.TopBar(page, "SELECT VEHICLE", menu.OnPress_Back, out _);
        (menu.goldTxt, menu.fuelTxt) = UiKit.WalletCounters(right, new Vector2(1, 0.5f), Vector2.Zero);
        var shop = UiKit.IconButton(right, "Shop", UiKit.IconSprite(IconId.Shop, 34f), ButtonStyle.Secondary, menu.OnPress_Shop, 60f);
        UiKit.PlaceAt(shop, new Vector2(1, 0.5f), new Vector2(-456, 0));

        BuildSpecCard(page, menu);
        BuildBrowsing(page, menu);
        BuildBuyOrPlay(page, menu);
        BuildTurnStick(page);
        return page.gameObject;
    }

    /// <summary>Name, position in the garage and the rating bars, on the left.</summary>
    static void BuildSpecCard(RectTransform page, PlayerObjSelectionListner menu)
    {
        var card = UiKit.Box(page, "SpecCard", UiPalette.Panel.WithAlpha(0.88f), 22f);
        UiKit.Place(card.rectTransform, new Vector2(0, 1), new Vector2(40, -116), new Vector2(400, 392), new Vector2(0, 1));
        card.raycastTarget = false;
        var rt = card.rectTransform;
        var accent = UiKit.Box(rt, "Accent", UiPalette.Accent, 3f);
        UiKit.Place(accent.rectTransform, new Vector2(0, 1), new Vector2(28, -26), new Vector2(6, 62), new Vector2(0, 1));
        accent.raycastTarget = false;
        menu.nameTxt = UiKit.Label(rt, "Name", "", UiType.Title, UiPalette.Text, TextAnchor.MiddleLeft, bold: true);
        UiKit.Place(menu.nameTxt.rectTransform, new Vector2(0, 1), new Vector2(48, -20), new Vector2(330, 50), new Vector2(0, 1));
        menu.nameTxt.bestFit = true;
        menu.indexTxt = UiKit.Label(rt, "Index", "", UiType.Small, UiPalette.TextDim, TextAnchor.MiddleLeft, bold: true);
        UiKit.Place(menu.indexTxt.rectTransform, new Vector2(0, 1), new Vector2(50, -70), new Vector2(200, 26), new Vector2(0, 1));

        // The smaller of the two counts, so there is never a bar without a name or a bar beyond
        // the values the vehicle files hold.
        int bars = Math.Min(SpecNames.Length, VehicleFiles.SpecCount);
        menu.specs = new Image[bars];
        // One colour per bar; the remainder below starts over at the first colour should there be
        // more bars than colours.
        var fills = new[] { UiPalette.Accent, UiPalette.Gold, UiPalette.Teal, Color.Hex(0x4D8DFF) };
        for (int i = 0; i < bars; i++)
        {
            // Rows are 66 apart, with the bar 28 under its label. The fourth row starts at -320
            // and its bar ends at -366, inside the card's height of 392. A fifth would not fit.
            float y = -122 - i * 66;
            var label = UiKit.Label(rt, "Spec" + i, SpecNames[i], UiType.Caption, UiPalette.TextDim, TextAnchor.MiddleLeft, bold: true);
            UiKit.Place(label.rectTransform, new Vector2(0, 1), new Vector2(30, y), new Vector2(340, 24), new Vector2(0, 1));
            var bar = UiKit.Bar(rt, "Bar" + i, new Vector2(340, 18), fills[i % fills.Length]);
            // Bar returns the image that fills up, which lies inside a frame. The frame is what
            // has to be placed, hence the step to the parent.
            UiKit.Place((RectTransform)bar.transform.parent!, new Vector2(0, 1), new Vector2(30, y - 28), new Vector2(340, 18), new Vector2(0, 1));
            menu.specs[i] = bar;
        }
    }

    /// <summary>Previous and next beside the car, and the thumbnails of every vehicle under it.</summary>
    static void BuildBrowsing(RectTransform page, PlayerObjSelectionListner menu)
    {
        var prev = UiKit.IconButton(page, "Prev", UiKit.IconSprite(IconId.ArrowLeft, 40f), ButtonStyle.Secondary, menu.OnPress_Prev, 76f);
        // The arrows are anchored at 43% and 97% of the page's width, so they keep to either side
        // of the car on wide and narrow screens.
        UiKit.PlaceAt(prev, new Vector2(0.43f, 0.5f), new Vector2(0, -10));
        var next = UiKit.IconButton(page, "NextVehicle", UiKit.IconSprite(IconId.ArrowRight, 40f), ButtonStyle.Secondary, menu.OnPress_Next, 76f);
        UiKit.PlaceAt(next, new Vector2(0.97f, 0.5f), new Vector2(0, -10));

        int n = DefaultRecord.VehicleCount;
        var strip = UiKit.Node(page, "Thumbnails");
        // One gap fewer than there are thumbnails: five would take 5 * 98 + 4 * 8 = 522. The strip
        // is pinned to the right, so it grows to the left.
        float width = n * ThumbSize.X + (n - 1) * ThumbGap;
        UiKit.Place(strip, new Vector2(1, 1), new Vector2(-40, -112), new Vector2(width, ThumbSize.Y), new Vector2(1, 1));
        menu.thumbFrames = new Image[n];
        menu.thumbLocks = new GameObject?[n];
        menu.thumbColor = UiPalette.Panel.WithAlpha(0.9f);
        menu.thumbSelectedColor = UiPalette.AccentDeep;
        for (int i = 0; i < n; i++)
        {
            // A copy for the lambda. The loop variable is shared by all the lambdas, so without
            // the copy each thumbnail would pass the final value, n.
            int index = i;
            // Built without a text, as the number and the name are added as two labels of their
            // own.
            var thumb = UiKit.Button(strip, "Thumb" + (i + 1), "", ButtonStyle.Secondary, () => menu.OnPress_carThumb(index), ThumbSize);
            UiKit.Place(thumb.gameObject.rectTransform!, new Vector2(0, 0.5f), new Vector2(i * (ThumbSize.X + ThumbGap), 0), ThumbSize, new Vector2(0, 0.5f));
            // The button's own face is kept as the frame, so the listener can colour the selected
            // thumbnail differently from the rest.
            var face = (Image)thumb.targetGraphic!;
            face.cornerRadius = 14f;
            menu.thumbFrames[i] = face;
            var num = UiKit.Label(thumb.transform, "Number", (i + 1).ToString(CultureInfo.InvariantCulture), UiType.Heading, UiPalette.Text, TextAnchor.MiddleCenter, bold: true);
            UiKit.Place(num.rectTransform, new Vector2(0.5f, 1), new Vector2(0, -4), new Vector2(90, 38), new Vector2(0.5f, 1));
            // A vehicle with no data file or no name gets an empty caption, and its thumbnail is
            // still made so that the indexes stay in step.
            var name = Resources.Load<Level.PlayerObjData>(Level.PlayerObjData.ResourcePath(i))?.name ?? "";
            var caption = UiKit.Label(thumb.transform, "Name", name.ToUpperInvariant(), UiType.Caption, UiPalette.TextDim, TextAnchor.MiddleCenter, bold: true);
            UiKit.Place(caption.rectTransform, new Vector2(0.5f, 0), new Vector2(0, 6), new Vector2(90, 24), new Vector2(0.5f, 0));
            caption.bestFit = true;
            var badge = UiKit.Box(thumb.transform, "Lock", UiPalette.Backdrop.WithAlpha(0.9f), 13f);
            UiKit.Place(badge.rectTransform, new Vector2(1, 1), new Vector2(-4, -4), new Vector2(26, 26), new Vector2(1, 1));
            // A press on the badge goes through to the thumbnail, so the lock is only a mark and a
            // locked vehicle can still be picked for a look.
            badge.raycastTarget = false;
            var padlock = UiKit.Icon(badge.rectTransform, "Padlock", IconId.Lock, 16f, UiPalette.Text);
            UiKit.PlaceCentered(padlock.rectTransform, Vector2.Zero, new Vector2(16, 16));
            menu.thumbLocks[i] = badge.gameObject;
        }
    }

    /// <summary>The on-screen stick that turns the turntable (the arrow keys do too), bottom centre.</summary>
    static void BuildTurnStick(RectTransform page)
    {
        var stick = UiKit.Picture(page, "TurnStick", UiSprites.JoystickBase, Color.white.WithAlpha(0.9f));
        // Unlike the decorative images, the base has to receive the pointer, or the stick could
        // not be dragged.
        stick.raycastTarget = true;
        UiKit.Place(stick.rectTransform, new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(150, 150), new Vector2(0.5f, 0));
        var knob = UiKit.Picture(stick.rectTransform, "Knob", UiSprites.JoystickKnob, Color.white);
        UiKit.PlaceCentered(knob.rectTransform, Vector2.Zero, new Vector2(70, 70));
        var joystick = stick.gameObject.AddComponent<VirtualJoystick>();
        joystick.knob = knob.rectTransform;
        joystick.radius = 44f;
        var hint = UiKit.Label(page, "TurnHint", "Drag the stick or press \u2190 \u2192 to turn", UiType.Caption, UiPalette.TextDim);
        // The stick's top edge is at 24 + 150 = 174, so the hint sits 6 above it.
        UiKit.Place(hint.rectTransform, new Vector2(0.5f, 0), new Vector2(0, 180), new Vector2(360, 24), new Vector2(0.5f, 0));
    }

    /// <summary>The price with Unlock for a vehicle not owned, or Play for one that is, bottom right.</summary>
    static void BuildBuyOrPlay(RectTransform page, PlayerObjSelectionListner menu)
    {
        var corner = new Vector2(1, 0);
        var play = UiKit.Button(page, "Play", "PLAY", ButtonStyle.Primary, menu.OnPress_Play, new Vector2(300, 92), UiKit.IconSprite(IconId.Play, 50f), UiType.Title);
        UiKit.PlaceAt(play, corner, new Vector2(-40, 22));
        // Play and unlock have the same size and place and are both active here. The listener gets
        // both objects, as only one of them should show at a time.
        menu.playBtn = play.gameObject;
        StartFocusOn(page, play);
        // The arrow keys and the stick turn the car; the focus moves with Up, Down, Tab and the D-pad.
        page.gameObject.GetComponent<FocusScope>()!.freeLeftRight = true;
        var unlock = UiKit.Button(page, "Unlock", "UNLOCK", ButtonStyle.Success, menu.OnPress_Unlock, new Vector2(300, 92), UiKit.IconSprite(IconId.Unlock, 46f), UiType.Heading);
        UiKit.PlaceAt(unlock, corner, new Vector2(-40, 22));
        menu.unlockBtn = unlock.gameObject;
        menu.priceCostTxt = UiKit.CounterPill(page, "Price", IconId.Coin, new Vector2(240, 58), corner, new Vector2(-70, 0));
        // CounterPill returns the text, and its parent is the pill as a whole, which is what gets
        // moved and later hidden.
        var price = (RectTransform)menu.priceCostTxt.transform.parent!;
        // Stacks the pill over the button: 22 of margin, 92 of button and 12 of gap give 126. This
        // replaces the position given when the pill was made.
        price.anchoredPosition = new Vector2(-70, 22 + 92 + 12);
        menu.priceObj = price.gameObject;
    }
}
