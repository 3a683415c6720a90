/*
 * Builds the mode selection page with two large cards side by side, the second one under a lock.
 * BuildModeSelection creates the listener, calls ModeCard for each mode with an action that passes
 * the mode's zero-based index, and then lays the lock over the face that ModeCard returns for the
 * second mode. While the lock object is active its own button takes the press; once it is switched
 * off, the card's button underneath can be reached. The listener receives the lock through
 * mode2Lock and the coin text through goldTxt.
 */
using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Content.UI;
using Gravelwick.Game.Content.UI.Art;
using Gravelwick.Game.Core;
using Gravelwick.Game.Core.Save;
using Gravelwick.Game.Menus;

namespace Gravelwick.Game.Content.Scenes;

public static partial class MenuScene
{
    /// <summary>
    /// Used both to size the cards and to find where the padlock goes, so the lock's picture
    /// follows a change of height.
    /// </summary>
    static readonly Vector2 ModeCardSize = new(430, 390);

    static GameObject BuildModeSelection(Transform canvas)
    {
        var page = Page(canvas, "ModeSelection");
        var menu = page.gameObject.AddComponent<ModeSelectionListner>();
        UiKit.Dim(page, 0.5f);

        var right = UiKit.TopBar(page, "SELECT MODE", menu.OnPress_Back, out _);
        menu.goldTxt = UiKit.CoinCounter(right, new Vector2(1, 0.5f), Vector2.Zero);

        // The cards are placed by their centres, 236 to either side of the middle. At 430 wide
        // this one runs from -451 to -21, which leaves a gap of 42 between the two.
        var classic = ModeCard(page, 0, ModeNames.Of(0).ToUpperInvariant(), "Twelve races through the streets of Gravelwick: sprints, laps and races against the clock.", IconId.Flag, UiPalette.Accent, new Vector2(-236, -30), () => menu.OnPress_Mode(0));
        // ModeCard returns the face, the very object that carries the button. If the button moved
        // to another object, this lookup would find nothing.
        StartFocusOn(page, classic.GetComponent<Button>()!);
        var pro = ModeCard(page, 1, ModeNames.Of(1).ToUpperInvariant(), "The same twelve streets, a second career to build. For drivers who finished Classic.", IconId.Trophy, UiPalette.Teal, new Vector2(236, -30), () => menu.OnPress_Mode(1));

        // The lock over the second mode takes its presses until the mode opens.
        var lockImg = UiKit.Box(pro, "Mode2Lock", LockedFace, 24f);
        UiKit.Stretch(lockImg.rectTransform);
        var lockButton = lockImg.gameObject.AddComponent<Button>();
        lockButton.targetGraphic = lockImg;
        lockButton.pressedScale = 0.98f;
        // The index is the mode's, counted from 0, so 1 is the second mode.
        lockButton.onClick.AddListener(() => menu.OnPress_ModeLock(1));
        var padlock = UiKit.Icon(lockImg.rectTransform, "Lock", IconId.Lock, 92f, UiPalette.Text);
        // Half the height less 85 puts the padlock 110 above the centre, which is 85 below the top
        // edge: the middle of the 170 high band it hides.
        UiKit.PlaceCentered(padlock.rectTransform, new Vector2(0, ModeCardSize.Y * 0.5f - 85f), new Vector2(92, 92));
        var lockTitle = UiKit.Label(lockImg.rectTransform, "Locked", ModeNames.Of(1).ToUpperInvariant() + " IS LOCKED", UiType.Heading, UiPalette.Text, TextAnchor.MiddleCenter, bold: true);
        UiKit.Place(lockTitle.rectTransform, new Vector2(0.5f, 1), new Vector2(0, -190), new Vector2(390, 48), new Vector2(0.5f, 1));
        var lockHint = UiKit.Label(lockImg.rectTransform, "Hint", "Finish every " + ModeNames.Of(0) + " level to open it.", UiType.Small, UiPalette.TextDim, TextAnchor.UpperCenter);
        UiKit.Place(lockHint.rectTransform, new Vector2(0.5f, 1), new Vector2(0, -248), new Vector2(370, 60), new Vector2(0.5f, 1));
        // The lock is left active here, so the mode stays closed until the listener hides it.
        menu.mode2Lock = lockImg.gameObject;
        return page.gameObject;
    }

