namespace Gravelwick.Game.Core.Save;

/// <summary>
/// Fits a record loaded from a file to the current game's shape. <c>current</c> is the record that
/// is current before the load (the authored default); it is never changed.
/// </summary>
public static class PrefsMigration
{
    public const string StructureCheckErrorPrefix = "Exception In Array Structure Check. Error = ";

    /// <summary>
    /// Turns a freshly loaded record into the one to make current: the loaded record itself when its
    /// mode and level arrays are at least the current game's, otherwise the migrated one; then the
    /// vehicle flags and the selections are mended (see <see cref="MendVehiclesAndSelections"/>).
    /// </summary>
    public static Prefs Adopt(Prefs current, Prefs loaded, Action<string> logError)
    {
        var adopted = isArrayStructureSame(current, loaded, logError) ? loaded : HandleChanges(current, loaded);
        MendVehiclesAndSelections(current, adopted);
        return adopted;
    }

    /// <summary>
    /// True when the loaded record has at least the current record's modes and, in each of them, at
    /// least as many level flags. Star arrays are not compared. An absent entry or array fails the
    /// check and is reported through <paramref name="logError"/>.
    /// </summary>
    public static bool isArrayStructureSame(Prefs current, Prefs loaded, Action<string> logError)
    {
        ArgumentNullException.ThrowIfNull(current);
        ArgumentNullException.ThrowIfNull(loaded);
        ArgumentNullException.ThrowIfNull(logError);

        bool Fail(string description)
        {
            logError(StructureCheckErrorPrefix + description);
            return false;
        }

        // The checks run in the order the comparison reads the arrays, so the first absent one is named.
        if (current.gameMode is null)
            return Fail("the current gameMode array is absent.");
        if (loaded.gameMode is null)
            return Fail("the loaded gameMode array is absent.");
        if (loaded.gameMode.Length < current.gameMode.Length)
            return false;
        for (int i = 0; i < current.gameMode.Length; i++)
        {
            if (loaded.gameMode[i] is null)
                return Fail($"the loaded gameMode[{i}] is absent.");
            if (loaded.gameMode[i].levelUnlocked is null)
                return Fail($"the loaded gameMode[{i}].levelUnlocked is absent.");
            if (current.gameMode[i]?.levelUnlocked is null)
                return Fail($"the current gameMode[{i}].levelUnlocked is absent.");
            if (loaded.gameMode[i].levelUnlocked.Length < current.gameMode[i].levelUnlocked.Length)
                return false;
        }
        return true;
    }

    /// <summary>
    /// The loaded record with its mode array replaced by a copy of the current one, into which every
    /// level flag and star count that both records have a slot for was copied from the file. Absent
    /// entries or arrays count as empty. Everything else comes from the file unchanged.
    /// </summary>
    public static Prefs HandleChanges(Prefs current, Prefs loaded)
    {
        ArgumentNullException.ThrowIfNull(current);
        ArgumentNullException.ThrowIfNull(loaded);

        var modes = CloneModes(current.gameMode);
        if (modes is not null && loaded.gameMode is not null)
        {
            int common = Math.Min(modes.Length, loaded.gameMode.Length);
            for (int i = 0; i < common; i++)
            {
                var target = modes[i];
                var source = loaded.gameMode[i];
                if (target is null || source is null)
                    continue;
                CopyCommon(source.levelUnlocked, target.levelUnlocked);
                CopyCommon(source.levelStars, target.levelStars);
            }
        }
        loaded.gameMode = modes!;
        return loaded;
    }

    /// <summary>
    /// Repairs what would otherwise make the game index past an array: vehicle flags shorter than the
    /// current game's are extended with the current record's flags (the file's flags are kept, never
    /// cut), and a selection index outside its array falls back to 0.
    /// </summary>
    public static void MendVehiclesAndSelections(Prefs current, Prefs adopted)
    {
        ArgumentNullException.ThrowIfNull(current);
        ArgumentNullException.ThrowIfNull(adopted);

        var defaults = current.playerObjectBought ?? [];
        var owned = adopted.playerObjectBought ?? [];
        if (owned.Length < defaults.Length || adopted.playerObjectBought is null)
        {
            var extended = new bool[Math.Max(owned.Length, defaults.Length)];
            Array.Copy(defaults, extended, defaults.Length);
            Array.Copy(owned, extended, owned.Length);
            adopted.playerObjectBought = extended;
        }

        if (!InRange(adopted.lastSelectedPlayerObj, adopted.playerObjectBought.Length))
            adopted.lastSelectedPlayerObj = 0;

        int modeCount = adopted.gameMode?.Length ?? 0;
        if (!InRange(adopted.lastSelectedMode, modeCount))
            adopted.lastSelectedMode = 0;

        int levelCount = modeCount > 0 ? adopted.gameMode![adopted.lastSelectedMode]?.levelUnlocked?.Length ?? 0 : 0;
        if (!InRange(adopted.lastSelectedLevel, levelCount))
            adopted.lastSelectedLevel = 0;
    }

    static GameMode[]? CloneModes(GameMode[]? modes)
    {
        if (modes is null)
            return null;
        var copy = new GameMode[modes.Length];
        for (int i = 0; i < modes.Length; i++)
        {
            var mode = modes[i];
            if (mode is null)
                continue;
            copy[i] = new GameMode
            {
                levelUnlocked = (bool[])mode.levelUnlocked?.Clone()!,
                levelStars = (int[])mode.levelStars?.Clone()!,
            };
        }
        return copy;
    }

    static void CopyCommon<T>(T[]? source, T[]? target)
    {
        if (source is null || target is null)
            return;
        Array.Copy(source, target, Math.Min(source.Length, target.Length));
    }

    static bool InRange(int index, int length) => index >= 0 && index < length;
}
