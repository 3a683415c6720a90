using Gravelwick.Engine;

namespace Gravelwick.Game.Core;

/// <summary>
/// Opens a link and tells the player what came of it in a note that fades: briefly when the browser took
/// it, and longer with the address (also put on the clipboard) when no browser could be started, so the
/// link is never lost.
/// </summary>
public static class LinkFeedback
{
    public const string OpenedMessage = "The link was opened in your browser.";
    public const string NoBrowserMessage = "No browser could be started. The address is on your clipboard:";
    public const string RefusedMessage = "This link cannot be opened.";
    public const float BriefSeconds = 2.5f, AddressSeconds = 10f;

    public static LinkOpening Open(string link)
    {
        var result = Application.TryOpenURL(link);
        if (result == LinkOpening.NoBrowser) Application.CopyToClipboard(link);
        if (Toolbox.HasServices) Toolbox.GameManager.Instantiate_LinkNote(MessageFor(result, link), result == LinkOpening.NoBrowser ? AddressSeconds : BriefSeconds);
        return result;
    }

    public static string MessageFor(LinkOpening result, string link) => result switch
    {
        LinkOpening.Opened => OpenedMessage,
        LinkOpening.NoBrowser => NoBrowserMessage + "\n" + link,
        _ => RefusedMessage,
    };
}
