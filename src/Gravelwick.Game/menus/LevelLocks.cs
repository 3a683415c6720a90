using Gravelwick.Game.Core;
using Gravelwick.Game.Core.Save;

namespace Gravelwick.Game.Menus;

/// <summary>Whether a level of the selected mode may be played, read safely from any save record.</summary>
public static class LevelLocks
{
    /// <summary>Level <paramref name="level"/> of the mode <c>lastSelectedMode</c>; a level or mode the record does not hold counts as locked.</summary>
    public static bool IsUnlocked(Prefs prefs, int level) => IsUnlocked(prefs, prefs.lastSelectedMode, level);

    public static bool IsUnlocked(Prefs prefs, int mode, int level)
    {
        var modes = prefs.gameMode;
        if (modes is null || mode < 0 || mode >= modes.Length) return false;
        var flags = modes[mode]?.levelUnlocked;
        return flags is not null && level >= 0 && level < flags.Length && flags[level];
    }
}
