namespace Gravelwick.Game.Content.World;

/// <summary>What building a level's environment gives back: its look (to apply) and its race features (to wire up).</summary>
public sealed record LevelWorld(WorldTheme Theme, WorldLook Look, TrackFeatures Features);
