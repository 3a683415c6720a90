/*
 * Exercises the online configuration from the download to the cross promotion popup. Each test
 * starts a menu session, and most either serve a JSON document and its pictures from a
 * TestWebServer or write ServerPrefs straight into the static Toolbox.DB. Downloads run as
 * coroutines that need both frames and real time, so those tests step the host in WaitFor until
 * the state or a log line appears. The popup tests go through Popup, which sets the configuration,
 * opens the popup and reads back the picture's name and the stored rotation index. A session has
 * to be started before Toolbox.DB is used, because the state under test belongs to that running
 * game.
 */
using Gravelwick.Engine;
using Gravelwick.Game.Core;
using Gravelwick.Game.Menus;
using Gravelwick.Game.Services;
using Gravelwick.Game.Services.Online;
using Gravelwick.Tests.Menus;

namespace Gravelwick.Tests.Ads;

public class OnlineConfigurationTests
{
    const string Me = DB.AppBundle;

    /// <summary>The test's pictures: "IMG" and a letter, decoded to a 1x1 texture named after it.</summary>
    static Texture2D? DecodeTestImage(byte[] bytes) =>
        bytes.Length == 4 && bytes[0] == 'I' && bytes[1] == 'M' && bytes[2] == 'G' ? new Texture2D(1, 1, "pic " + (char)bytes[3]) : null;

    /// <summary>
    /// Builds a document with one entry for this game and the given number of promotions. Picture
    /// addresses come from the server because its port differs per test; entry 1, for example, gets
    /// texturePath Root + "pic1". The positions 2 and 5 are what the tests of
    /// IsCrossPromotionAdIndex rely on.
    /// </summary>
    static string Document(TestWebServer web, int promotions = 3, string extra = "") =>
        "{\"gameData\":[{\"appBundle\":\"" + Me + "\",\"cpIndex\":0,\"showCpAtPositions\":[2,5]}]" + extra +
        ",\"cpData\":[" + string.Join(",", Enumerable.Range(0, promotions).Select(i =>
            $"{{\"appBundle\":\"com.other.game{i}\",\"appLink\":\"https://example.com/game{i}\",\"texturePath\":\"{web.Url("pic" + i)}\"}}")) + "]}";

    /// <summary>
    /// Registers pic0 to pic2 with the bodies IMG0 to IMG2, exactly the four bytes DecodeTestImage
    /// accepts, so pic0 becomes a texture named "pic 0". A test can answer one of these paths again
    /// afterwards to replace its picture.
    /// </summary>
    static TestWebServer Pictures(TestWebServer web)
    {
        for (int i = 0; i < 3; i++) web.Answer("pic" + i, "IMG" + i);
        return web;
    }

    /// <summary>
    /// The decoder can only be set once the session exists, so a download that begins during
    /// start-up must not deliver pictures before this method returns.
    /// </summary>
    static MenuSession Start(string? links = null)
    {
        var s = MenuSession.Start(links: links);
        s.Host.NullPlatform.ImageDecoder = DecodeTestImage;
        return s;
    }

    /// <summary>Steps frames, with real time passing for the network, until the condition holds.</summary>
    static void WaitFor(MenuSession s, Func<bool> condition, string what)
    {
        // The limit is wall-clock time, not game time, since the answers come from real sockets.
        // The condition is tested before the first step, so one that already holds costs no frame.
        var until = DateTime.UtcNow.AddSeconds(20);
        while (!condition())
        {
            if (DateTime.UtcNow > until) throw new TimeoutException("Gave up waiting for " + what);
            s.Host.Step();
            // The short sleep gives the server and client threads time to work between frames;
            // without it the loop would spin through frames while the answer is still on its way.
            Thread.Sleep(2);
        }
    }

    static void Fetch(MenuSession s, string url) => Toolbox.DB.StartCoroutine(Toolbox.DB.GetOnlineData(url));

    static bool Logged(MenuSession s, string text) => s.Host.LogContains(text);

