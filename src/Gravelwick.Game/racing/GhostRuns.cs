using System.Globalization;
using Gravelwick.Engine;
using Gravelwick.Game.Packages.Vehicle;

namespace Gravelwick.Game.Racing;

/// <summary>
/// The best run of each level in each mode, kept in the data folder's "ghosts" folder as a recording in the
/// --record format, its driving actions on their default keys (W, S, A, D, Space, Shift). The file's name
/// says which vehicle drove it. A file that cannot be read is set aside, never driven.
/// </summary>
public static class GhostRuns
{
    public const string FolderName = "ghosts";
    /// <summary>A best run is a few hundred lines; a file far beyond that is no ghost of ours.</summary>
    const int MaxFileBytes = 4 << 20;

    /// <summary>The recording's key of each driving action, in <see cref="DrivingAction"/> order.</summary>
    static readonly string[] actionKeys = ["W", "S", "A", "D", "Space", "Shift"];

    public static string Folder => Path.Combine(Application.persistentDataPath, FolderName);

    static string Prefix(int mode, int level) =>
        "best-mode" + (mode + 1).ToString(CultureInfo.InvariantCulture) + "-level" + (level + 1).ToString(CultureInfo.InvariantCulture) + "-car";

    public static string PathOf(int mode, int level, int vehicle) =>
        Path.Combine(Folder, Prefix(mode, level) + (vehicle + 1).ToString(CultureInfo.InvariantCulture) + ".txt");

    /// <summary>The recording key of <paramref name="action"/>.</summary>
    public static int KeyOf(DrivingAction action) => ReplayKeys.Find(actionKeys[(int)action]);

    /// <summary>The driving action a recorded key holds (either key of it), or -1 for keys that do not drive.</summary>
    public static int ActionOf(int key)
    {
        string name = ReplayKeys.Name(key);
        int i = Array.IndexOf(actionKeys, name);
        if (i >= 0) return i;
        return name switch { "Up" => 0, "Down" => 1, "Left" => 2, "Right" => 3, _ => -1 };
    }

    /// <summary>The best run of the level in the mode and its vehicle; null when there is none that can be used.</summary>
    public static ReplayScript? Load(int mode, int level, out int vehicle)
    {
        vehicle = -1;
        if (!Directory.Exists(Folder)) return null;
        string prefix = Prefix(mode, level);
        foreach (string file in Directory.EnumerateFiles(Folder, prefix + "*.txt"))
        {
            string number = Path.GetFileNameWithoutExtension(file)[prefix.Length..];
            if (!int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out int car) || car < 1) continue;
            try
            {
                // Only a regular file of a sensible size is read: a planted pipe or device never stalls the level.
                string text = System.Text.Encoding.UTF8.GetString(DataFile.ReadRegular(file, MaxFileBytes));
                var run = ReplayScript.Parse(file, text.Split('\n'));
                vehicle = car - 1;
                return run;
            }
            catch (ReplayFileException e)
            {
                SetAside(file, e.Problem);
            }
            catch (Exception e) when (FileProblem.Is(e))
            {
                SetAside(file, e.Message);
            }
        }
        return null;
    }

    static void SetAside(string file, string problem)
    {
        string aside = file + ".unreadable-" + Core.GameClock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        try { File.Move(file, aside, overwrite: true); }
        catch (Exception e) when (FileProblem.Is(e)) { aside = "(could not be moved: " + e.Message + ")"; }
        Debug.LogWarning($"The ghost '{file}' could not be read ({problem}); it was set aside as '{aside}' and no ghost drives.");
    }

    /// <summary>Keeps a run as the level's best, in place of the one before (of whatever vehicle).</summary>
    public static void Save(int mode, int level, int vehicle, KeyEvent[] events, int count)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            foreach (string old in Directory.EnumerateFiles(Folder, Prefix(mode, level) + "*.txt")) File.Delete(old);
            KeyEventLines.WriteFile(PathOf(mode, level, vehicle), events, count);
        }
        catch (Exception e) when (FileProblem.Is(e))
        {
            Debug.LogWarning($"The best run could not be kept as a ghost in '{Folder}': {e.Message}");
        }
    }
}
