/*
 * Builds the daily reward dialog and the small notice that goes with it. BuildDailyReward makes
 * one RewardBox for each entry in the component's EachDayReward, stores them by day index, then
 * adds TodayMarker and the collect button. The builders leave amounts, status and messages empty
 * for DailyReward and DailyRewardNotice to fill. Some parts are found by child order or by name
 * and not through a field, so a box or marker can't be rearranged without changing the code that
 * looks them up.
 */
using System.Globalization;
using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Content.UI;
using Gravelwick.Game.Content.UI.Art;
using Gravelwick.Game.Fx;
using Gravelwick.Game.Menus;

namespace Gravelwick.Game.Content.Templates;

public static partial class MenuTemplates
{
    static readonly Vector2 RewardBoxSize = new(122, 176);

    static void BuildDailyReward(GameObject root)
    {
        var daily = root.AddComponent<DailyReward>();
        var d = OpenDialog(root, DialogOrder, "DAILY REWARD", new Vector2(1010, 540), daily.OnPress_Close);
        UiKit.CloseButton(d, daily.OnPress_Close);
        daily.Controller = new TickPop();

        BodyLine(d.Body, "Subtitle", "Come back every day: the rewards grow all week long.", 4, UiType.Small, UiPalette.TextDim, 32);

        var row = UiKit.Node(d.Body, "Boxes");
        const float gap = 12f;
        // The number of boxes comes from the component just added, so EachDayReward has to be
        // filled in by the time AddComponent returns.
        int days = daily.EachDayReward.Length;
        // Seven days, for example, give 7 * 122 + 6 * 12 = 926 units, which fits the 1010-wide
        // dialog. There is no wrapping, so more days need a wider dialog or smaller boxes.
        float width = days * RewardBoxSize.X + (days - 1) * gap;
        UiKit.Place(row, Top, new Vector2(0, -62), new Vector2(width, RewardBoxSize.Y), Top);
        daily.RewardBoxes = new GameObject?[days];
        for (int i = 0; i < days; i++)
        {
            // The last day, whatever the count, is the big one.
            var box = RewardBox(row, i, i == days - 1);
            UiKit.Place(box.rectTransform!, new Vector2(0, 0.5f), new Vector2(i * (RewardBoxSize.X + gap), 0), RewardBoxSize, new Vector2(0, 0.5f));
            daily.RewardBoxes[i] = box;
        }
        // Made after the boxes and in the same row, so that it is drawn over them.
        daily.glowObj = TodayMarker(row);
        // The lookup goes by node name: renaming "Today" or "Text" in TodayMarker raises no error
        // here but leaves todayTxt null.
        daily.todayTxt = daily.glowObj.transform.Find("Today")?.Find("Text")?.GetComponent<Text>();

        daily.statusTxt = BodyLine(d.Body, "Status", "", 256, UiType.Body, UiPalette.Text, 38);
        var collect = UiKit.Button(d.Body, "Collect", "COLLECT", ButtonStyle.Success, daily.CollectReward, new Vector2(300, 76), UiKit.IconSprite(IconId.Check, 40f), UiType.Heading);
        UiKit.PlaceAt(collect, Bottom, new Vector2(0, 4));
        // Collect has the focus from the start but can't be pressed until it is enabled through
        // CollectableBtn.
        collect.interactable = false;
        d.StartFocusOn(collect);
        daily.CollectableBtn = collect;
    }

    /// <summary>
    /// A day's box. Its children keep a fixed order that the dialog relies on: 0 the day, 1 the picture,
    /// 2 the amount, 3 the collected tick (hidden until collected).
    /// </summary>
    static GameObject RewardBox(RectTransform row, int day, bool bigDay)
    {
        // Days count from 0 in code and from 1 on screen, so index 0 becomes "Day1" and "DAY 1".
        var face = UiKit.Box(row, "Day" + (day + 1), bigDay ? Color.Hex(0x3A2E52) : UiPalette.PanelRaised, 18f);
        face.raycastTarget = false;
        var rt = face.rectTransform;
        var label = UiKit.Label(rt, "DayLabel", "DAY " + (day + 1).ToString(CultureInfo.InvariantCulture), UiType.Small, bigDay ? UiPalette.Gold : UiPalette.TextDim, TextAnchor.MiddleCenter, bold: true);
        UiKit.Place(label.rectTransform, Top, new Vector2(0, -8), new Vector2(110, 30), Top);
        var picture = UiKit.Icon(rt, "Picture", bigDay ? IconId.Gift : IconId.Coin, bigDay ? 76f : 62f, colour: true);
        UiKit.Place(picture.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, 6), picture.rectTransform.sizeDelta, new Vector2(0.5f, 0.5f));
        if (bigDay) GiftFlipBook(picture);
        var amount = UiKit.Label(rt, "Amount", "", UiType.Small, UiPalette.Text, TextAnchor.MiddleCenter, bold: true);
        UiKit.Place(amount.rectTransform, Bottom, new Vector2(0, 10), new Vector2(112, 30), Bottom);
        amount.bestFit = true;

