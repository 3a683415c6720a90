/*
 * Builds the loading screen, the records dialog, the HOW TO DRIVE card and the reward effect, all
 * from code. Each Build method takes a root object, adds the component that will run the screen,
 * creates the widgets with UiKit or OpenDialog, and then hands that component references to the
 * widgets it has to change. Repeated widgets go into arrays whose index is the row number, so
 * parallel arrays must keep the same order and length. Labels created with empty text are
 * placeholders for the component to fill. Widgets are created from back to front, so moving a
 * block can change what covers what.
 */
using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Content.UI;
using Gravelwick.Game.Content.UI.Art;
using Gravelwick.Game.Menus;

namespace Gravelwick.Game.Content.Templates;

public static partial class MenuTemplates
{
    /// <summary>
    /// BuildLoading picks one entry at random and indexes the array without checking its length, so
    /// at least one tip must stay here and in EndlessTips.
    /// </summary>
    static readonly string[] LoadingTips =
    {
        "W or Up accelerates, S or Down brakes and reverses, A/D or Left/Right steer.",
        "Hold Shift for nitrous on the straights.",
        "Space pulls the handbrake for tight corners.",
        "Off the road? R puts the car back on it.",
        "C changes the camera, H sounds the horn, Escape or P pauses.",
        "The pause menu and the settings show every key: look for HOW TO DRIVE.",
        "Finishing a race puts a unit of fuel back in the tank.",
        "Come back every day: the daily reward grows all week.",
        "Finish every Classic level to open the Pro mode.",
        "Faster vehicles wait in the showroom. Save up your coins!",
    };

    // On the way into the endless drive the race's keys would only mislead.
    internal static readonly string[] EndlessTips =
    {
        "Every coin you take on the endless road goes into your wallet.",
        "A road block knocked flying costs most of your speed: change lanes in good time.",
        "Tap A or D, Left or Right once for each lane.",
        "Drive past your best distance for a NEW BEST.",
    };

