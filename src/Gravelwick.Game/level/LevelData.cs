using Gravelwick.Engine;

namespace Gravelwick.Game.Level;

/// <summary>The data of one level, the same in every mode.</summary>
public sealed class LevelData : DataAsset
{
    public enum LevelType { SPRINT = 0, LAP = 1, TIMESPRINT = 2 }

    public LevelType type = LevelType.SPRINT;
    public int laps;
    public float levelTime;
    public float aiCarMaxSpeed;
    public float aiCarTorque;
    public int sceneNum = 2;
    /// <summary>The route this level races on, and the number of the computer-driven car templates it uses.</summary>
    public int route;
    public int[] aiCarModels = Array.Empty<int>();
    public Prefab[] aiCars = Array.Empty<Prefab>();

    public static string ResourcePath(int level) => "Prefabs/LevelsScriptables/" + level;
}
