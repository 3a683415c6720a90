/*
 * Builds the object tree for house ads under the given ads object and hands its parts to a
 * HouseAdOverlay, which is returned to the caller. The overlay component is added first, because
 * the close button is wired to its OnPress_Close and the parts are stored in its fields as they
 * are made. Banner and screen are separate branches, each with an empty Creative node for the ad
 * itself and a tag made by Badge. Both branches are left inactive, so nothing shows until one is
 * switched on.
 */
using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Content.UI;
using Gravelwick.Game.Content.UI.Art;
using Gravelwick.Game.Packages.Ads;

namespace Gravelwick.Game.Content.AdCreatives;

/// <summary>
/// The house-ad overlay on the persistent ad object: a canvas above every screen, the loading screen and
/// the debug panel, with the banner strip and the whole-window ad with its label, countdown, video bar and
/// close button.
/// </summary>
public static class HouseAdLayout
{
    /// <summary>
    /// Higher sorting orders draw on top; the driving HUD's canvas uses 10. A canvas that must stay
    /// under the ads needs a number below this one.
    /// </summary>
    public const int SortingOrder = 200;

    public static HouseAdOverlay Build(GameObject adsObject)
    {
        var root = GameObject.CreateUI("HouseAds", adsObject.transform);
        UiKit.MakeCanvas(root, SortingOrder);
        var overlay = root.AddComponent<HouseAdOverlay>();
        overlay.creatives = new HouseAdCreatives();

        var banner = UiKit.Box(root.transform, "Banner", UiPalette.Panel, 0f);
        UiKit.Place(banner.rectTransform, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(640, 64), new Vector2(0.5f, 1f));
        var bannerArea = UiKit.Node(banner.rectTransform, "Creative");
        UiKit.Stretch(bannerArea);
        // Added after the Creative node, so the tag is a later sibling and stays on top of
        // whatever the creative draws.
        Badge(banner.rectTransform, "AdTag", UiType.Caption, new Vector2(1, 1), new Vector2(-4, -4), new Vector2(36, 22));
        overlay.bannerRoot = banner.gameObject;
        overlay.bannerArea = bannerArea;
        banner.gameObject.SetActive(false);

        var screen = UiKit.Box(root.transform, "Screen", Color.Hex(0x05070C), 0f);
        UiKit.Stretch(screen.rectTransform);
        screen.gameObject.AddComponent<FocusScope>();
        var area = UiKit.Node(screen.rectTransform, "Creative");
        UiKit.Stretch(area);
        overlay.screenArea = area;

        // Badge writes AD into the label, but the overlay keeps this one and can replace the text;
        // the banner's tag is not kept.
        overlay.kindTxt = Badge(screen.rectTransform, "Kind", UiType.Small, new Vector2(0, 1), new Vector2(24, -22), new Vector2(230, 36));

        var countdown = UiKit.Label(screen.rectTransform, "Countdown", "", UiType.Body, UiPalette.Text, TextAnchor.MiddleCenter, bold: true);
        UiKit.Place(countdown.rectTransform, new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(1000, 40), new Vector2(0.5f, 0));
        countdown.shadow = true;
        overlay.countdownTxt = countdown;

        var fill = UiKit.Bar(screen.rectTransform, "Progress", new Vector2(900, 12), UiPalette.Accent);
        // Bar returns the moving fill, not the whole bar, so the parent is fetched in order to
        // place the bar and to let the overlay show or hide it as one.
        var bar = fill.transform.parent!.gameObject;
        UiKit.PlaceAt((RectTransform)bar.transform, new Vector2(0.5f, 0), new Vector2(0, 40));
        overlay.progressFill = fill;
        overlay.progressBar = bar;

        var close = UiKit.Button(screen.rectTransform, "CloseAd", "CLOSE", ButtonStyle.Secondary, overlay.OnPress_Close, new Vector2(190, 60), UiKit.IconSprite(IconId.Close, 36f));
        UiKit.PlaceAt(close, new Vector2(1, 1), new Vector2(-24, -20));
        // The scope was added before its button existed, so its starting focus can only be set
        // here.
        screen.gameObject.GetComponent<FocusScope>()!.defaultFocus = close;
        overlay.closeButton = close.gameObject;
        overlay.screenRoot = screen.gameObject;
        screen.gameObject.SetActive(false);
        return overlay;
    }

    /// <summary>The gold "AD" tag every house ad carries.</summary>
    static Text Badge(RectTransform parent, string name, float size, Vector2 anchor, Vector2 at, Vector2 box)
    {
        // The corner radius follows the height: 22 gives 6.6 and 36 gives 10.8.
        var back = UiKit.Box(parent, name, UiPalette.Gold, box.Y * 0.3f);
        UiKit.Place(back.rectTransform, anchor, at, box, anchor);
        back.raycastTarget = false;
        var text = UiKit.Label(back.rectTransform, "Text", "AD", size, UiPalette.TextDark, TextAnchor.MiddleCenter, bold: true);
        UiKit.Stretch(text.rectTransform);
        text.raycastTarget = false;
        return text;
    }
}