    /// <summary>
    /// Builds the screen around a Loading component, which receives the percent label, the target
    /// label and the bar's fill; the rest is decoration that stays as it is built here.
    /// </summary>
    static void BuildLoading(GameObject root)
    {
        UiKit.MakeCanvas(root, LoadingOrder);
        var loading = root.AddComponent<Loading>();
        root.AddComponent<Services.ShowBannerHandling>();
        // Temporary: it stays over the new scene's first moments, at least two seconds in all.
        loading.isTemporaryLoading = true;
        loading.delayTime = 2f;

        var bg = UiKit.Box(root.transform, "Background", Color.Hex(0x0E1422));
        UiKit.Stretch(bg.rectTransform);
        var vignette = UiKit.Picture(root.transform, "Vignette", UiSprites.Vignette, new Color(0, 0, 0, 0.8f));
        UiKit.Stretch(vignette.rectTransform);
        // The band is 210 high around a point 60 above the centre, so it spans -45 to 165. The
        // title (31 to 141), stripe (18 to 26) and tip (-34 to 6) lie inside it, and the target
        // label ends at -46, just below. Move one and the others need checking.
        var band = UiKit.Box(root.transform, "Band", Color.Hex(0x18233A));
        UiKit.Place(band.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(4000, 210), new Vector2(0.5f, 0.5f));
        band.raycastTarget = false;
        var title = UiKit.Label(root.transform, "Title", "GRAVELWICK", UiType.Display * 1.2f, UiPalette.Text, TextAnchor.MiddleCenter, bold: true);
        UiKit.Place(title.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, 86), new Vector2(1100, 110), new Vector2(0.5f, 0.5f));
        title.shadow = true;
        var stripe = UiKit.Box(root.transform, "Stripe", UiPalette.Accent, 4f);
        UiKit.Place(stripe.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, 22), new Vector2(360, 8), new Vector2(0.5f, 0.5f));
        stripe.raycastTarget = false;
        // HasServices is tested first, and && stops there when it is false, so GameManager is not
        // read without services; the general tips are then used.
        var tips = Core.Toolbox.HasServices && Core.Toolbox.GameManager.nextSceneIndex == Racing.EndlessRun.SceneIndex ? EndlessTips : LoadingTips;
        var tip = UiKit.Label(root.transform, "Tip", "TIP: " + tips[Random.Range(0, tips.Length)], UiType.Body, UiPalette.TextDim);
        UiKit.Place(tip.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, -14), new Vector2(1000, 40), new Vector2(0.5f, 0.5f));
        // The tips differ a lot in length, so the text size is fitted to the 1000 by 40 box
        // instead of staying fixed.
        tip.bestFit = true;
        loading.targetTxt = UiKit.Label(root.transform, "Target", "", UiType.Heading, UiPalette.Accent, TextAnchor.MiddleCenter, bold: true);
        UiKit.Place(loading.targetTxt.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, -70), new Vector2(1000, 48), new Vector2(0.5f, 0.5f));

        // The label's left edge at -340 and the percentage's right edge at 340 line up with the
        // ends of the 680 wide bar below, so the three must change together.
        var label = UiKit.Label(root.transform, "Label", "LOADING", UiType.Heading, UiPalette.Text, TextAnchor.MiddleLeft, bold: true);
        UiKit.Place(label.rectTransform, new Vector2(0.5f, 0f), new Vector2(-340, 104), new Vector2(400, 44), new Vector2(0f, 0.5f));
        var percent = UiKit.Label(root.transform, "Percent", "0%", UiType.Heading, UiPalette.Accent, TextAnchor.MiddleRight, bold: true);
        UiKit.Place(percent.rectTransform, new Vector2(0.5f, 0f), new Vector2(340, 104), new Vector2(200, 44), new Vector2(1f, 0.5f));
        loading.percentTxt = percent;
        var bar = UiKit.Bar(root.transform, "Bar", new Vector2(680, 26), UiPalette.Accent);
        // UiKit.Bar returns the fill image, so the object to position is its parent; placing the
        // fill itself would move it out of its surround.
        UiKit.Place((RectTransform)bar.transform.parent!, new Vector2(0.5f, 0f), new Vector2(0, 66), new Vector2(680, 26), new Vector2(0.5f, 0.5f));
        // Starts empty to agree with the "0%" caption until Loading updates both.
        bar.fillAmount = 0f;
        loading.loadingBar = bar;
    }

    /// <summary>
    /// Sets how many rows are created, the length of the three arrays and the height the dialog
    /// opens with.
    /// </summary>
    const int RecordRows = 6;

    /// <summary>
    /// Creates all the rows once, with empty names and scores, and leaves it to the
    /// LeaderboardListner to fill them through its arrays.
    /// </summary>
    static void BuildLeaderboard(GameObject root)
    {
        var board = root.AddComponent<LeaderboardListner>();
        const float rowHeight = 52f, emptyHeight = 140f;
        // The height is the empty dialog plus the rows: 140 + 6 * 52 = 452.
        var d = OpenDialog(root, DialogOrder, "MY RECORDS", new Vector2(660, emptyHeight + RecordRows * rowHeight), board.OnPress_Close);
        // The frame and both parts of the height sum go to the board, so it can work out a height
        // for fewer rows: three would need 140 + 3 * 52 = 296.
        board.frame = d.Frame;
        board.emptyHeight = emptyHeight;
        board.rowHeight = rowHeight;
        UiKit.CloseButton(d, board.OnPress_Close);
        // The three arrays share one index: rows[i], nameTxts[i] and scoreTxts[i] belong to the
        // same row.
        board.rows = new GameObject?[RecordRows];
        board.nameTxts = new Text[RecordRows];
        board.scoreTxts = new Text[RecordRows];
        for (int i = 0; i < RecordRows; i++)
        {
            var rt = ListRow(d.Body, "Row" + i, i, rowHeight, 6f, 12f, 0.05f, 0.02f);
            var mark = UiKit.Box(rt, "Mark", UiPalette.Accent, 3f);
            mark.raycastTarget = false;
            UiKit.Place(mark.rectTransform, new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(6, 26), new Vector2(0, 0.5f));
            var name = UiKit.Label(rt, "Name", "", UiType.Body, UiPalette.Text, TextAnchor.MiddleLeft);
            UiKit.Place(name.rectTransform, new Vector2(0, 0.5f), new Vector2(36, 0), new Vector2(320, 40), new Vector2(0, 0.5f));
            var score = UiKit.Label(rt, "Score", "", UiType.Body, UiPalette.Gold, TextAnchor.MiddleRight, bold: true);
            UiKit.Place(score.rectTransform, new Vector2(1, 0.5f), new Vector2(-18, 0), new Vector2(240, 40), new Vector2(1, 0.5f));
            score.bestFit = true;
            board.rows[i] = rt.gameObject;
            board.nameTxts[i] = name;
            board.scoreTxts[i] = score;
        }
    }

    static void BuildHowToDrive(GameObject root)
    {
        var howTo = root.AddComponent<HowToDriveListner>();
        var d = OpenDialog(root, DialogOrder, "HOW TO DRIVE", new Vector2(700, 600), howTo.OnPress_Close);
        BodyLine(d.Body, "Intro", "Keyboard, gamepad or the on-screen buttons: whatever suits you.", 0, UiType.Small, UiPalette.TextDim, 30);
        // The keys are the player's own (see the settings' CONTROLS), filled in when the card opens.
        howTo.keyTxts = new Text[DrivingKeys.Actions.Length];
        // The boxes are 46 high, which leaves 8 between rows.
        const float rowStep = 54f;
        for (int i = 0; i < DrivingKeys.Actions.Length; i++)
        {
            // Measured from the top of the body, where down is negative: row 0 is at -40, row 1 at
            // -94.
            float y = -40 - i * rowStep;
            var key = UiKit.Box(d.Body, "Key" + i, UiPalette.Slate, 12f);
            // The pivot is the top right corner, so key boxes end 30 left of the centre, while the
            // action captions start 6 left of it: a gap of 24.
            UiKit.Place(key.rectTransform, new Vector2(0.5f, 1), new Vector2(-30, y), new Vector2(260, 46), new Vector2(1, 1));
            key.raycastTarget = false;
            var k = UiKit.Label(key.rectTransform, "Keys", "", UiType.Body, UiPalette.Text, TextAnchor.MiddleCenter, bold: true);
            UiKit.Stretch(k.rectTransform);
            k.bestFit = true;
            howTo.keyTxts[i] = k;
            var a = UiKit.Label(d.Body, "Action" + i, DrivingKeys.Actions[i], UiType.Body, UiPalette.Text, TextAnchor.MiddleLeft);
            UiKit.Place(a.rectTransform, new Vector2(0.5f, 1), new Vector2(-6, y), new Vector2(300, 46), new Vector2(0, 1));
        }
        // BodyLine takes its distance from the top as a positive number, unlike Place. With 7
        // actions this is 40 + 378 - 4 = 414.
        BodyLine(d.Body, "MoreKeys", DrivingKeys.More, 40 + DrivingKeys.Actions.Length * rowStep - 4, UiType.Small, UiPalette.TextDim, 30);
        d.StartFocusOn(UiKit.PlaceAt(UiKit.Button(d.Body, "GotIt", "GOT IT", ButtonStyle.Primary, howTo.OnPress_Close, new Vector2(240, 68), UiKit.IconSprite(IconId.Check, 40f)), Bottom, new Vector2(0, 4)));
    }

    /// <summary>
    /// Layers a dimmed backdrop, rays, a glow, the picture and the word, then gives RewardPop the
    /// parts it works on and RewardListner the picture with its choice of images.
    /// </summary>
    static void BuildRewardEffect(GameObject root)
    {
        UiKit.MakeCanvas(root, RewardEffectOrder);
        var group = root.AddComponent<CanvasGroup>();
        // Lets clicks through to whatever lies below, so the effect does not hold up the player.
        group.blocksRaycasts = false;
        UiKit.Dim(root.transform, 0.45f);
        // A slowly turning sunburst of thin beams behind the picture.
        var rays = UiKit.Node(root.transform, "Rays");
        // The node's own size hardly matters: it is the common centre of the beams, so turning it
        // turns them all.
        UiKit.PlaceCentered(rays, new Vector2(0, 30), new Vector2(10, 10));
        // Each beam runs through the centre and shows at both ends, so 12 beams at 15 degree steps
        // (0 to 165) fill the whole circle with 24 rays. Another count needs another step: 180
        // divided by the count.
        for (int i = 0; i < 12; i++)
        {
            // Strong and faint beams take turns. An even number of beams keeps that up where beam
            // 11 meets the far end of beam 0.
            var beam = UiKit.Box(rays, "Beam" + i, UiPalette.Gold.WithAlpha(i % 2 == 0 ? 0.22f : 0.12f), 16f);
            beam.raycastTarget = false;
            UiKit.PlaceCentered(beam.rectTransform, Vector2.Zero, new Vector2(34, 620));
            beam.rectTransform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * 15f * Mathf.Deg2Rad);
        }
        var glow = UiKit.Picture(root.transform, "Glow", UiSprites.Glow, UiPalette.Gold.WithAlpha(0.9f));
        UiKit.PlaceCentered(glow.rectTransform, new Vector2(0, 30), new Vector2(460, 460));
        var picture = UiKit.Picture(root.transform, "Picture", UiSprites.Icon(IconId.Coin, IconStyle.Colour, 256), Color.white);
        UiKit.PlaceCentered(picture.rectTransform, new Vector2(0, 30), new Vector2(256, 256));
        picture.preserveAspect = true;
        var word = UiKit.Label(root.transform, "Word", "REWARD!", UiType.Display, UiPalette.Gold, TextAnchor.MiddleCenter, bold: true);
        UiKit.PlaceCentered(word.rectTransform, new Vector2(0, -130), new Vector2(700, 90));
        word.shadow = true;

        var pick = root.AddComponent<RewardListner>();
        pick.img = picture;
        // The first entry is the coin the picture already shows; the order is what an index into
        // this array refers to.
        pick.rewardImages = new[]
        {
            UiSprites.Icon(IconId.Coin, IconStyle.Colour, 256), UiSprites.Icon(IconId.Gift, IconStyle.Colour, 256),
            UiSprites.Icon(IconId.Trophy, IconStyle.Colour, 256), UiSprites.Icon(IconId.Star, IconStyle.Colour, 256),
        };
        var pop = root.AddComponent<RewardPop>();
        pop.picture = picture.rectTransform;
        pop.rays = rays;
        pop.group = group;
    }
}
