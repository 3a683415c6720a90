using Gravelwick.Game.Core;
using Gravelwick.Game.Racing;

namespace Gravelwick.Desktop;

/// <summary>
/// The files of --record, --replay and --telemetry, checked before the game starts: the recording to play
/// is read and every line of it checked, and the files to write must be writable, so that a race is never
/// driven for nothing.
/// </summary>
public static class RaceCaptureFiles
{
    /// <summary>The launch with the capture files added, or null after writing what is wrong to <paramref name="errors"/>.</summary>
    public static GameLaunch? Prepare(LaunchOptions options, GameLaunch launch, TextWriter errors)
    {
        ReplayScript? replay = null;
        if (options.Replay is { } replayPath)
        {
            if (!Named("--replay", replayPath, errors)) return null;
            try
            {
                replay = ReplayScript.Load(replayPath);
            }
            catch (ReplayFileException e)
            {
                errors.WriteLine(e.Message);
                return null;
            }
        }
        if (options.Record is { } record && !Writable("--record", record, errors)) return null;
        if (options.Telemetry is { } telemetry && !Writable("--telemetry", telemetry, errors)) return null;
        if (options.Record is not null && options.Telemetry is not null && SameFile(options.Record, options.Telemetry))
        {
            errors.WriteLine("--record and --telemetry name the same file; give each its own.");
            return null;
        }
        return launch with { Replay = replay, RecordPath = options.Record, TelemetryPath = options.Telemetry };
    }

    static bool Named(string option, string path, TextWriter errors)
    {
        if (!string.IsNullOrWhiteSpace(path)) return true;
        errors.WriteLine($"{option} needs a file name.");
        return false;
    }

    /// <summary>Tries a file beside the target, so an existing file is left as it is until the race writes it.</summary>
    static bool Writable(string option, string path, TextWriter errors)
    {
        if (!Named(option, path, errors)) return false;
        if (Directory.Exists(path))
        {
            errors.WriteLine($"{option} {path}: that is a folder, not a file.");
            return false;
        }
        string probe = path + ".partial";
        try
        {
            using (File.Create(probe)) { }
            File.Delete(probe);
            return true;
        }
        catch (Exception e) when (FileProblem.Is(e))
        {
            errors.WriteLine($"{option} {path}: cannot write there: {e.Message}");
            return false;
        }
    }

    static bool SameFile(string a, string b) =>
        string.Equals(Path.GetFullPath(a), Path.GetFullPath(b), OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal);
}
