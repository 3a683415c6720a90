using Gravelwick.Engine;

namespace Gravelwick.Game.Level;

/// <summary>Builds the selected level from its numbered resources on the level scene's first frame.</summary>
public sealed class LevelsManager : Behaviour
{
    public bool testMode;
    public LevelHandler? curLevelHandler;
    public LevelData? curLevelData;
    public LevelHandler? CurLevelHandler => curLevelHandler;
    public LevelData? CurLevelData => curLevelData;
}

/// <summary>The root of a level template: spawn points and the race-start sequence.</summary>
public sealed class LevelHandler : Behaviour
{
    public void Start_RaceCountdown() { }
}