    [Fact]
    public void A_fresh_game_asks_for_no_configuration()
    {
        using var s = Start();
        s.Host.StepSeconds(1f);
        Assert.False(Toolbox.DB.OnlineFetchStarted);
        Assert.False(Toolbox.DB.isServerPrefAvailable());
        // The click throws because there is no such button to press, which shows that the menu
        // offers no promotion without a configuration.
        Assert.Throws<InvalidOperationException>(() => s.Host.Click("CrossPromotion"));
    }

    [Fact]
    public void The_configuration_named_in_the_settings_is_fetched_at_start_up_and_its_pictures_fill_the_popup()
    {
        using var web = Pictures(new TestWebServer());
        // Slow enough that the test's picture decoder is in place before the pictures come.
        web.Answer("config.json", Document(web), delayMs: 1500);
        using var s = Start(links: "{\"OnlineConfiguration\":\"" + web.Url("config.json") + "\"}");
        Assert.True(Toolbox.DB.OnlineFetchStarted);
        // Waiting for the last entry is enough, since the pictures load one after another in list
        // order.
        WaitFor(s, () => Toolbox.DB.serverPrefs.cpData.Length == 3 && Toolbox.DB.serverPrefs.cpData[2].tex is not null, "the pictures");
        Assert.Equal(new[] { "pic 0", "pic 1", "pic 2" }, Toolbox.DB.serverPrefs.cpData.Select(c => c.tex!.name));
        Assert.Equal(1, web.Hits("config.json"));
        // The document lists positions 2 and 5, so 5 is a promotion position and 3 is not.
        Assert.True(Toolbox.DB.GetMyAppGameData()!.IsCrossPromotionAdIndex(5));
        Assert.False(Toolbox.DB.GetMyAppGameData()!.IsCrossPromotionAdIndex(3));
        s.Host.Step();
        s.Host.Click("CrossPromotion");
        var popup = MenuSession.Find<CrossPromotionListner>();
        Assert.Equal("pic 0", popup.promotionTexture!.texture!.name);
        s.Host.Click("Link");
        Assert.Equal("https://example.com/game0", Assert.Single(s.Host.NullPlatform.OpenedUrls).OriginalString);
        // The rotation started at cpIndex 0, which is why game0 was shown and opened; following
        // the link moves the stored index to 1.
        Assert.Equal(1, Toolbox.DB.GetMyAppGameData()!.cpIndex);
    }

    /// <summary>
    /// Each kind is both the path on the server and the case name, except "unreachable", which has
    /// no route and goes to a local port where no server is expected. Its message is only the
    /// common prefix, as the rest of the text depends on the platform.
    /// </summary>
    [Theory]
    [InlineData("500", "Error: HTTP 500")]
    [InlineData("notjson", "could not be read")]
    [InlineData("big", "Error: The answer from 127.0.0.1 is larger than 1024 KiB")]
    [InlineData("slow", "Error: No answer from 127.0.0.1 within 0.5 seconds")]
    [InlineData("unreachable", "Error: ")]
    public void An_answer_that_is_not_a_document_keeps_the_configuration_as_it_was(string kind, string message)
    {
        using var web = new TestWebServer();
        // The body is a well-formed configuration, so only the status can be the reason for
        // refusing it.
        web.Answer("500", "{\"gameData\":[{\"appBundle\":\"x\"}],\"cpData\":[{\"appBundle\":\"y\"}]}", status: 500);
        web.Answer("notjson", "<html>Not here</html>");
        // Leading spaces are legal JSON, so this would parse as an empty object; it is refused for
        // its size alone, two bytes over the limit.
        web.Answer("big", new string(' ', (int)DB.MaxDocumentBytes) + "{}");
        web.Answer("slow", "{}", delayMs: 3000);
        using var s = Start();
        var before = Toolbox.DB.serverPrefs;
        // Set before the fetch, and far below the 3 second delay of the "slow" answer, so that
        // case times out after half a second.
        Toolbox.DB.onlineTimeout = TimeSpan.FromSeconds(0.5);
        Fetch(s, kind == "unreachable" ? "http://127.0.0.1:1/config.json" : web.Url(kind));
        WaitFor(s, () => Logged(s, message), message);
        // Compares references: a failed fetch must leave the very same object in place, not an
        // equal or empty replacement.
        Assert.Same(before, Toolbox.DB.serverPrefs);
    }

