/*
 * Builds the level selection page: a top bar, a chip for the mode, and a strip of level cards that
 * scrolls sideways. BuildLevelSelection makes the page and its listener first, because the buttons
 * take the listener's methods as their actions, then calls LevelCard once per level and keeps the
 * returned handlers in level order. LevelCard calls RaceKindChip for the small label under the
 * number. Texts such as the mode, the caption and the best result start empty, and the stars start
 * hidden; the code here only hands them to the listener or the card's handler through their
 * fields.
 */
using System.Globalization;
using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Content.UI;
using Gravelwick.Game.Content.UI.Art;
using Gravelwick.Game.Core;
using Gravelwick.Game.Core.Save;
using Gravelwick.Game.Fx;
using Gravelwick.Game.Level;
using Gravelwick.Game.Menus;

namespace Gravelwick.Game.Content.Scenes;

public static partial class MenuScene
{
    /// <summary>
    /// The width is repeated as 240 in LevelCardPitch, since a constant cannot read a static
    /// vector. Change both together, or the cards will overlap or drift apart.
    /// </summary>
    static readonly Vector2 LevelCardSize = new(240, 330);
    static readonly Color LockedFace = new(0.07f, 0.08f, 0.13f, 1f);
    const float LevelCardGap = 24f;
    /// <summary>
    /// Free space kept at both ends of the strip, before the first card and after the last.
    /// </summary>
    const float LevelStripPadding = 56f;
    /// <summary>
    /// Distance from one card's left edge to the next: 240 + 24 = 264. It places the cards, sizes
    /// the content and sets the scroll step, so the three stay in agreement.
    /// </summary>
    public const float LevelCardPitch = 240f + LevelCardGap;

    static GameObject BuildLevelSelection(Transform canvas)
    {
        var page = Page(canvas, "LevelSelection");
        var menu = page.gameObject.AddComponent<LevelSelectionMenuListner>();
        UiKit.Dim(page, 0.5f);

        // The counters and the shop button go into the node that TopBar returns, so they are laid
        // out from the bar's right side and not from the page.
        var right = UiKit.TopBar(page, "SELECT LEVEL", menu.Press_BackButton, out _);
        (menu.goldTxt, menu.fuelTxt) = UiKit.WalletCounters(right, new Vector2(1, 0.5f), Vector2.Zero);
        var shop = UiKit.IconButton(right, "Shop", UiKit.IconSprite(IconId.Shop, 34f), ButtonStyle.Secondary, menu.OnPress_Shop, 60f);
        UiKit.PlaceAt(shop, new Vector2(1, 0.5f), new Vector2(-456, 0));

        var modeChip = UiKit.Box(page, "ModeChip", UiPalette.Accent, 16f);
        UiKit.Place(modeChip.rectTransform, new Vector2(0, 1), new Vector2(44, -116), new Vector2(230, 36), new Vector2(0, 1));
        modeChip.raycastTarget = false;
        menu.modeTxt = UiKit.Label(modeChip.rectTransform, "Mode", "", UiType.Small, UiPalette.TextDark, TextAnchor.MiddleCenter, bold: true);
        UiKit.Stretch(menu.modeTxt.rectTransform);

        // The strip of level cards scrolls sideways inside its view.
        var view = UiKit.Box(page, "LevelScroll", new Color(0, 0, 0, 0.001f));
        var vrt = view.rectTransform;
        vrt.anchorMin = new Vector2(0, 0.5f);
        vrt.anchorMax = new Vector2(1, 0.5f);
        vrt.pivot = new Vector2(0.5f, 0.5f);
        // The anchors span the page's width, so a zero here means exactly as wide as the page. The
        // height is 330 + 40 = 370, which leaves 20 clear above and below a card.
        vrt.sizeDelta = new Vector2(0, LevelCardSize.Y + 40f);
        vrt.anchoredPosition = new Vector2(0, -30);
        view.gameObject.AddComponent<RectMask>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = true;
        scroll.vertical = false;
        // Half a card for one unit of scroll input: 132.
        scroll.scrollSensitivity = LevelCardPitch * 0.5f;

        int count = DefaultRecord.LevelCount;
        var content = UiKit.Node(vrt, "Content");
        // Anchor and pivot both sit on the left edge, so the content grows to the right only and
        // the first card is in view at position zero.
        content.anchorMin = new Vector2(0, 0.5f);
        content.anchorMax = new Vector2(0, 0.5f);
        content.pivot = new Vector2(0, 0.5f);
        // The last card has no gap after it, so one gap is taken off before the padding is added
        // at both ends. With 12 levels: 12 * 264 - 24 + 2 * 56 = 3256.
        content.sizeDelta = new Vector2(count * LevelCardPitch - LevelCardGap + 2 * LevelStripPadding, LevelCardSize.Y + 40f);
        content.anchoredPosition = Vector2.Zero;
        scroll.content = content;
        scroll.viewport = vrt;
        menu.scrollContent = content;
        menu.scrollViewport = vrt;
        menu.scrollStep = LevelCardPitch;

        // A handler's slot is its level's zero-based index, the same index the card was built
        // with.
        menu.buttons = new LevelSelectionLevelBtnHandler[count];
        for (int i = 0; i < count; i++)
        {
            var card = LevelCard(content, i);
            // Left edges run 56, 320, 584 and so on, measured from the content's left edge.
            UiKit.Place(card.gameObject.rectTransform!, new Vector2(0, 0.5f), new Vector2(LevelStripPadding + i * LevelCardPitch, 0), LevelCardSize, new Vector2(0, 0.5f));
            menu.buttons[i] = card;
        }

        var hint = UiKit.Label(page, "Hint", "Drag the strip or turn the mouse wheel to see every level.   Each race takes one unit of fuel.", UiType.Small, UiPalette.TextDim);
        UiKit.Place(hint.rectTransform, new Vector2(0.5f, 0), new Vector2(0, 34), new Vector2(1100, 30), new Vector2(0.5f, 0));
        hint.bestFit = true;
        return page.gameObject;
    }

