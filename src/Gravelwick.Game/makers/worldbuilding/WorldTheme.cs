namespace Gravelwick.Game.Makers.WorldBuilding;

/// <summary>The look and scenery of a level: one per level scene, in build-index order 2 to 7.</summary>
public enum WorldTheme
{
    CityDay,
    CityNight,
    Desert,
    Snow,
    Forest,
    Coast,
}