    [Fact]
    public void Unknown_keys_are_ignored_and_a_document_without_promotions_downloads_no_pictures()
    {
        using var web = Pictures(new TestWebServer());
        web.Answer("config.json", "{\"version\":7,\"gameData\":[{\"appBundle\":\"" + Me + "\",\"colour\":\"red\",\"showAdDelay\":12.5}]}");
        using var s = Start();
        Fetch(s, web.Url("config.json"));
        WaitFor(s, () => Toolbox.DB.serverPrefs.gameData.Length == 1, "the document");
        // Runs on after the document has arrived, so that a picture request made by mistake would
        // have time to reach the server before the hits are counted.
        s.Host.StepSeconds(0.5f);
        var mine = Toolbox.DB.GetMyAppGameData()!;
        Assert.Equal(12.5f, mine.showAdDelay);
        // The document names neither flag, so both keep their default of true.
        Assert.True(mine.showBAds && mine.showIAds);
        Assert.Empty(Toolbox.DB.serverPrefs.cpData);
        // The document did load, but without promotions it does not count as available.
        Assert.False(Toolbox.DB.isServerPrefAvailable());
        Assert.Equal(0, web.Hits("pic0"));
    }

    [Fact]
    public void A_picture_that_fails_at_entry_1_of_3_stops_the_chain_there()
    {
        using var web = Pictures(new TestWebServer());
        // Replaces the answer Pictures registered for pic1, so entry 0 succeeds, entry 1 fails and
        // entry 2 must never be asked for.
        web.Answer("pic1", "gone", status: 404);
        web.Answer("config.json", Document(web));
        using var s = Start();
        Fetch(s, web.Url("config.json"));
        WaitFor(s, () => Logged(s, "HTTP 404"), "the failed picture");
        s.Host.StepSeconds(0.5f);
        var cp = Toolbox.DB.serverPrefs.cpData;
        Assert.NotNull(cp[0].tex);
        Assert.Null(cp[1].tex);
        Assert.Null(cp[2].tex);
        Assert.Equal(0, web.Hits("pic2"));
    }

    [Fact]
    public void Only_http_and_https_pictures_are_fetched_and_only_such_links_opened()
    {
        using var web = new TestWebServer();
        web.Answer("config.json", "{\"gameData\":[{\"appBundle\":\"" + Me + "\"}],\"cpData\":[{\"appBundle\":\"o\",\"appLink\":\"file:///etc/passwd\",\"texturePath\":\"file:///etc/hostname\"}]}");
        using var s = Start();
        Fetch(s, web.Url("config.json"));
        WaitFor(s, () => Logged(s, "Not an http or https address: 'file:///etc/hostname'"), "the refused picture");
        Assert.Null(Toolbox.DB.serverPrefs.cpData[0].tex);
        // With a picture in place, the popup still opens only http and https links.
        Toolbox.DB.serverPrefs.cpData[0].tex = new Texture2D(1, 1);
        Toolbox.GameManager.Instantiate_CrossPromotionListner();
        s.Host.Step();
        // Calls the handler directly. The entry's link is a file address, so nothing may reach the
        // platform's list of opened addresses.
        MenuSession.Find<CrossPromotionListner>().OnClickLink();
        Assert.Empty(s.Host.NullPlatform.OpenedUrls);
    }

    /// <summary>
    /// The texture is named after the bundle, which lets Popup report the entry shown by its
    /// picture's name.
    /// </summary>
    static CrossPromotionData Promo(string bundle, bool picture = true) =>
        new() { appBundle = bundle, appLink = "https://example.com/" + bundle, tex = picture ? new Texture2D(1, 1, bundle) : null };

