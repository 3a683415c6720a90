/*
 * Presses the main menu's link buttons and checks the three answers a player can get: the link
 * opened, no browser to open it, or the link refused. The host's platform records opened addresses
 * and the clipboard, so no real browser is involved. The note on screen is read through Note.
 */
using Gravelwick.Engine;
using Gravelwick.Game.Core;
using Gravelwick.Game.Menus;
using static Gravelwick.Tests.Menus.MenuSession;

namespace Gravelwick.Tests.Menus;

public class LinkFeedbackTests
{
    /// <summary>
    /// Null once no note exists, which is how a test sees that it has gone.
    /// </summary>
    static string? Note() => Object.FindObjectOfType<LinkNote>()?.messageTxt?.text;

    [Fact]
    public void An_opened_link_says_so_briefly_and_the_note_goes_by_itself()
    {
        using var s = Start();
        s.Host.Click("RateUs");
        Assert.Single(s.Host.NullPlatform.OpenedUrls);
        Assert.Equal(LinkFeedback.OpenedMessage, Note());
        Assert.Equal("", s.Host.NullPlatform.Clipboard);
        // The note takes no presses: the next link button is reachable at once.
        s.Host.Click("MoreGames");
        Assert.Equal(2, s.Host.NullPlatform.OpenedUrls.Count);
        // The second press leaves one note on screen, not a stack of two.
        Assert.Single(Object.FindObjectsOfType<LinkNote>());
        // Nor does it count as a dialog: the menu's keys stay with the menu.
        Assert.False(DialogStack.AnyOpen());
        // Showing time plus fade, with a small margin for whole frames.
        s.Host.StepSeconds(LinkFeedback.BriefSeconds + LinkNote.FadeSeconds + 0.2f);
        Assert.Null(Note());
    }

    [Fact]
    public void Without_a_browser_the_address_is_shown_and_put_on_the_clipboard()
    {
        using var s = Start();
        s.Host.NullPlatform.BrowserAvailable = false;
        s.Host.Click("RateUs");
        string link = GameLinks.Current.StorePage;
        Assert.Empty(s.Host.NullPlatform.OpenedUrls);
        Assert.Equal(link, s.Host.NullPlatform.Clipboard);
        Assert.Contains(link, Note());
        Assert.StartsWith(LinkFeedback.NoBrowserMessage, Note());
        // Long enough to read the address.
        s.Host.StepSeconds(LinkFeedback.BriefSeconds + 1f);
        // One second past the time at which a brief note would begin to fade.
        Assert.NotNull(Note());
    }

    [Fact]
    public void A_refused_link_is_neither_opened_nor_copied()
    {
        using var s = Start(links: "{\"StorePage\": \"file:///bin/sh\"}");
        s.Host.Click("RateUs");
        Assert.Empty(s.Host.NullPlatform.OpenedUrls);
        // Unlike the case without a browser, a refused address is not offered for copying either.
        Assert.Equal("", s.Host.NullPlatform.Clipboard);
        Assert.Equal(LinkFeedback.RefusedMessage, Note());
    }
}
