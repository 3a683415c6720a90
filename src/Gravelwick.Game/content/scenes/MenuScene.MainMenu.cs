/*
 * Builds the main menu page: the title block top left, the column of buttons on the left, wallet
 * counters and settings top right, and the name of the shown car bottom right. BuildMainMenu adds
 * the MainMenuListner to the page before anything else that needs it, since the buttons take its
 * methods as their actions. The parts that change later, such as the counters, the reward badge
 * and the ride's name, are handed to the listener through its fields. Positions are fixed offsets
 * from a corner or from the middle of the left edge, so blocks that sit side by side depend on
 * each other's sizes.
 */
using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Content.UI;
using Gravelwick.Game.Content.UI.Art;
using Gravelwick.Game.Fx;
using Gravelwick.Game.Menus;

namespace Gravelwick.Game.Content.Scenes;

public static partial class MenuScene
{
    static GameObject BuildMainMenu(Transform canvas)
    {
        var page = Page(canvas, "MainMenu");
        var menu = page.gameObject.AddComponent<MainMenuListner>();
        page.gameObject.AddComponent<Services.NativeAndroidShareToParticularApp>();
        LeftShade(page, 760f, 0.9f);

        // The title, top left.
        var title = UiKit.Label(page, "Title", "GRAVELWICK", UiType.Display, UiPalette.Text, TextAnchor.MiddleLeft, bold: true);
        UiKit.Place(title.rectTransform, new Vector2(0, 1), new Vector2(60, -46), new Vector2(560, 90), new Vector2(0, 1));
        title.shadow = true;
        // The title ends at 60 + 560 = 620 from the left edge, so an offset of -720 takes it
        // wholly off that side.
        SlideIn.Add(title.rectTransform, new Vector2(-720, 0), 0f);
        var stripe = UiKit.Box(page, "Stripe", UiPalette.Accent, 3f);
        UiKit.Place(stripe.rectTransform, new Vector2(0, 1), new Vector2(64, -142), new Vector2(84, 6), new Vector2(0, 1));
        stripe.raycastTarget = false;
        // The same offset and timing as the tagline, so the two travel as one piece. Change them
        // together.
        SlideIn.Add(stripe.rectTransform, new Vector2(-720, 0), 0.08f);
        var tagline = UiKit.Label(page, "Tagline", "STREET  RACING", UiType.Heading, UiPalette.Accent, TextAnchor.MiddleLeft, bold: true);
        // The stripe ends at 64 + 84 = 148, so the tagline starts 14 to the right of it.
        UiKit.Place(tagline.rectTransform, new Vector2(0, 1), new Vector2(162, -126), new Vector2(500, 40), new Vector2(0, 1));
        SlideIn.Add(tagline.rectTransform, new Vector2(-720, 0), 0.08f);

        // Counters and settings, top right.
        var settings = UiKit.IconButton(page, "Settings", UiKit.IconSprite(IconId.Settings, 36f), ButtonStyle.Secondary, menu.OnPress_Settings, 64f);
        // The counters are set 108 in from the right to make room for this button: 28 of margin,
        // 64 of button and 16 of gap.
        UiKit.PlaceAt(settings, new Vector2(1, 1), new Vector2(-28, -26));
        (menu.goldTxt, menu.fuelTxt) = UiKit.WalletCounters(page, new Vector2(1, 1), new Vector2(-108, -29));

        // The column: Play, then shop and daily reward, then the small links.
        var left = new Vector2(0, 0.5f);
        var play = UiKit.Button(page, "Next", "PLAY", ButtonStyle.Primary, menu.OnPress_Next, new Vector2(404, 104), UiKit.IconSprite(IconId.Play, 56f), UiType.Title);
        UiKit.PlaceAt(play, left, new Vector2(64, 44));
        // Play is where the page's focus starts, for players without a pointer.
        StartFocusOn(page, play);
        var endless = UiKit.Button(page, "EndlessDrive", "ENDLESS DRIVE", ButtonStyle.Secondary, menu.OnPress_EndlessDrive, new Vector2(404, 60), UiKit.IconSprite(IconId.Speed, 34f));
        // Higher up than Play (140 against 44), although it is made after it.
        UiKit.PlaceAt(endless, left, new Vector2(64, 140));
        // Shop and reward share the width of Play above them: 196 + 12 + 196 = 404. That puts the
        // reward button at 64 + 196 + 12 = 272.
        var shop = UiKit.Button(page, "Shop", "SHOP", ButtonStyle.Secondary, menu.OnPress_Shop, new Vector2(196, 78), UiKit.IconSprite(IconId.Shop, 42f));
        UiKit.PlaceAt(shop, left, new Vector2(64, -64));
        var daily = UiKit.Button(page, "DailyReward", "REWARD", ButtonStyle.Secondary, menu.OnPress_DailReward, new Vector2(196, 78), UiKit.IconSprite(IconId.Gift, 42f, colour: true));
        UiKit.PlaceAt(daily, left, new Vector2(272, -64));
        // A child of the reward button, so it moves with it; the offset of 6 lets it stick out
        // over the top right corner.
        var badge = UiKit.Box(daily.transform, "Badge", UiPalette.Danger, 13f);
        UiKit.Place(badge.rectTransform, new Vector2(1, 1), new Vector2(6, 6), new Vector2(26, 26), new Vector2(1, 1));
        // The badge must not catch the press meant for the button under it.
        badge.raycastTarget = false;
        var mark = UiKit.Label(badge.rectTransform, "Mark", "!", UiType.Small, UiPalette.Text, TextAnchor.MiddleCenter, bold: true);
        UiKit.Stretch(mark.rectTransform);
        menu.rewardBadge = badge.gameObject;

        // The small links stand 138 apart, at 76, 214, 352 and 490. A further one would go at 628.
        CaptionedIcon(page, "RateUs", IconId.Heart, "RATE US", menu.OnPress_RateUs, left, new Vector2(76, -176), colour: true);
        CaptionedIcon(page, "MoreGames", IconId.Gamepad, "MORE GAMES", menu.OnPress_MoreGames, left, new Vector2(214, -176));
        CaptionedIcon(page, "Share", IconId.Share, "SHARE", menu.OnPress_Share, left, new Vector2(352, -176));
        menu.crossPromotionBtn = CaptionedIcon(page, "CrossPromotion", IconId.Star, "OUR GAMES", menu.OnPress_CrossPromotion, left, new Vector2(490, -176), colour: true).gameObject;
        // Hidden from the start. It is last in the row, so its absence leaves no hole between the
        // other links.
        menu.crossPromotionBtn.SetActive(false);

        // The car behind the menu, named bottom right.
        var rideCaption = UiKit.Label(page, "RideCaption", "YOUR RIDE", UiType.Small, UiPalette.Accent, TextAnchor.MiddleRight, bold: true);
        UiKit.Place(rideCaption.rectTransform, new Vector2(1, 0), new Vector2(-44, 84), new Vector2(400, 28), new Vector2(1, 0));
        SlideIn.Add(rideCaption.rectTransform, new Vector2(560, 0), 0.15f);
        // Empty until the menu writes the car's name through rideTxt.
        var ride = UiKit.Label(page, "Ride", "", UiType.Title, UiPalette.Text, TextAnchor.MiddleRight, bold: true);
        UiKit.Place(ride.rectTransform, new Vector2(1, 0), new Vector2(-44, 32), new Vector2(520, 54), new Vector2(1, 0));
        ride.shadow = true;
        // Slides in from the right with a later timing than its caption, 0.2 against 0.15, so the
        // two lines do not arrive together.
        SlideIn.Add(ride.rectTransform, new Vector2(560, 0), 0.2f);
        menu.rideTxt = ride;
        var hint = UiKit.Label(page, "QuitHint", "Esc  Quit", UiType.Caption, UiPalette.TextDim.WithAlpha(0.75f), TextAnchor.MiddleRight);
        UiKit.Place(hint.rectTransform, new Vector2(1, 0), new Vector2(-46, 10), new Vector2(300, 22), new Vector2(1, 0));
        return page.gameObject;
    }
}
