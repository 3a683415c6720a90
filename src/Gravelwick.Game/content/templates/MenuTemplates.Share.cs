/*
 * Builds the share dialog and hands its title, message and note labels to the ShareDialogListner,
 * which can then change the texts.
 */
using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Content.UI;
using Gravelwick.Game.Content.UI.Art;
using Gravelwick.Game.Menus;

namespace Gravelwick.Game.Content.Templates;

public static partial class MenuTemplates
{
    /// <summary>The share dialog in place of a phone's share sheet: the message, then Copy or Mail.</summary>
    static void BuildShare(GameObject root)
    {
        var share = root.AddComponent<ShareDialogListner>();
        var d = OpenDialog(root, DialogOrder, "SHARE", new Vector2(700, 470), share.OnPress_Close);
        UiKit.CloseButton(d, share.OnPress_Close);
        share.titleTxt = d.Title;

        var box = UiKit.Box(d.Body, "MessageBox", new Color(0f, 0f, 0f, 0.3f), 14f);
        UiKit.Place(box.rectTransform, Top, new Vector2(0, -4), new Vector2(600, 190), Top);
        box.raycastTarget = false;
        var message = UiKit.Label(box.rectTransform, "Message", "", UiType.Small, UiPalette.Text, TextAnchor.MiddleCenter);
        // The margin of 16 keeps the text off the box's rounded edge, and bestFit adapts its size
        // to messages of different lengths.
        UiKit.Stretch(message.rectTransform, 16f);
        message.bestFit = true;
        share.messageTxt = message;
        // The box ends at 4 + 190 = 194, so the note at 206 starts 12 below it.
        share.noteTxt = BodyLine(d.Body, "Note", "", 206, UiType.Caption, UiPalette.Teal, 30);

        // The pair comes back as left and right: Mail is ignored, Copy gets the focus.
        var (_, copy) = AnswerRow(d.Body, "Mail", "MAIL", ButtonStyle.Secondary, share.OnPress_Mail, "Copy", "COPY", ButtonStyle.Primary, share.OnPress_Copy,
            UiKit.IconSprite(IconId.Share, 40f));
        d.Focus.defaultFocus = copy;
    }
}