    /// <summary>The race kind of a level under its number: sprint, laps or against the clock.</summary>
    static void RaceKindChip(RectTransform top, int level)
    {
        var data = Resources.Load<LevelData>(LevelData.ResourcePath(level));
        // A level without data gets no chip, and the rest of its card is still built.
        if (data is null) return;
        (string text, IconId icon) = data.type switch
        {
            LevelData.LevelType.LAP => (data.laps.ToString(CultureInfo.InvariantCulture) + " LAPS", IconId.Restart),
            LevelData.LevelType.TIMESPRINT => ("TIME SPRINT", IconId.Clock),
            _ => ("SPRINT", IconId.Flag),
        };
        var chip = UiKit.Box(top, "RaceKind", new Color(0, 0, 0, 0.3f), 13f);
        chip.raycastTarget = false;
        // Sits 14 above the bottom edge of the card's raised upper part, centred.
        UiKit.Place(chip.rectTransform, new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(170, 30), new Vector2(0.5f, 0));
        var img = UiKit.Icon(chip.rectTransform, "Icon", icon, 20f, UiPalette.TextDim);
        UiKit.Place(img.rectTransform, new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(20, 20), new Vector2(0, 0.5f));
        var t = UiKit.Label(chip.rectTransform, "Text", text, UiType.Caption, UiPalette.TextDim, TextAnchor.MiddleCenter, bold: true);
        UiKit.Stretch(t.rectTransform);
        // Narrows the stretched label by 40 and moves it 12 to the right, to keep it clear of the
        // icon. In the 170 wide chip the text area runs from 32 to 162, and the icon from 12 to
        // 32.
        t.rectTransform.anchoredPosition = new Vector2(12, 0);
        t.rectTransform.sizeDelta = new Vector2(-40, 0);
    }

