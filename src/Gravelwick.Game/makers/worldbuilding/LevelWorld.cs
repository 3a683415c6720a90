namespace Gravelwick.Game.Makers.WorldBuilding;

/// <summary>
/// What building a level's environment gives back: its look (to apply), its race features (to wire up) and,
/// in the city, the pedestrians' walk along the pavements.
/// </summary>
public sealed record LevelWorld(WorldTheme Theme, WorldLook Look, TrackFeatures Features, SidewalkRing? Sidewalks = null);