    /// <summary>A mode's card: the whole card is its button. Returns the card's face, which anything laid over the card goes into.</summary>
    static RectTransform ModeCard(RectTransform page, int mode, string title, string description, IconId icon, Color accent, Vector2 position, Action onPress)
    {
        // A plain node holds the shadow and the face as siblings. The shadow is made first so that
        // it is drawn behind the face, and it stays outside the button's graphic.
        var card = UiKit.Node(page, "Mode" + (mode + 1));
        UiKit.PlaceCentered(card, position, ModeCardSize);
        var shadow = UiKit.Picture(card, "Shadow", UiSprites.SoftShadow, new Color(0, 0, 0, 0.7f));
        // The negative inset lets the shadow reach 22 past the card on each side; the shift of 10
        // downwards then makes it heavier below.
        UiKit.Stretch(shadow.rectTransform, -22f);
        shadow.rectTransform.anchoredPosition = new Vector2(0, -10);
        var face = UiKit.Box(card, "Face", UiPalette.Panel, 24f);
        UiKit.Stretch(face.rectTransform);
        // The button is on the face, so its tint and its pressed scale affect the face with its
        // contents, while the shadow stays as it is.
        var button = face.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        button.highlightedColor = new Color(1.15f, 1.15f, 1.15f);
        button.pressedColor = new Color(0.85f, 0.85f, 0.85f);
        button.pressedScale = 0.97f;
        button.onClick.AddListener(onPress);

        var band = UiKit.Box(face.rectTransform, "Band", accent, 24f);
        // The band covers the top of the face, and a press on it has to reach the face's button.
        band.raycastTarget = false;
        band.rectTransform.anchorMin = new Vector2(0, 1);
        band.rectTransform.anchorMax = new Vector2(1, 1);
        band.rectTransform.pivot = new Vector2(0.5f, 1);
        // Anchored to both top corners, so zero width means as wide as the face; it hangs 170 down
        // from the top edge.
        band.rectTransform.sizeDelta = new Vector2(0, 170);
        band.rectTransform.anchoredPosition = Vector2.Zero;
        var glow = UiKit.Picture(band.rectTransform, "Glow", UiSprites.Glow, Color.white.WithAlpha(0.35f));
        UiKit.PlaceCentered(glow.rectTransform, new Vector2(0, -4), new Vector2(230, 230));
        var img = UiKit.Icon(band.rectTransform, "Icon", icon, 104f, colour: true);
        UiKit.PlaceCentered(img.rectTransform, new Vector2(0, -4), new Vector2(104, 104));

        // The text offsets count from the face's top: the title begins 16 under the band, at 186,
        // and the description at 244.
        var t = UiKit.Label(face.rectTransform, "Title", title, UiType.Title, UiPalette.Text, TextAnchor.MiddleCenter, bold: true);
        UiKit.Place(t.rectTransform, new Vector2(0.5f, 1), new Vector2(0, -186), new Vector2(390, 52), new Vector2(0.5f, 1));
        var d = UiKit.Label(face.rectTransform, "Description", description, UiType.Small, UiPalette.TextDim, TextAnchor.UpperCenter);
        UiKit.Place(d.rectTransform, new Vector2(0.5f, 1), new Vector2(0, -244), new Vector2(370, 80), new Vector2(0.5f, 1));
        var levels = UiKit.Box(face.rectTransform, "Levels", UiPalette.Slate, 14f);
        levels.raycastTarget = false;
        UiKit.Place(levels.rectTransform, new Vector2(0.5f, 0), new Vector2(0, 22), new Vector2(170, 36), new Vector2(0.5f, 0));
        // This number follows LevelCount, while the descriptions passed in spell out twelve as
        // fixed text. A change of the count means editing those as well.
        var lt = UiKit.Label(levels.rectTransform, "Text", DefaultRecord.LevelCount + " LEVELS", UiType.Caption, UiPalette.Text, TextAnchor.MiddleCenter, bold: true);
        UiKit.Stretch(lt.rectTransform);
        return face.rectTransform;
    }
}
