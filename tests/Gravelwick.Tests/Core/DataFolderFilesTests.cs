/*
 * Exercises how the game copes when its settings file or links file is malformed, unreadable,
 * oversized or not an ordinary file. The tests work in a temporary folder, plant the odd file
 * there and boot a TestHost on that folder, either before or after planting depending on whether
 * the read or the write is under test. Results are read through the static PlayerPrefs and
 * GameLinks.Current, so a host must be running on the folder when they are checked. The host's log
 * then shows how often, and how briefly, the problem was reported.
 */
using Gravelwick.Engine;
using Gravelwick.Game.Core;
using Gravelwick.Tests.Save;

namespace Gravelwick.Tests.Core;

/// <summary>The settings file and the links file in real data folders: odd, unreadable, huge.</summary>
public sealed class DataFolderFilesTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("gravelwick-files-").FullName;

    /// <summary>
    /// Disposing a host can already have removed the folder. Deleting a missing folder throws
    /// DirectoryNotFoundException, which is an IOException, so the first catch covers that case
    /// too.
    /// </summary>
    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    string InFolder(string name) => Path.Combine(folder, name);

    /// <summary>
    /// Counts log entries of every type, not just warnings, so an expected 1 means the text was
    /// logged exactly once at any level.
    /// </summary>
    static int Warnings(TestHost t, string text) => t.Host.Log.Count(l => l.message.Contains(text, StringComparison.Ordinal));

    [Theory]
    [InlineData("garbage")]
    [InlineData("folder")]
    [InlineData("fifo")]
    public void A_settings_file_that_cannot_be_read_is_kept_aside_and_the_defaults_used(string kind)
    {
        // The broken text still holds a 1 for the key, so the 0 expected later also shows that
        // nothing was taken from the readable part.
        if (kind == "garbage") File.WriteAllText(InFolder("prefs.json"), "{\"FirstTimeClaim\": 1, trailing");
        else OddFiles.Plant(kind, InFolder("prefs.json"));
        StartsWithDefaultSettings();
    }

    /// <summary>
    /// Root ignores permission bits and would read the file anyway, so the test makes sense only
    /// for an ordinary user.
    /// </summary>
    [NotRootFact]
    [Trait("Needs", "non-root")]
    public void A_settings_file_the_game_may_not_read_is_kept_aside_and_the_defaults_used()
    {
        // The content is valid JSON, which leaves the missing permission as the only reason to
        // fall back to the default.
        File.WriteAllText(InFolder("prefs.json"), "{\"FirstTimeClaim\": 1}");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(InFolder("prefs.json"), UnixFileMode.None);
        StartsWithDefaultSettings();
    }

    void StartsWithDefaultSettings()
    {
        // Opening a fifo blocks until a writer appears, so a boot that simply opened the file
        // would hang. The limit turns that into a failed test.
        using var t = OddFiles.WithinSeconds(30, () =>
        {
            var host = new TestHost(new GameTestApp(), dataDir: folder);
            host.Host.Step(3);
            return host;
        });

        Assert.Equal(0, PlayerPrefs.GetInt("FirstTimeClaim"));
        // The search takes any kind of entry, because in the folder and fifo cases what is moved
        // aside is not a regular file.
        Assert.Single(Directory.GetFileSystemEntries(folder, "prefs.json.corrupt-*"));
        Assert.Equal(1, Warnings(t, "The settings file"));
        Assert.Empty(t.Host.Exceptions);
    }

    [Fact]
    public void Settings_that_cannot_be_written_at_quit_are_reported_once_and_the_quit_goes_on()
    {
        var t = new TestHost(new GameTestApp(), dataDir: folder);
        t.Host.Step(3);
        PlayerPrefs.SetInt("FirstTimeClaim", 1);
        // The folder takes the file's place only after the boot, so reading went normally and just
        // the writing fails. The value set before it gives the save something new to write.
        OddFiles.Plant("folder", InFolder("prefs.json"));

        // Saving is asked for directly and the host is then shut down. The single message expected
        // below covers both steps together.
        PlayerPrefs.Save();
        t.Host.Shutdown();

        Assert.Equal(1, Warnings(t, "The settings could not be saved"));
        Assert.Empty(t.Host.Exceptions);
        t.Dispose();
    }

    [Fact]
    public void A_fifo_named_links_json_gives_the_built_in_links_at_once()
    {
        OddFiles.MakeFifo(InFolder(GameLinks.FileName));
        using var t = new TestHost(new GameTestApp(), dataDir: folder);

        var links = OddFiles.WithinSeconds(30, () => GameLinks.Current);

        Assert.Equal(new GameLinks().StorePage, links.StorePage);
        Assert.Equal(1, Warnings(t, "could not be read"));
    }

    [Fact]
    public void A_links_file_larger_than_64_KiB_is_refused_and_the_built_in_links_used()
    {
        // The padding alone is MaxFileBytes long, so the JSON around it pushes the file over the
        // limit. The text is otherwise well formed, which leaves size as the reason for refusal.
        File.WriteAllText(InFolder(GameLinks.FileName), "{\"StorePage\": \"https://example.com/" + new string('a', GameLinks.MaxFileBytes) + "\"}");
        using var t = new TestHost(new GameTestApp(), dataDir: folder);

        Assert.Equal(new GameLinks().StorePage, GameLinks.Current.StorePage);
        // A log line that quoted the file would run past 64,000 characters and fail here.
        Assert.All(t.Host.Log, l => Assert.True(l.message.Length < 1000, "the log gets a short line"));
    }

    [Fact]
    public void A_link_longer_than_2048_characters_is_refused_alone_and_logged_shortened()
    {
        string huge = "https://example.com/" + new string('b', 5000);
        // The long link has 20 + 5000 = 5020 characters, over the limit for one link, while the
        // whole file stays far below 64 KiB. The file is therefore accepted, and the second link
        // must survive.
        File.WriteAllText(InFolder(GameLinks.FileName), $"{{\"StorePage\": \"{huge}\", \"PrivacyPolicy\": \"https://example.com/p\"}}");
        using var t = new TestHost(new GameTestApp(), dataDir: folder);

        var links = GameLinks.Current;

        Assert.Equal(new GameLinks().StorePage, links.StorePage);
        Assert.Equal("https://example.com/p", links.PrivacyPolicy);
        var line = Assert.Single(t.Host.Log, l => l.message.Contains("characters long", StringComparison.Ordinal));
        Assert.True(line.message.Length < 600, $"logged {line.message.Length} characters");
    }

    [Fact]
    public void A_refused_link_within_the_bounds_is_logged_shortened()
    {
        // The prefix has 11 characters, so the link is MaxLinkLength - 9 long. It passes the
        // length check on loading, and the refusal comes only when it is opened.
        string script = "javascript:" + new string('c', GameLinks.MaxLinkLength - 20);
        File.WriteAllText(InFolder(GameLinks.FileName), $"{{\"StorePage\": \"{script}\"}}");
        using var t = new TestHost(new GameTestApp(), dataDir: folder);

        GameLinks.Open(GameLinks.Current.StorePage);

        Assert.Empty(Assert.IsType<NullPlatform>(t.Context.Platform).OpenedUrls);
        var line = Assert.Single(t.Host.Log, l => l.message.Contains("Refused to open", StringComparison.Ordinal));
        Assert.True(line.message.Length < 300, $"logged {line.message.Length} characters");
        // The shortened line still gives the full length of the link.
        Assert.Contains($"({script.Length} characters)", line.message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_links_file_is_read_once_a_failed_read_included()
    {
        // A folder under the file's name makes the read fail.
        Directory.CreateDirectory(InFolder(GameLinks.FileName));
        using var t = new TestHost(new GameTestApp(), dataDir: folder);

        for (int press = 0; press < 3; press++) _ = GameLinks.Current.StorePage;
        // A good file now replaces the folder. The built-in link must still come back, because the
        // failed read counts as the one read for this host.
        Directory.Delete(InFolder(GameLinks.FileName));
        File.WriteAllText(InFolder(GameLinks.FileName), "{\"StorePage\": \"https://example.com/later\"}");

        Assert.Equal(new GameLinks().StorePage, GameLinks.Current.StorePage);
        Assert.Equal(1, Warnings(t, "The link settings"));
    }

    [Fact]
    public void A_second_host_reads_the_links_afresh()
    {
        File.WriteAllText(InFolder(GameLinks.FileName), "{\"StorePage\": \"https://example.com/first\"}");
        // The first host must be gone before the second file is written, since links are kept for
        // as long as a host runs.
        using (new TestHost(new GameTestApp(), dataDir: folder))
            Assert.Equal("https://example.com/first", GameLinks.Current.StorePage);
        Directory.CreateDirectory(folder); // the first host took its folder with it
        File.WriteAllText(InFolder(GameLinks.FileName), "{\"StorePage\": \"https://example.com/second\"}");

        using var t = new TestHost(new GameTestApp(), dataDir: folder);

        Assert.Equal("https://example.com/second", GameLinks.Current.StorePage);
    }
}
