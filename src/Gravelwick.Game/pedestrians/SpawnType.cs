namespace Gravelwick.Game.Pedestrians;

/// <summary>How a pedestrian system brings its pedestrians to life.</summary>
public enum SpawnType
{
    /// <summary>Only where the spawner passes over a waypoint.</summary>
    SPAWNER = 0,
    /// <summary>Also one on a random waypoint of the ring every few seconds.</summary>
    AUTO = 1,
}
