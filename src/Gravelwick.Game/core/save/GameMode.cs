namespace Gravelwick.Game.Core.Save;

/// <summary>
/// Progress in one game mode: which levels can be played and the stars kept per level.
/// Field order is the member order in the save file.
/// </summary>
[Serializable]
public class GameMode
{
    public bool[] levelUnlocked = [];
    public int[] levelStars = [];

    public bool[] LevelUnlocked { get => levelUnlocked; set => levelUnlocked = value; }
    public int[] LevelStars { get => levelStars; set => levelStars = value; }

    /// <summary>
    /// Index of the last level of the unbroken run of unlocked levels from level 0:
    /// the first locked index minus 1, the last index when all are unlocked,
    /// -1 when level 0 is locked or there are no levels.
    /// </summary>
    public int GetLastUnlockedLevel()
    {
        // A file may hold an absent array; it has no unlocked level.
        if (levelUnlocked is null)
            return -1;
        for (int i = 0; i < levelUnlocked.Length; i++)
        {
            if (!levelUnlocked[i])
                return i - 1;
        }
        return levelUnlocked.Length - 1;
    }
}
