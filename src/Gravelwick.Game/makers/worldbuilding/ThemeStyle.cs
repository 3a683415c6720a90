using Gravelwick.Engine;

namespace Gravelwick.Game.Makers.WorldBuilding;

enum BarrierKind { Concrete, GuardRail, WoodRail, SnowWall }

/// <summary>The colours and kinds of road, ground and barrier that make a theme recognisable.</summary>
sealed record ThemeStyle(
    Color Asphalt,
    Color EdgeLine,
    Color CentreLine,
    Color KerbA,
    Color KerbB,
    Color Shoulder,
    bool Sidewalk,
    Color SidewalkColor,
    Color GroundBase,
    Color GroundLight,
    Color GroundDark,
    float HillHeight,
    BarrierKind Barrier,
    Color BarrierColor,
    Color BarrierAccent,
    Color GantryColor);
