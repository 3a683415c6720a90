/*
 * Maps a world theme to one immutable bundle of surface colours, hill height and barrier kind. A
 * single switch builds the bundle, so a theme's whole palette sits in one arm and no state is kept
 * between calls. It carries values only: nothing here builds geometry or touches the scene, and
 * sky, fog and light come from WorldLook, which has a matching switch over the same themes.
 */
using Gravelwick.Engine;

namespace Gravelwick.Game.Content.World;

/// <summary>
/// Both city themes use Concrete, Desert and Coast share GuardRail and differ only in its colours,
/// Forest uses WoodRail and Snow uses SnowWall.
/// </summary>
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
    Color GantryColor)
{
    /// <summary>
    /// Arguments are positional and mostly colours, so two swapped ones still compile; check them
    /// against the parameter order. Themes with Sidewalk false pass default as SidewalkColor, so
    /// read that colour only when Sidewalk is true. Desert, for example, has no sidewalk, hills of
    /// 12 and a guard rail, while both cities have a sidewalk and height 0. A theme without an arm
    /// throws.
    /// </summary>
    public static ThemeStyle For(WorldTheme theme) => theme switch
    {
        WorldTheme.CityDay => new(Color.Hex(0x4A4C50), Color.Hex(0xEDEDED), Color.Hex(0xEDEDED), Color.Hex(0xD02A2A), Color.Hex(0xF0F0F0),
            Color.Hex(0x5C5D60), true, Color.Hex(0xA9A59C), Color.Hex(0x7C7B76), Color.Hex(0x8E8C84), Color.Hex(0x5E7C46), 0f,
            BarrierKind.Concrete, Color.Hex(0xC9C5BC), Color.Hex(0xD02A2A), Color.Hex(0x2A62C8)),
        WorldTheme.CityNight => new(Color.Hex(0x34363C), Color.Hex(0xD8D8D0), Color.Hex(0xE8C040), Color.Hex(0xC02828), Color.Hex(0xE0E0E0),
            Color.Hex(0x3E4046), true, Color.Hex(0x6E6C68), Color.Hex(0x3A3A3E), Color.Hex(0x48484C), Color.Hex(0x2E3A2A), 0f,
            BarrierKind.Concrete, Color.Hex(0x9A978F), Color.Hex(0xE8C040), Color.Hex(0xC03AA8)),
        WorldTheme.Desert => new(Color.Hex(0x5C5854), Color.Hex(0xE8E2D0), Color.Hex(0xE8B030), Color.Hex(0xB84A2A), Color.Hex(0xE8DCC0),
            Color.Hex(0xC49A66), false, default, Color.Hex(0xD2A468), Color.Hex(0xE6BE84), Color.Hex(0xB07A48), 12f,
            BarrierKind.GuardRail, Color.Hex(0xB8BCC0), Color.Hex(0x8A6A48), Color.Hex(0xD07A28)),
        WorldTheme.Snow => new(Color.Hex(0x55585E), Color.Hex(0xF0F0F0), Color.Hex(0xF0F0F0), Color.Hex(0xD83030), Color.Hex(0xF4F4F4),
            Color.Hex(0xDDE4EE), false, default, Color.Hex(0xE8EEF6), Color.Hex(0xF6F9FC), Color.Hex(0xC4D0E0), 7f,
            BarrierKind.SnowWall, Color.Hex(0xE6ECF4), Color.Hex(0xF06A1E), Color.Hex(0x2A7AD0)),
        WorldTheme.Forest => new(Color.Hex(0x3E4042), Color.Hex(0xE6E6E0), Color.Hex(0xE6E6E0), Color.Hex(0xC8A040), Color.Hex(0x40382E),
            Color.Hex(0x6A5236), false, default, Color.Hex(0x3E6A2C), Color.Hex(0x5E8A36), Color.Hex(0x284A22), 5f,
            BarrierKind.WoodRail, Color.Hex(0x7A5634), Color.Hex(0x5A3E24), Color.Hex(0x3C8A3A)),
        WorldTheme.Coast => new(Color.Hex(0x505258), Color.Hex(0xF4F4F4), Color.Hex(0xF4F4F4), Color.Hex(0x2A6AD0), Color.Hex(0xF4F4F4),
            Color.Hex(0xD8C690), false, default, Color.Hex(0x7A8C52), Color.Hex(0x92A060), Color.Hex(0x5A7040), 3f,
            BarrierKind.GuardRail, Color.Hex(0xE8ECEF), Color.Hex(0x2A6AD0), Color.Hex(0x28A0C8)),
        _ => throw new ArgumentOutOfRangeException(nameof(theme), theme, "Unknown world theme."),
    };
}
