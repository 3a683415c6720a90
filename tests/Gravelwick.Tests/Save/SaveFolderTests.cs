/*
 * Checks how saving and loading behave in real temporary folders where links, folders, leftovers
 * or damaged bytes stand where the game expects its own files. A test plants the starting state,
 * runs a SaveFileStore or the whole game through TestHost on that folder, then looks at the files
 * left, the reported status and the popups or log. Planting comes before the host is built when
 * start-up should meet the oddity, and after the menu has loaded when only a later save should.
 * Results are usually read back through a fresh store, so that they come from disk and not from
 * memory.
 */
using System.Text;
using Gravelwick.Engine;
using Gravelwick.Game.Content;
using Gravelwick.Game.Core;
using Gravelwick.Game.Core.Save;
using Gravelwick.Game.Menus;

namespace Gravelwick.Tests.Save;

/// <summary>The save file in real data folders that hold odd things, and records damaged just enough to still decode.</summary>
public sealed class SaveFolderTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every row of a theory starts
    /// with two empty folders and nothing carries over.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("gravelwick-save-").FullName;
    readonly string outside = Directory.CreateTempSubdirectory("gravelwick-outside-").FullName;

    public void Dispose()
    {
        foreach (var dir in new[] { folder, outside })
        {
            // The try sits inside the loop, so trouble with one folder does not stop the other
            // from being deleted, and leftovers in the temp directory do not fail a test that
            // passed.
            try
            {
                // A test may leave a folder read-only; give it back before deleting.
                if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
                Directory.Delete(dir, recursive: true);
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }

    string InFolder(string name) => Path.Combine(folder, name);

    /// <summary>
    /// Searches the running engine for popup objects, so it needs a live TestHost; a popup without
    /// a label gives an empty string instead of stopping the search.
    /// </summary>
    static string[] Popups() => Gravelwick.Engine.Object.FindObjectsOfType<PopupMsgListner>().Select(p => p.msgTxt?.text ?? "").ToArray();

    /// <summary>
    /// A record that can be told from a default one: a default record has 0 coins and one level
    /// unlocked per mode, so 4321 coins and an open level 1 prove that these values came through
    /// the file.
    /// </summary>
    static Prefs Played()
    {
        var p = DefaultRecord.Create();
        p.firstRun = false;
        p.goldCoins = 4321;
        p.fuelTank = 5;
        p.gameMode[0].levelUnlocked[1] = true;
        p.gameMode[0].levelStars[0] = 2;
        return p;
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("fifo")]
    [InlineData("link to a device")]
    public void Whatever_sits_in_place_of_the_save_is_kept_aside_and_the_game_saves_a_real_file(string kind)
    {
        // Reading /dev/zero never reaches an end, so a loader that read through the link would not
        // come back.
        if (kind == "link to a device") File.CreateSymbolicLink(InFolder("file"), "/dev/zero");
        else OddFiles.Plant(kind, InFolder("file"));

        // Start-up runs under a limit of 30 seconds because a fifo or an endless device can block
        // a reader for good; a hang then becomes a failed test.
        using var t = OddFiles.WithinSeconds(30, () =>
        {
            var host = new TestHost(new GameTestApp(), dataDir: folder);
            host.Host.Step();
            return host;
        });

        // Looks for entries and not just files, since in the "folder" case the thing moved aside
        // is itself a directory. Exactly one may match.
        var kept = Assert.Single(Directory.GetFileSystemEntries(folder, "file.corrupt-*"));
        if (kind == "folder") Assert.Equal("kept", File.ReadAllText(Path.Combine(kept, "inside")));
        // File.Exists is false for a directory but follows links, so the LinkTarget check is
        // needed to show that the save is a file in its own right.
        Assert.True(File.Exists(InFolder("file")) && new FileInfo(InFolder("file")).LinkTarget is null, "a regular save file is written at once");
        Assert.Equal(SaveLoadStatus.Loaded, new SaveFileStore(folder).Load().Status);
        Assert.Contains(Popups(), m => m.Contains(Path.GetFileName(kept), StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row holds a description, an edit to the record before encoding, a change to the encoded
    /// bytes, and a check on what Load returns. The first row damages only the bytes; the others
    /// encode a value that is out of range, such as 5 stars, which must come back as 3, or -50
    /// coins, which must come back as 0.
    /// </summary>
    public static TheoryData<string, Action<Prefs>, Func<byte[], byte[]>, Action<Prefs>> Damage => new()
    {
        {
            "a member name with one bit flipped (gameMode read as gameModf)",
            _ => { },
            bytes => ReplaceOnce(bytes, "gameMode", "gameModf"),
            p => Assert.Equal(4321, p.goldCoins)
        },
        { "negative coins", p => p.goldCoins = -50, b => b, p => Assert.Equal(0, p.goldCoins) },
        { "fuel below empty", p => p.fuelTank = -3, b => b, p => { Assert.Equal(0, p.fuelTank); Assert.Equal(4321, p.goldCoins); } },
        { "fuel above full", p => p.fuelTank = 99, b => b, p => Assert.Equal(PrefsRanges.MaxFuel, p.fuelTank) },
        { "five stars", p => p.gameMode[0].levelStars[0] = 5, b => b, p => Assert.Equal(3, p.gameMode[0].levelStars[0]) },
        { "a NaN sensitivity", p => p.tiltSensitivity = float.NaN, b => b, p => Assert.Equal(0f, p.tiltSensitivity) },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_record_that_decodes_but_is_damaged_is_copied_aside_reported_and_brought_into_range(
        string what, Action<Prefs> edit, Func<byte[], byte[]> damage, Action<Prefs> check)
    {
        var record = Played();
        edit(record);
        byte[] bytes = damage(SaveFileWriter.ToBytes(record));
        File.WriteAllBytes(InFolder("file"), bytes);

        var result = new SaveFileStore(folder).Load();

        // Compared through Assert.True so that a failure prints the description of the row.
        Assert.True(result.Status == SaveLoadStatus.Repaired, what);
        check(result.Prefs!);
        // This also holds for the row that renames gameMode in the bytes: the level data must be
        // found although its member name no longer matches.
        Assert.True(result.Prefs!.gameMode[0].levelUnlocked[1], "what can be read is kept");
        // The copy and the save must both equal the damaged bytes: Load copies the file aside and
        // leaves the original as it was. The repaired values exist only in the returned record
        // until something saves it.
        Assert.Equal(bytes, File.ReadAllBytes(result.KeptFilePath!));
        Assert.Equal(bytes, File.ReadAllBytes(InFolder("file")));
        Assert.Contains(Path.GetFileName(result.KeptFilePath!), result.Message);
    }

    [Fact]
    public void The_game_tells_once_about_a_repaired_save_and_keeps_the_copy_through_later_saves()
    {
        File.WriteAllBytes(InFolder("file"), ReplaceOnce(SaveFileWriter.ToBytes(Played()), "gameMode", "gameModf"));
        using var t = new TestHost(new GameTestApp(), dataDir: folder);
        t.Host.StepUntil(() => SceneManager.GetActiveScene().buildIndex == 1 && !t.Context.IsLoadingScene, 300, "the menu scene");
        Toolbox.DB.Save_Binary_Prefs();
        // Opening the menu a second time gives the game another chance to report; the single log
        // line checked below shows that it does not repeat itself.
        Toolbox.GameManager.LoadScene(1, false, 0f);
        t.Host.StepUntil(() => !t.Context.IsLoadingScene, 300, "the menu scene again");
        t.Host.Step(5);

        var kept = Assert.Single(Directory.GetFiles(folder, "file.corrupt-*"));
        Assert.Equal(4321, Toolbox.DB.prefs.goldCoins);
        Assert.Equal(SaveLoadStatus.Loaded, new SaveFileStore(folder).Load().Status);
        // The copy keeps the damaged bytes while the save has been written anew, so the two must
        // differ.
        Assert.NotEqual(File.ReadAllBytes(kept), File.ReadAllBytes(InFolder("file")));
        Assert.Single(t.Host.Log, l => l.message.Contains("damaged and repaired", StringComparison.Ordinal));
    }

    [Fact]
    public void Planted_links_at_temporary_names_are_never_followed()
    {
        string victim = Path.Combine(outside, "victim");
        File.WriteAllText(victim, "precious");
        // Two fixed temporary names and one with a process id and suffix all point at the victim.
        // A store that opened one of them for writing without care would overwrite the file
        // outside the folder.
        foreach (var name in new[] { "file.tmp", "prefs.json.tmp", "file.tmp-1-000000000000" })
            File.CreateSymbolicLink(InFolder(name), victim);
        var store = new SaveFileStore(folder);

        store.Save(Played());
        var prefs = new PreferenceStore(InFolder("prefs.json"), new LogHub(), () => new DateTime(2026, 1, 2));
        prefs.SetInt("FirstTimeClaim", 1);
        prefs.Save();

        Assert.Equal("precious", File.ReadAllText(victim));
        Assert.Equal(4321, store.Load().Prefs!.goldCoins);
        // A new PreferenceStore has to read the value from disk; the one that set it could answer
        // from memory.
        Assert.Equal(1, new PreferenceStore(InFolder("prefs.json"), new LogHub(), () => new DateTime(2026, 1, 2)).GetInt("FirstTimeClaim"));
    }

    [Fact]
    public void Two_stores_on_one_folder_write_through_temporary_files_of_their_own()
    {
        var seen = new List<string>();
        var first = new SaveFileStore(folder);
        var second = new SaveFileStore(folder);
        // CreateNew throws when the path already exists, so a temporary name that is still in use
        // fails at once. The second store gets the same delegate, and both paths land in one list.
        first.OpenTempFile = path => { seen.Add(path); return new FileStream(path, FileMode.CreateNew); };
        second.OpenTempFile = first.OpenTempFile;

        first.Save(Played());
        second.Save(DefaultRecord.Create());

        Assert.Equal(2, seen.Distinct().Count());
        // Both stores live in one process and share its id, so the part of the name after the id
        // has to make them distinct.
        Assert.All(seen, p => Assert.Contains($".tmp-{Environment.ProcessId}-", p));
        Assert.Equal(["file"], Directory.GetFileSystemEntries(folder).Select(Path.GetFileName));
    }

    [Fact]
    public void A_temporary_file_left_by_a_killed_game_is_cleared_at_the_next_load()
    {
        new SaveFileStore(folder).Save(Played());
        // No process has id int.MaxValue, so its writer is surely gone.
        File.WriteAllText(InFolder($"file.tmp-{int.MaxValue}-abcdefabcdef"), "half a record");

        // Called for its side effect on the folder; the loaded record is of no interest here.
        new SaveFileStore(folder).Load();

        Assert.Equal(["file"], Directory.GetFileSystemEntries(folder).Select(Path.GetFileName));
    }

    /// <summary>
    /// Each row holds a description, the action that breaks saving, and words the reason must
    /// contain. Three rows make OpenTempFile throw, so no full or read-only disk is needed; the
    /// number given to IOException becomes its HResult, where .NET on Unix puts the system's error
    /// number.
    /// </summary>
    public static TheoryData<string, Action<SaveFileStore, string>, string> SaveFailures => new()
    {
        {
            "folder in the way",
            (store, dir) => { File.Delete(store.FilePath); OddFiles.Plant("folder", store.FilePath); },
            "a folder named \"file\" is in the way"
        },
        {
            "full disk",
            (store, dir) => store.OpenTempFile = _ => throw new IOException("No space left on device", 28),
            "the disk is full"
        },
        {
            "read-only disk",
            (store, dir) => store.OpenTempFile = _ => throw new IOException("Read-only file system", 30),
            "the data folder is on a read-only disk"
        },
        {
            "permission denied",
            (store, dir) => store.OpenTempFile = path => throw new UnauthorizedAccessException($"Access to the path '{path}' is denied."),
            "the game is not allowed to write to the data folder"
        },
    };

    [Theory]
    [MemberData(nameof(SaveFailures))]
    public void A_failed_save_says_what_happened_and_keeps_the_previous_file(string what, Action<SaveFileStore, string> breakIt, string reason)
    {
        var store = new SaveFileStore(folder);
        // A good save has to come first, because the "folder in the way" row deletes that file
        // before planting a folder at its path.
        store.Save(Played());
        breakIt(store, folder);

        var e = Assert.Throws<SaveFileException>(() => store.Save(DefaultRecord.Create()));

        // With a null Reason the condition is null, which Assert.True counts as a failure, so the
        // message is still printed.
        Assert.True(e.Reason?.Contains(reason, StringComparison.Ordinal), $"{what}: {e.Reason}");
        string popup = DB.SaveProblemMessage(e.Reason, folder);
        Assert.Contains(folder, popup);
        Assert.DoesNotContain("free space", popup);
    }

    /// <summary>
    /// Root may write whatever the permission bits say, so the folder would not be read-only for
    /// it.
    /// </summary>
    [NotRootFact]
    [Trait("Needs", "non-root")]
    public void A_read_only_data_folder_is_named_in_the_popup_and_the_game_plays_on()
    {
        new SaveFileStore(folder).Save(Played());
        using var t = new TestHost(new GameTestApp(), dataDir: folder);
        t.Host.StepUntil(() => SceneManager.GetActiveScene().buildIndex == 1 && !t.Context.IsLoadingScene, 300, "the menu scene");
        // Done only after the menu is up, so that start-up runs in a writable folder. The execute
        // bit stays because files inside a folder cannot be opened without it; dropping write is
        // what stops new files.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);

        Toolbox.DB.Save_Binary_Prefs();
        t.Host.Step();

        Assert.Contains(Popups(), m => m.Contains("not allowed to write", StringComparison.Ordinal) && m.Contains(folder, StringComparison.Ordinal));
        Assert.Equal(4321, new SaveFileStore(folder).Load().Prefs!.goldCoins);
    }

    [Fact]
    public void A_folder_that_appears_in_place_of_the_save_is_named_in_the_popup()
    {
        new SaveFileStore(folder).Save(Played());
        using var t = new TestHost(new GameTestApp(), dataDir: folder);
        t.Host.StepUntil(() => SceneManager.GetActiveScene().buildIndex == 1 && !t.Context.IsLoadingScene, 300, "the menu scene");
        // The swap happens while the game runs. A folder found at start-up is moved aside, but one
        // that appears later must make the save fail with a message.
        File.Delete(InFolder("file"));
        OddFiles.Plant("folder", InFolder("file"));

        Toolbox.DB.Save_Binary_Prefs();
        t.Host.Step();

        Assert.Contains(Popups(), m => m.Contains("a folder named \"file\" is in the way", StringComparison.Ordinal) && m.Contains(folder, StringComparison.Ordinal));
    }

    /// <summary>
    /// Overwrites the first match in a copy and leaves the input alone. Both texts need the same
    /// length, as "gameMode" and "gameModf" have; a longer one would run over the bytes that
    /// follow.
    /// </summary>
    static byte[] ReplaceOnce(byte[] bytes, string from, string to)
    {
        byte[] f = Encoding.ASCII.GetBytes(from), r = Encoding.ASCII.GetBytes(to);
        int at = bytes.AsSpan().IndexOf(f);
        // Without this check a changed file format would leave the bytes undamaged and the tests
        // would fail for a misleading reason.
        Assert.True(at >= 0, $"'{from}' is not in the file");
        var copy = (byte[])bytes.Clone();
        r.CopyTo(copy, at);
        return copy;
    }
}
