/*
 * Runs the game on a tiny tmpfs, fills it, and checks that failed writes leave the events file and
 * the last save whole and that writing works again once space is freed. The constructor mounts the
 * disk over a temporary folder and Dispose takes it off again. SmallDisk tries out mounting on a
 * folder of its own, and FullDiskFact skips the test when that fails.
 */
using System.Text;
using System.Text.Json;
using Gravelwick.Engine;
using Gravelwick.Game.Content;
using Gravelwick.Game.Core;
using Gravelwick.Game.Core.Save;
using Gravelwick.Game.Menus;
using Gravelwick.Game.Packages.Analytics;

namespace Gravelwick.Tests.Save;

/// <summary>
/// The game on a disk that really fills up: a small memory disk mounted for the test, which only a user
/// allowed to mount (root on Linux) can make.
/// </summary>
public sealed class FullDiskTests : IDisposable
{
    readonly string disk = Directory.CreateTempSubdirectory("gravelwick-full-").FullName;
    readonly bool mounted;

    /// <summary>
    /// Field initialisers run before this body, so the folder already exists as a mount point.
    /// </summary>
    public FullDiskTests() => mounted = SmallDisk.Mount(disk);

    public void Dispose()
    {
        // Unmounting comes first because a folder cannot be removed while a disk is mounted on it.
        // If deletion still fails, the folder is left behind and the test result stands.
        if (mounted) SmallDisk.Unmount(disk);
        try { Directory.Delete(disk, recursive: true); }
        catch (IOException) { }
    }

    string OnDisk(string name) => Path.Combine(disk, name);

    /// <summary>Fills what is left of the disk; the returned file frees it again when deleted.</summary>
    string Fill()
    {
        string filler = OnDisk("filler");
        // Without a buffer each Write reaches the disk at once, so a full disk shows up in the
        // loop and not when the stream is closed.
        using var stream = new FileStream(filler, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[4096];
        // Whole blocks go in until one fails, then single bytes take up what remains. Only the
        // IOException ends each inner loop.
        foreach (int size in new[] { 4096, 1 })
        {
            try
            {
                while (true) stream.Write(block, 0, size);
            }
            catch (IOException) { }
        }
        return filler;
    }

    [FullDiskFact]
    public void A_full_disk_cuts_no_events_line_and_keeps_the_last_save()
    {
        // Without a mount, Fill would write to the real disk until that was full.
        Assert.True(mounted);
        var played = DefaultRecord.Create();
        played.firstRun = false;
        new SaveFileStore(disk).Save(played);
        using var t = new TestHost(new GameTestApp(), dataDir: disk);
        t.Host.StepUntil(() => SceneManager.GetActiveScene().buildIndex == 1 && !t.Context.IsLoadingScene, 300, "the menu scene");
        Toolbox.DB.prefs.goldCoins = 4321;
        Toolbox.DB.Save_Binary_Prefs();
        string events = OnDisk(AnalyticsSdk.FileName);
        // Leave a few bytes free in the events file's last block, so the next line fits only in part.
        long length = File.Exists(events) ? new FileInfo(events).Length : 0;
        // The padding ends 24 bytes before a 4096-byte boundary. A length of 1000 gives 3072,
        // ending at 4072; a length of 4080 gives -8, raised to 4088, ending at 8168. The minimum
        // of 16 covers the 11 characters of JSON and line break around the padding.
        int pad = (int)(4096 - (length % 4096)) - 24;
        if (pad < 16) pad += 4096;
        File.AppendAllText(events, "{\"pad\":\"" + new string('p', pad - 11) + "\"}\n");
        byte[] eventsBefore = File.ReadAllBytes(events);
        string filler = Fill();

        Toolbox.GameManager.Analytics_LevelStart();
        Toolbox.DB.prefs.goldCoins = 1;
        Toolbox.DB.Save_Binary_Prefs();
        t.Host.Step();

        // The event may have fitted in part, so equal bytes mean that nothing of it was left
        // behind.
        Assert.Equal(eventsBefore, File.ReadAllBytes(events));
        Assert.Single(t.Host.Log, l => l.message.Contains("Analytics events cannot be written", StringComparison.Ordinal));
        Assert.Contains(Gravelwick.Engine.Object.FindObjectsOfType<PopupMsgListner>(),
            p => p.msgTxt!.text.Contains("the disk is full", StringComparison.Ordinal) && p.msgTxt.text.Contains(disk, StringComparison.Ordinal));
        // The save holding 1 failed, so the earlier 4321 must still load, with no temporary file
        // remaining.
        Assert.Equal(4321, new SaveFileStore(disk).Load().Prefs!.goldCoins);
        Assert.Empty(Directory.GetFiles(disk, "file.tmp-*"));

        File.Delete(filler);
        Toolbox.GameManager.Analytics_LevelFail();
        // The balance in memory is still 1, so this save succeeds where the previous one could
        // not.
        Toolbox.DB.Save_Binary_Prefs();

        string text = File.ReadAllText(events, Encoding.UTF8);
        Assert.EndsWith("\n", text, StringComparison.Ordinal);
        // A cut or glued line would fail to parse. The final break is trimmed so that no empty
        // line is parsed.
        foreach (string line in text.TrimEnd('\n').Split('\n'))
            using (JsonDocument.Parse(line)) { }
        Assert.Contains("\"fail\"", text.TrimEnd('\n').Split('\n')[^1], StringComparison.Ordinal);
        Assert.Equal(1, new SaveFileStore(disk).Load().Prefs!.goldCoins);
        Assert.Empty(t.Host.Exceptions);
    }
}

/// <summary>Mounts and unmounts a 1 MiB memory disk.</summary>
static class SmallDisk
{
    /// <summary>
    /// The trial runs once and its result is kept. It really mounts, because even root can be
    /// refused, for instance in a container.
    /// </summary>
    static readonly Lazy<bool> canMount = new(() =>
    {
        if (!OperatingSystem.IsLinux() || !OddFiles.IsRoot) return false;
        string probe = Directory.CreateTempSubdirectory("gravelwick-mount-").FullName;
        try
        {
            if (!Mount(probe)) return false;
            Unmount(probe);
            return true;
        }
        finally
        {
            try { Directory.Delete(probe); } catch (IOException) { }
        }
    });

    public static bool CanMount => canMount.Value;

    public static bool Mount(string folder) => SystemCommand.Run("mount", "-t", "tmpfs", "-o", "size=1m", "tmpfs", folder);

    /// <summary>
    /// The lazy option detaches the disk at once, even if a file on it is still open.
    /// </summary>
    public static void Unmount(string folder) => SystemCommand.Run("umount", "-l", folder);
}

/// <summary>A fact that runs only where the test may mount a small memory disk of its own.</summary>
public sealed class FullDiskFactAttribute : FactAttribute
{
    public FullDiskFactAttribute()
    {
        if (!SmallDisk.CanMount) Skip = "Needs a user allowed to mount a memory disk (root on Linux).";
    }
}