    /// <summary>Sets a configuration, opens the popup and returns what it shows (null when it closed at once) and the stored index after a close.</summary>
    static (string? shown, int next) Popup(MenuSession s, GameData[] games, CrossPromotionData[] promos)
    {
        Toolbox.DB.serverPrefs = new ServerPrefs { gameData = games, cpData = promos };
        Toolbox.GameManager.Instantiate_CrossPromotionListner();
        // By the end of these frames a popup with nothing to show has closed itself, so the lookup
        // gives null and the close below is skipped.
        s.Host.Step(2);
        var popup = Object.FindObjectOfType<CrossPromotionListner>();
        string? shown = popup?.promotionTexture?.texture?.name;
        popup?.OnPress_Close();
        s.Host.Step();
        Assert.Null(Object.FindObjectOfType<CrossPromotionListner>());
        // An index of -1 means the configuration has no entry for this game.
        return (shown, Toolbox.DB.GetMyAppGameData()?.cpIndex ?? -1);
    }

    /// <summary>
    /// With three promotions the index goes 0, 1, 2 and then back to 1, because 2 + 1 is past the
    /// end. Entry 0 therefore is not reached again by wrapping.
    /// </summary>
    [Theory]
    [InlineData(0, "P0", 1)]
    [InlineData(1, "P1", 2)]
    [InlineData(2, "P2", 1)]
    public void Closing_the_popup_moves_the_rotation_on_wrapping_to_index_1(int start, string shown, int next)
    {
        using var s = Start();
        var r = Popup(s, new[] { new GameData { appBundle = Me, cpIndex = start } }, new[] { Promo("P0"), Promo("P1"), Promo("P2") });
        Assert.Equal((shown, next), r);
    }

    [Fact]
    public void The_popup_skips_this_game_and_uses_the_last_entry_that_names_it()
    {
        using var s = Start();
        var first = new GameData { appBundle = Me, cpIndex = 2 };
        var second = new GameData { appBundle = Me, cpIndex = 1 };
        var r = Popup(s, new[] { first, new GameData { appBundle = "other" }, second }, new[] { Promo("P0"), Promo(Me), Promo("P2") });
        // Index 1 of the second entry names this game, so P2 is shown instead. The first entry, at
        // index 2, would also show P2 but leave 1 behind, as in the rotation test; the stored 2 is
        // what proves the last entry was used.
        Assert.Equal(("P2", 2), r);
        Assert.Same(second, Toolbox.DB.GetMyAppGameData());
        // A later configuration does not replace the entry found first: it stays in use for the run.
        Toolbox.DB.serverPrefs = new ServerPrefs { gameData = new[] { new GameData { appBundle = Me } } };
        Assert.Same(second, Toolbox.DB.GetMyAppGameData());
    }

    [Theory]
    [InlineData("no entry")]
    [InlineData("index outside")]
    [InlineData("negative index")]
    [InlineData("no picture")]
    [InlineData("only this game")]
    public void A_popup_that_cannot_show_a_picture_closes_at_once(string kind)
    {
        using var s = Start();
        var games = kind == "no entry" ? new[] { new GameData { appBundle = "other" } }
            : new[] { new GameData { appBundle = Me, cpIndex = kind == "index outside" ? 5 : kind == "negative index" ? -1 : 0 } };
        // The indices 5 and -1 both fall outside this list of two promotions, while "no picture"
        // keeps a valid index 0 and leaves out the textures.
        var promos = kind == "only this game" ? new[] { Promo(Me, picture: false), Promo(Me, picture: false), Promo(Me, picture: false) }
            : new[] { Promo("P0", picture: kind != "no picture"), Promo("P1", picture: kind != "no picture") };
        var (shown, _) = Popup(s, games, promos);
        Assert.Null(shown);
    }
}
