/*
 * Builds the shop dialog that Register files under "Menues/Store". BuildStore puts a ShopListner
 * on the root first, because Escape, the close button and the WATCH button all bind to its
 * methods, and the wallet counters are stored in its fields. The rest is fixed layout: the
 * counters on top, the free-coins card under them and a note on fuel at the foot.
 */
using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Content.UI;
using Gravelwick.Game.Content.UI.Art;
using Gravelwick.Game.Menus;

namespace Gravelwick.Game.Content.Templates;

public static partial class MenuTemplates
{
    static void BuildStore(GameObject root)
    {
        var shop = root.AddComponent<ShopListner>();
        var d = OpenDialog(root, DialogOrder, "SHOP", new Vector2(760, 450), shop.OnPress_Close);
        UiKit.CloseButton(d, shop.OnPress_Close);

        (shop.goldTxt, shop.fuelTxt) = UiKit.WalletCounters(d.Body, Top, new Vector2(0, -6));

        // The free-coins offer as a card: picture, what it gives, and the button.
        var card = UiKit.Box(d.Body, "FreeCoinsCard", UiPalette.PanelRaised, 20f);
        // Inside the 660 wide card the art keeps to the left: the pile spans x 50 to 158 and the
        // video icon ends at 172, so the texts can start at 196 and, 440 wide, end at 636.
        UiKit.Place(card.rectTransform, Top, new Vector2(0, -92), new Vector2(660, 190), Top);
        card.raycastTarget = false;
        var glow = UiKit.Picture(card.rectTransform, "Glow", UiSprites.Glow, UiPalette.Gold.WithAlpha(0.35f));
        // The glow's centre is at x 10 + 95 = 105 and the coin pile's at 50 + 54 = 104, so moving
        // one means moving the other.
        UiKit.Place(glow.rectTransform, new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(190, 190), new Vector2(0, 0.5f));
        var coins = UiKit.Icon(card.rectTransform, "CoinPile", IconId.Coin, 108f, colour: true);
        UiKit.Place(coins.rectTransform, new Vector2(0, 0.5f), new Vector2(50, 4), new Vector2(108, 108), new Vector2(0, 0.5f));
        var video = UiKit.Icon(card.rectTransform, "Video", IconId.Video, 44f, UiPalette.Text);
        UiKit.Place(video.rectTransform, new Vector2(0, 0.5f), new Vector2(128, -40), new Vector2(44, 44), new Vector2(0, 0.5f));
        // The amount is read from ShopListner.FreeCoins, so a change there shows here without
        // editing the text.
        var title = UiKit.Label(card.rectTransform, "Title", $"+{ShopListner.FreeCoins} FREE COINS", UiType.Heading, UiPalette.Gold, TextAnchor.MiddleLeft, bold: true);
        UiKit.Place(title.rectTransform, new Vector2(0, 1), new Vector2(196, -26), new Vector2(440, 44), new Vector2(0, 1));
        var line = UiKit.Label(card.rectTransform, "Line", "Watch a short video to earn coins.", UiType.Small, UiPalette.TextDim, TextAnchor.MiddleLeft);
        UiKit.Place(line.rectTransform, new Vector2(0, 1), new Vector2(196, -72), new Vector2(440, 32), new Vector2(0, 1));
        d.StartFocusOn(UiKit.PlaceAt(UiKit.Button(card.rectTransform, "FreeCoins", "WATCH", ButtonStyle.Success, shop.OnPress_FreeCoins, new Vector2(220, 64), UiKit.IconSprite(IconId.Play, 40f)),
            new Vector2(1, 0), new Vector2(-22, 20)));

        // The fuel rule is plain text, not read from any setting: if the cost of a race changes,
        // this sentence must be changed by hand.
        var fuelNote = UiKit.Label(d.Body, "FuelNote", "Every race uses one unit of fuel; finishing a race puts one back.", UiType.Caption, UiPalette.TextDim);
        UiKit.Place(fuelNote.rectTransform, Bottom, new Vector2(0, 6), new Vector2(660, 30), Bottom);
        fuelNote.bestFit = true;
    }
}