    /// <summary>A level's card: the number, its caption, star slots, and a lock overlay that takes the press when the level is locked.</summary>
    static LevelSelectionLevelBtnHandler LevelCard(RectTransform content, int level)
    {
        // Object names and the printed number count from 1, while the level index counts from 0.
        var face = UiKit.Box(content, "Level" + (level + 1), UiPalette.Panel, 22f);
        var handler = face.gameObject.AddComponent<LevelSelectionLevelBtnHandler>();
        var button = face.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        // Factors above 1 brighten the face and factors below 1 darken it.
        button.highlightedColor = new Color(1.18f, 1.18f, 1.18f);
        button.pressedColor = new Color(0.85f, 0.85f, 0.85f);
        button.onClick.AddListener(handler.Press_LevelButton);
        var rt = face.rectTransform;

        var top = UiKit.Box(rt, "Top", UiPalette.PanelRaised, 22f);
        // Lets the press through to the card's own button, since this part covers most of the
        // face.
        top.raycastTarget = false;
        top.rectTransform.anchorMin = new Vector2(0, 1);
        top.rectTransform.anchorMax = new Vector2(1, 1);
        top.rectTransform.pivot = new Vector2(0.5f, 1);
        top.rectTransform.sizeDelta = new Vector2(0, 222);
        top.rectTransform.anchoredPosition = Vector2.Zero;
        var number = UiKit.Label(top.rectTransform, "Number", (level + 1).ToString(CultureInfo.InvariantCulture), UiType.Display * 1.5f, UiPalette.Text, TextAnchor.MiddleCenter, bold: true);
        UiKit.PlaceCentered(number.rectTransform, new Vector2(0, 4), new Vector2(200, 120));
        number.shadow = true;
        RaceKindChip(top.rectTransform, level);
        var best = UiKit.Label(top.rectTransform, "Best", "", UiType.Caption, UiPalette.Gold, TextAnchor.MiddleCenter, bold: true);
        UiKit.Place(best.rectTransform, new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(210, 28), new Vector2(0.5f, 1));
        handler.bestTxt = best;

        var caption = UiKit.Label(rt, "Caption", "", UiType.Heading, UiPalette.Accent, TextAnchor.MiddleCenter, bold: true);
        UiKit.Place(caption.rectTransform, new Vector2(0.5f, 0), new Vector2(0, 52), new Vector2(210, 40), new Vector2(0.5f, 0));
        caption.bestFit = true;
        handler.buttonTxt = caption;

        var stars = UiKit.Node(rt, "Stars");
        // Three slots of 34 make 102. Each 28 wide icon starts 3 into its slot, at 3, 37 and 71,
        // so the row is centred evenly.
        UiKit.Place(stars, new Vector2(0.5f, 0), new Vector2(0, 16), new Vector2(3 * 34, 30), new Vector2(0.5f, 0));
        handler.star = new GameObject?[3];
        for (int s = 0; s < 3; s++)
        {
            var slot = UiKit.Icon(stars, "Slot" + s, IconId.StarOutline, 28f, UiPalette.TextDim.WithAlpha(0.5f));
            UiKit.Place(slot.rectTransform, new Vector2(0, 0.5f), new Vector2(s * 34 + 3, 0), new Vector2(28, 28), new Vector2(0, 0.5f));
            // The filled star lies inside its outline slot, so switching it on covers the outline
            // and switching it off shows an empty slot again.
            var star = UiKit.Icon(slot.rectTransform, "Star", IconId.Star, 28f, colour: true);
            UiKit.Stretch(star.rectTransform);
            star.gameObject.SetActive(false);
            handler.star[s] = star.gameObject;
        }

        // Opaque, so nothing of the card shows through its locked face.
        var lockImg = UiKit.Box(rt, "Lock", LockedFace, 22f);
        // Made after the number, caption and stars so that it lies over them; anything added to
        // the card later would show on top of the lock.
        UiKit.Stretch(lockImg.rectTransform);
        // The lock has a button of its own, so a press on a locked card goes to
        // Press_LevelLockButton and not to Press_LevelButton underneath. Hiding the lock object
        // gives the card its press back.
        var lockButton = lockImg.gameObject.AddComponent<Button>();
        lockButton.targetGraphic = lockImg;
        lockButton.pressedScale = 0.98f;
        lockButton.onClick.AddListener(handler.Press_LevelLockButton);
        var padlock = UiKit.Icon(lockImg.rectTransform, "Padlock", IconId.Lock, 70f, UiPalette.Text.WithAlpha(0.9f));
        UiKit.PlaceCentered(padlock.rectTransform, new Vector2(0, 54), new Vector2(70, 70));
        var locked = UiKit.Label(lockImg.rectTransform, "Locked", "LOCKED", UiType.Small, UiPalette.TextDim, TextAnchor.MiddleCenter, bold: true);
        UiKit.PlaceCentered(locked.rectTransform, new Vector2(0, -4), new Vector2(200, 30));
        handler.lockObj = lockImg.gameObject;
        // A locked card refuses the press with a small wiggle.
        var shake = face.gameObject.AddComponent<ShakeAnimation>();
        // Off at first, so the card does not wiggle as the page opens. It sits on the face, which
        // makes the lock and the card move as one.
        shake.enabled = false;
        shake.scaleVal = 0.94f;
        shake.rotateLimit = 4f;
        shake.animationDuration = 0.4f;
        handler.lockShake = shake;
        return handler;
    }
}
