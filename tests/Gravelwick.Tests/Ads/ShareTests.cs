/*
 * Checks sharing from the main menu: what the dialog copies or mails, and when another share may
 * begin. A press always goes to analytics, but while a share is under way it opens no further
 * dialog. The tests drive the menu by clicks or call ShareText directly, then compare the open
 * dialogs with the events in the analytics file.
 */
using Gravelwick.Engine;
using Gravelwick.Game.Core;
using Gravelwick.Game.Menus;
using Gravelwick.Game.Packages.Analytics;
using Gravelwick.Game.Services;
using Gravelwick.Tests.Menus;

namespace Gravelwick.Tests.Ads;

public class ShareTests
{
    /// <summary>
    /// Reads the analytics file from the session's data directory, one event per line. A file that
    /// does not exist yet counts as no events.
    /// </summary>
    static int ShareEvents(MenuSession s)
    {
        string path = Path.Combine(s.T.DataDir, AnalyticsSdk.FileName);
        return File.Exists(path) ? File.ReadAllLines(path).Count(l => l.Contains(NativeAndroidShareToParticularApp.ShareEvent, StringComparison.Ordinal)) : 0;
    }

    /// <summary>
    /// Marks the network as reachable before any press, so the share runs as it would online.
    /// </summary>
    static MenuSession Start()
    {
        var s = MenuSession.Start();
        s.Host.NullPlatform.Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        return s;
    }

    static int Dialogs() => Object.FindObjectsOfType<ShareDialogListner>().Length;

    [Fact]
    public void The_dialog_copies_the_recommendation_with_the_games_title_and_store_link()
    {
        using var s = Start();
        s.Host.Click("MainMenu/Share");
        var dialog = MenuSession.Find<ShareDialogListner>();
        Assert.Equal("Share your high score", dialog.titleTxt!.text);
        string text = "Hey! Checkout this amazing Parking game. Get it from the link below. \nCheers\n\n" + GameLinks.Current.StorePage;
        Assert.Equal(text, dialog.messageTxt!.text);
        s.Host.Click("Copy");
        // The clipboard has a single text, so the title goes in front of the message; the mail
        // draft carries it as the subject instead.
        Assert.Equal("Gravelwick\n\n" + text, s.Host.NullPlatform.Clipboard);
        Assert.Empty(s.Host.NullPlatform.MailDrafts);
        Assert.Empty(s.Host.NullPlatform.OpenedUrls);
    }

    [Fact]
    public void Presses_while_a_share_is_under_way_are_counted_but_open_nothing_until_the_window_has_the_focus_again()
    {
        using var s = Start();
        s.Host.Click("MainMenu/Share");
        s.Host.Click("Mail");
        var draft = Assert.Single(s.Host.NullPlatform.MailDrafts);
        Assert.Equal("Gravelwick", draft.subject);
        Assert.EndsWith(GameLinks.Current.StorePage, draft.body);
        Assert.Equal(0, Dialogs());
        // The mail client takes the focus; presses meanwhile open nothing.
        s.T.Context.SetFocus(false);
        var share = MenuSession.Find<NativeAndroidShareToParticularApp>();
        share.ShareText();
        share.ShareText();
        s.Host.Step();
        Assert.Equal(0, Dialogs());
        // One press on the menu button and two direct calls make 3 events, though only the first
        // opened a dialog.
        Assert.Equal(3, ShareEvents(s));
        // Regaining the focus is what ends the share that the mail began; the next press opens a
        // dialog and brings the count to 4.
        s.T.Context.SetFocus(true);
        s.Host.Step(2);
        s.Host.Click("MainMenu/Share");
        Assert.Equal(1, Dialogs());
        Assert.Equal(4, ShareEvents(s));
    }

    /// <summary>
    /// No mail client takes the focus here, so no change of focus can release the next share.
    /// Closing the dialog has to do it, or the button would stay dead.
    /// </summary>
    [Fact]
    public void A_window_that_had_the_focus_all_along_can_share_again_once_the_dialog_closes()
    {
        using var s = Start();
        Assert.True(Application.isFocused);
        s.Host.Click("MainMenu/Share");
        MenuSession.Find<NativeAndroidShareToParticularApp>().ShareText();
        s.Host.Step();
        Assert.Equal(1, Dialogs());
        s.Host.PressKey(KeyCode.Escape);
        s.Host.Step(2);
        Assert.Equal(0, Dialogs());
        s.Host.Click("MainMenu/Share");
        Assert.Equal(1, Dialogs());
    }
}
