namespace Gravelwick.Tests.Save;

/// <summary>Makes the odd things a data folder can hold: FIFOs, links, folders where files belong.</summary>
static class OddFiles
{
    /// <summary>Root reads and writes through any permission, so permission tests only mean something for other users.</summary>
    public static bool IsRoot => !OperatingSystem.IsWindows() && Environment.UserName == "root";

    public static void MakeFifo(string path) => Assert.True(SystemCommand.Run("mkfifo", path), "mkfifo " + path);

    /// <summary>Puts a FIFO, a folder or a link (to <paramref name="target"/>) at <paramref name="path"/>.</summary>
    public static void Plant(string kind, string path, string? target = null)
    {
        switch (kind)
        {
            case "fifo": MakeFifo(path); break;
            case "folder":
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "inside"), "kept");
                break;
            case "link": File.CreateSymbolicLink(path, target!); break;
            default: throw new ArgumentOutOfRangeException(nameof(kind), kind, "no such odd file");
        }
    }

    /// <summary>Runs <paramref name="action"/>, failing instead of hanging when it blocks (as reading a FIFO would).</summary>
    public static T WithinSeconds<T>(int seconds, Func<T> action)
    {
        var task = Task.Run(action);
        Assert.True(task.Wait(TimeSpan.FromSeconds(seconds)), $"Still blocked after {seconds} s.");
        return task.Result;
    }

    public static void WithinSeconds(int seconds, Action action) => WithinSeconds(seconds, () => { action(); return 0; });
}

/// <summary>
/// A fact that only runs for a user other than root, since root passes every permission check. Mark it
/// [Trait("Needs", "non-root")] too: CI, which runs as root, runs those tests again as nobody.
/// </summary>
public sealed class NotRootFactAttribute : FactAttribute
{
    public NotRootFactAttribute()
    {
        if (OddFiles.IsRoot) Skip = "Runs only as a user other than root: root writes to read-only folders.";
    }
}
