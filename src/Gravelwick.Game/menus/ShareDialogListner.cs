/*
 * Offers a prepared message for sharing. Show has to run before the buttons are of use, since it
 * stores the subject and message that Copy and Mail read later. Copy leaves the dialog open and
 * confirms in the note, while Mail and Close destroy it.
 */
using Gravelwick.Engine;
using Gravelwick.Game.Core;

namespace Gravelwick.Game.Menus;

/// <summary>The share dialog: the message to share, Copy to the clipboard, Mail as a new mail draft, and Close.</summary>
public sealed class ShareDialogListner : Behaviour
{
    public Text? titleTxt;
    public Text? messageTxt;
    /// <summary>"Copied!" after Copy.</summary>
    public Text? noteTxt;
    string subject = "", message = "";

    public void Show(string title, string _subject, string _message)
    {
        subject = _subject;
        message = _message;
        if (titleTxt is not null) titleTxt.text = title;
        if (messageTxt is not null) messageTxt.text = _message;
    }

    static SoundManager Sound => Toolbox.Soundmanager;

    public void OnPress_Copy()
    {
        Sound.PlaySound(Sound.buttonPressYes);
        // The clipboard has no separate subject, so it goes first with a blank line after it; Mail
        // passes the two apart.
        Application.CopyToClipboard(subject + "\n\n" + message);
        if (noteTxt is not null) noteTxt.text = "Copied! Paste it anywhere to share.";
    }

    public void OnPress_Mail()
    {
        Sound.PlaySound(Sound.buttonPressYes);
        Application.OpenMailDraft(subject, message);
        Destroy(gameObject);
    }

    public void OnPress_Close()
    {
        Sound.PlaySound(Sound.buttonPressNo);
        Destroy(gameObject);
    }
}
