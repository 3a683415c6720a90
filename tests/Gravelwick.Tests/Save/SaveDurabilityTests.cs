using System.Text.RegularExpressions;

namespace Gravelwick.Tests.Save;

/// <summary>
/// What the game asks of the disk when it saves, read from the system calls of a real game process: the
/// temporary file is created new (never through a link), forced to disk before the rename, and the
/// folder is flushed after it, so a power cut cannot bring back the older record.
/// </summary>
public sealed partial class SaveDurabilityTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("gravelwick-flush-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    [GeneratedRegex("""^(?<pid>\d+) +(?<call>openat|fsync|rename|renameat2?)\((?<args>.*)\) += (?<result>-?\d+)""")]
    private static partial Regex Call();

    [StraceFact]
    public void Each_save_is_forced_to_disk_renamed_into_place_and_its_folder_flushed()
    {
        string trace = Path.Combine(folder, "calls.strace");
        string data = Path.Combine(folder, "data");
        Assert.True(SystemCalls.Trace(trace, "--headless", "--frames", "30", "--data-dir", data), "the game ran under strace");
        string file = Path.Combine(data, "file");

        var openFiles = new Dictionary<string, string>(); // "pid fd" to the path it was opened on
        string? pendingTemp = null;
        bool tempFlushed = false, renamed = false;
        int saves = 0;
        foreach (string line in File.ReadLines(trace))
        {
            var m = Call().Match(line);
            if (!m.Success || m.Groups["result"].Value.StartsWith('-')) continue;
            string pid = m.Groups["pid"].Value, args = m.Groups["args"].Value, result = m.Groups["result"].Value;
            switch (m.Groups["call"].Value)
            {
                case "openat":
                    string path = args.Split('"')[1];
                    openFiles[pid + " " + result] = path;
                    if (path.StartsWith(file + ".tmp-", StringComparison.Ordinal))
                    {
                        Assert.Contains("O_EXCL", args, StringComparison.Ordinal);
                        pendingTemp = path;
                        tempFlushed = false;
                    }
                    break;
                case "fsync":
                    if (!openFiles.TryGetValue(pid + " " + args, out var synced)) break;
                    if (synced == pendingTemp) tempFlushed = true;
                    else if (synced == data && renamed)
                    {
                        saves++;
                        renamed = false;
                    }
                    break;
                default:
                    if (pendingTemp is null || !args.Contains($"\"{pendingTemp}\"", StringComparison.Ordinal)) break;
                    Assert.True(args.EndsWith($"\"{file}\"", StringComparison.Ordinal), line);
                    Assert.True(tempFlushed, "the temporary file is on disk before the rename: " + line);
                    Assert.False(renamed, "the folder was flushed after the previous rename");
                    renamed = true;
                    pendingTemp = null;
                    break;
            }
        }
        Assert.True(saves >= 1, "the game saved at least once");
        Assert.False(renamed, "the last rename was followed by a flush of the folder");
    }
}

/// <summary>Runs the game's executable under strace, logging the calls that touch files.</summary>
static class SystemCalls
{
    static readonly Lazy<bool> available = new(() => OperatingSystem.IsLinux() && SystemCommand.Run("strace", "-o", "/dev/null", "true"));

    public static bool Available => available.Value;

    public static bool Trace(string log, params string[] gameArgs) =>
        SystemCommand.Run("strace", ["-f", "-qq", "-e", "trace=openat,fsync,rename,renameat,renameat2", "-o", log,
            "dotnet", Path.Combine(AppContext.BaseDirectory, "Gravelwick.dll"), .. gameArgs]);
}

/// <summary>A fact that runs only where strace can trace a process.</summary>
public sealed class StraceFactAttribute : FactAttribute
{
    public StraceFactAttribute()
    {
        if (!SystemCalls.Available) Skip = "Needs strace on Linux.";
    }
}
