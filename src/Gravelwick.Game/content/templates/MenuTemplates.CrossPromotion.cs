/*
 * Builds the cross-promotion popup, in which CrossPromotionListner handles the link and both ways
 * to close, and receives the RawImage that is left without a texture here.
 */
using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Content.UI;
using Gravelwick.Game.Content.UI.Art;
using Gravelwick.Game.Menus;

namespace Gravelwick.Game.Content.Templates;

public static partial class MenuTemplates
{
    /// <summary>The cross-promotion popup: one of our other games' picture, a link to it, and close.</summary>
    static void BuildCrossPromotion(GameObject root)
    {
        var promo = root.AddComponent<CrossPromotionListner>();
        var d = OpenDialog(root, DialogOrder, "MORE FROM US", new Vector2(760, 560), promo.OnPress_Close);
        UiKit.CloseButton(d, promo.OnPress_Close);
        var frame = UiKit.Box(d.Body, "PictureFrame", new Color(0f, 0f, 0f, 0.35f), 12f);
        UiKit.Place(frame.rectTransform, Top, new Vector2(0, -2), new Vector2(660, 330), Top);
        frame.raycastTarget = false;
        var picture = UiKit.Node(frame.rectTransform, "Picture").gameObject.AddComponent<RawImage>();
        // The inset of 6 leaves a rim of the frame visible: a picture of 648 by 318 inside 660 by
        // 330.
        UiKit.Stretch(picture.rectTransform, 6f);
        picture.raycastTarget = false;
        promo.promotionTexture = picture;
        var get = UiKit.PlaceAt(UiKit.Button(d.Body, "Link", "GET IT", ButtonStyle.Success, promo.OnClickLink, new Vector2(260, 70), UiKit.IconSprite(IconId.ArrowRight, 40f)),
            Bottom, new Vector2(0, 6));
        // Focus starts on the link button, not on the close button made earlier.
        d.Focus.defaultFocus = get;
    }
}