        var tick = UiKit.Box(rt, "Tick", Color.Hex(0x1B5E35), 18f);
        UiKit.Stretch(tick.rectTransform);
        tick.raycastTarget = false;
        // The tick covers the whole box, the day label included, so it carries a fainter copy of
        // that label.
        var tickDay = UiKit.Label(tick.rectTransform, "Day", "DAY " + (day + 1).ToString(CultureInfo.InvariantCulture), UiType.Small, UiPalette.Text.WithAlpha(0.7f), TextAnchor.MiddleCenter, bold: true);
        UiKit.Place(tickDay.rectTransform, Top, new Vector2(0, -8), new Vector2(110, 30), Top);
        var check = UiKit.Icon(tick.rectTransform, "Check", IconId.Check, 64f, UiPalette.Text);
        UiKit.PlaceCentered(check.rectTransform, new Vector2(0, 10), new Vector2(64, 64));
        var got = UiKit.Label(tick.rectTransform, "Collected", "COLLECTED", UiType.Caption, UiPalette.Text, TextAnchor.MiddleCenter, bold: true);
        UiKit.Place(got.rectTransform, Bottom, new Vector2(0, 12), new Vector2(112, 26), Bottom);
        tick.gameObject.SetActive(false);
        return face.gameObject;
    }

    /// <summary>The big day's gift breathes: a flip-book of the gift drawn a little smaller and back.</summary>
    static void GiftFlipBook(Image picture)
    {
        var flip = picture.gameObject.AddComponent<UIImageAnimation>();
        // The size goes down and back up in steps of 4. The second 72 keeps the loop from jumping
        // from 68 straight to 76, which is also the picture's size before the animation starts.
        flip.img = new[] { GiftFrame(76), GiftFrame(72), GiftFrame(68), GiftFrame(72) };
        flip.delay = 0.12f;
    }

    // Drawn at the size shown, so each frame's native size is its size on screen.
    static Sprite GiftFrame(int size) => UiSprites.Icon(IconId.Gift, IconStyle.Colour, size);

    /// <summary>The mark on today's box: an accent frame and a "TODAY" tag, drawn over the box.</summary>
    static GameObject TodayMarker(RectTransform parent)
    {
        var marker = UiKit.Node(parent, "Glow");
        // Ten units more than a box each way, 132 by 186, so the frame shows 5 units outside the
        // box on each side.
        marker.sizeDelta = RewardBoxSize + new Vector2(10, 10);
        var halo = UiKit.Picture(marker, "Halo", UiSprites.Glow, UiPalette.Gold.WithAlpha(0.28f));
        // A negative inset pushes the halo 26 units out past the marker.
        UiKit.Stretch(halo.rectTransform, -26f);
        // The halo sweeps round into place each time the dialog opens.
        halo.type = ImageType.Filled;
        halo.fillMethod = FillMethod.Radial360;
        halo.fillAmount = 0f;
        halo.gameObject.AddComponent<FillSpriteInTime>().fillSpeed = 0.04f;
        const float t = 4f;
        Edge(marker, "Top", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, t));
        Edge(marker, "Bottom", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, t));
        Edge(marker, "Left", new Vector2(0, 0), new Vector2(0, 1), new Vector2(t, 0));
        Edge(marker, "Right", new Vector2(1, 0), new Vector2(1, 1), new Vector2(t, 0));
        var tag = UiKit.Box(marker, "Today", UiPalette.Gold, 12f);
        // Wide enough for the wait ("23:59:59") the tag shows while the day is still locked.
        UiKit.Place(tag.rectTransform, Top, new Vector2(0, 14), new Vector2(104, 26), Top);
        tag.raycastTarget = false;
        var text = UiKit.Label(tag.rectTransform, "Text", "TODAY", UiType.Caption, UiPalette.TextDark, TextAnchor.MiddleCenter, bold: true);
        UiKit.Stretch(text.rectTransform);
        return marker.gameObject;
    }

    /// <summary>
    /// Draws one side of the frame. The two anchors span the side, so the size is 0 along it and
    /// the thickness across it; the centred pivot puts half of the 4 units on either side of the
    /// marker's edge.
    /// </summary>
    static void Edge(RectTransform parent, string name, Vector2 min, Vector2 max, Vector2 size)
    {
        var e = UiKit.Box(parent, name, UiPalette.Gold);
        e.raycastTarget = false;
        e.rectTransform.anchorMin = min;
        e.rectTransform.anchorMax = max;
        e.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        e.rectTransform.sizeDelta = size;
        e.rectTransform.anchoredPosition = Vector2.Zero;
    }

    /// <summary>A short notice about the daily reward: ready to open, or how long until the next one.</summary>
    static void BuildDailyRewardNotice(GameObject root)
    {
        var notice = root.AddComponent<DailyRewardNotice>();
        var d = OpenDialog(root, DialogOrder, "DAILY REWARD", new Vector2(600, 360), notice.OnPress_Close);
        UiKit.CloseButton(d, notice.OnPress_Close);
        var gift = UiKit.Icon(d.Body, "Gift", IconId.Gift, 84f, colour: true);
        UiKit.PlaceAt(gift, Top, new Vector2(0, -2));
        notice.messageTxt = BodyLine(d.Body, "Message", "", 96, UiType.Body, UiPalette.Text, 40);
        var open = UiKit.Button(d.Body, "Open", "OPEN", ButtonStyle.Success, notice.OnPress_Open, new Vector2(240, 70), UiKit.IconSprite(IconId.Gift, 40f));
        UiKit.PlaceAt(open, Bottom, new Vector2(0, 6));
        notice.openBtn = open.gameObject;
        var ok = d.StartFocusOn(UiKit.Button(d.Body, "OK", "OK", ButtonStyle.Primary, notice.OnPress_Close, new Vector2(240, 70)));
        // OK lies exactly where Open does, with the same size, so only one of them should show at
        // a time. The notice holds both objects for that choice.
        UiKit.PlaceAt(ok, Bottom, new Vector2(0, 6));
        notice.okBtn = ok.gameObject;
    }
}
