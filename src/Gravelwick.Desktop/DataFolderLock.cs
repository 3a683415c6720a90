namespace Gravelwick.Desktop;

/// <summary>
/// Keeps a second game off a data folder: the running game holds "game.lock" in it open and locked, and
/// the operating system lets go of it when the process ends, however it ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "game.lock";

    /// <summary>Exit code of a game that found its data folder in use.</summary>
    public const int AlreadyRunning = 3;

    readonly FileStream stream;

    DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>
    /// Takes the lock of <paramref name="folder"/>. Null with <paramref name="inUse"/> true when another game
    /// holds it; null with <paramref name="inUse"/> false and a <paramref name="problem"/> when no lock can be
    /// made there at all (a read-only folder), in which case the game runs unguarded.
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder, out bool inUse, out string? problem)
    {
        string path = Path.Combine(folder, FileName);
        inUse = false;
        problem = null;
        try
        {
            // FileShare.None is an exclusive advisory lock on Linux and macOS and a share lock on Windows.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolderLock(stream);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            inUse = true;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"No lock could be made in the data folder ({e.Message}); a second game on the same folder would not be stopped.";
            return null;
        }
    }

    // EWOULDBLOCK from flock on Linux (11) and macOS (35); a sharing violation on Windows.
    static bool IsHeldElsewhere(IOException e) => e.HResult is 11 or 35 || (e.HResult & 0xFFFF) == 32;

    /// <summary>The message of a second game on the same folder.</summary>
    public static string InUseMessage(string folder) =>
        $"Gravelwick is already running with the data folder '{folder}'. Close that game first, or start this one with another --data-dir.";

    public void Dispose() => stream.Dispose();
}
