using Gravelwick.Game.Core;

namespace Gravelwick.Game.Core.Save;

/// <summary>
/// The authored starting record: what a new player has before any save file exists, and the shape
/// a loaded file is fitted to.
/// </summary>
public static class DefaultRecord
{
    public const int ModeCount = 2;
    public const int LevelCount = 12;
    public const int VehicleCount = 6;

    /// <summary>A fresh record each call, so callers may change it freely.</summary>
    public static Prefs Create()
    {
        var prefs = new Prefs
        {
            gameMode = new GameMode[ModeCount],
            playerObjectBought = new bool[VehicleCount],
        };
        for (int m = 0; m < ModeCount; m++)
        {
            var levelUnlocked = new bool[LevelCount];
            // Nothing ever unlocks a first level, so each mode starts with one open.
            levelUnlocked[0] = true;
            prefs.gameMode[m] = new GameMode { levelUnlocked = levelUnlocked, levelStars = new int[LevelCount] };
        }
        // Nor is a first vehicle ever granted: the player starts owning vehicle 0.
        prefs.playerObjectBought[0] = true;
        return prefs;
    }
}
