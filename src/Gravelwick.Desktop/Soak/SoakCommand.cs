/*
 * Runs a soak from launch options and turns its report into printed lines and an exit code. Run
 * picks the data folder, takes its lock, hands the folder, seed and length to SoakRun, and passes
 * the finished report to Print. The folder must be locked before the game starts on it.
 */
using System.Globalization;

namespace Gravelwick.Desktop.Soak;

/// <summary>The `soak` command: plays at random for a while and reports; exit code 1 when it found a fault.</summary>
public static class SoakCommand
{
    public const int DefaultSeconds = 60;

    public static int Run(LaunchOptions options, TextWriter output, TextWriter errors)
    {
        // Only a folder made here is deleted at the end; one named in the options is left with its
        // saves.
        bool ownFolder = !options.DataDirGiven;
        string dir = ownFolder ? Directory.CreateTempSubdirectory("gravelwick-soak-").FullName : options.DataDir;
        try
        {
            Directory.CreateDirectory(dir);
            // Declared inside the try, so the lock is released before the finally block deletes
            // the folder.
            using var folderLock = DataFolderLock.TryAcquire(dir, out bool inUse, out string? lockProblem);
            if (inUse)
            {
                errors.WriteLine(DataFolderLock.InUseMessage(dir));
                return DataFolderLock.AlreadyRunning;
            }
            // A lock problem other than the folder being in use is only reported; the soak still
            // runs.
            if (lockProblem is not null) errors.WriteLine(lockProblem);
            output.WriteLine($"Soak: {options.SoakSeconds} s, seed {options.Seed}, data folder {dir}");
            var report = new SoakRun(dir, options.Seed, TimeSpan.FromSeconds(options.SoakSeconds), options.TraceSaves ? output : null).Run();
            Print(report, output);
            return report.Passed ? 0 : 1;
        }
        finally
        {
            if (ownFolder)
            {
                try { Directory.Delete(dir, recursive: true); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
    }

    /// <summary>
    /// Invariant culture keeps the decimal point on every system: 1572864 bytes give "1.5 MB".
    /// </summary>
    static string MB(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("0.0", CultureInfo.InvariantCulture) + " MB";

    static void Print(SoakReport r, TextWriter o)
    {
        o.WriteLine($"Races: {r.RacesStarted} started ({r.AutopilotRaces} by the autopilot), {r.RacesWon} won, {r.RacesLost} lost, {r.RacesLeft} left by restart or home; {r.Pauses} pauses");
        o.WriteLine($"Frames: {r.Frames}; clicks: {r.Clicks}; saves: {r.Saves}; game restarts: {r.GameRestarts}; errors logged: {r.ErrorsLogged}");
        o.WriteLine($"Exceptions: {r.Exceptions.Count}");
        // Each entry can carry a whole stack trace, so only its first line is shown; seven
        // exceptions print a count of 7 and five lines.
        foreach (var e in r.Exceptions.Take(5)) o.WriteLine("  " + e.Split('\n')[0]);
        o.WriteLine($"Stuck: {r.Stuck.Count}");
        foreach (var s in r.Stuck.Take(5)) o.WriteLine("  " + s);
        var m = r.Memory;
        o.WriteLine($"Memory in the main menu: {MB(m.First)} at the first visit, {MB(m.Last)} at the last; peak of the first fifth {MB(m.FirstFifthPeak)}, of the last fifth {MB(m.LastFifthPeak)} ({m.Samples.Count} visits); the largest heap seen {MB(m.Largest)} ({m.LargestScene})");
        o.WriteLine(r.SaveProblem is null ? "Save: decodes" : "Save: " + r.SaveProblem);
        if (m.Grows) o.WriteLine("Memory in the main menu grows from the first to the last fifth.");
        // Logged errors are counted above but do not fail the soak.
        o.WriteLine(r.Passed ? "Soak passed." : "Soak FAILED.");
    }
}
