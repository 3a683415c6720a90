/*
 * Turns a WorldTheme into two bundles of hand-set values, one from Style for the road, ground and
 * barriers and one from Look for the sky and light. The two switches are independent but cover the
 * same six themes, so a new theme needs an arm in both. A value with no arm throws
 * ArgumentOutOfRangeException instead of falling back to some default look. Nothing is stored
 * here: each call evaluates its arm again from constants, and Look also passes its light direction
 * through Sun.
 */
using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Makers.WorldBuilding;

namespace Gravelwick.Game.Content.Themes;

/// <summary>The style of road, ground and barriers and the look of sky and light the game gives each of its worlds.</summary>
static class WorldThemes
{
    /// <summary>
    /// The arguments are positional and many neighbours are colours, so swapping two still compiles
    /// and only shows on screen; keep the order the same in every arm. The flag and the colour
    /// after it go together: both city themes pass true with a real colour, the other four pass
    /// false with default. The cities also pass 0 for the number before the barrier kind, where the
    /// open-country themes pass 3 to 12.
    /// </summary>
    public static ThemeStyle Style(WorldTheme theme) => theme switch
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

    /// <summary>
    /// In every arm the first plain number is below the second, and the one after the flag is the
    /// second plus 40, as in CityDay's 90, 380 and 420; keep these in step when tuning. CityNight
    /// alone passes true for the flag.
    /// </summary>
    public static WorldLook Look(WorldTheme theme) => theme switch
    {
        WorldTheme.CityDay => new(Color.Hex(0x4D86DB), Color.Hex(0xC8DCF0), Color.Hex(0xBCCCDD), 90f, 380f, new Color(0.5f, 0.52f, 0.57f),
            Sun(-0.45f, -0.8f, 0.4f), new Color(1f, 0.96f, 0.88f), 1f, false, 420f, Color.Hex(0x6E6E6A)),
        WorldTheme.CityNight => new(Color.Hex(0x050A1E), Color.Hex(0x1A2448), Color.Hex(0x141C36), 40f, 260f, new Color(0.24f, 0.27f, 0.4f),
            Sun(0.3f, -0.7f, -0.6f), new Color(0.55f, 0.62f, 0.85f), 0.55f, true, 300f, Color.Hex(0x1E2028)),
        WorldTheme.Desert => new(Color.Hex(0x5E94D8), Color.Hex(0xF0D8B0), Color.Hex(0xE8CFA6), 120f, 480f, new Color(0.56f, 0.5f, 0.44f),
            Sun(-0.5f, -0.72f, 0.3f), new Color(1f, 0.9f, 0.72f), 1.15f, false, 520f, Color.Hex(0xC89A62)),
        WorldTheme.Snow => new(Color.Hex(0x8AA6C6), Color.Hex(0xD8E2EE), Color.Hex(0xD0DAE6), 40f, 260f, new Color(0.6f, 0.64f, 0.72f),
            Sun(0.3f, -0.6f, 0.7f), new Color(0.9f, 0.93f, 1f), 0.8f, false, 300f, Color.Hex(0xE4EAF2)),
        WorldTheme.Forest => new(Color.Hex(0x5C8FCC), Color.Hex(0xBCD6CC), Color.Hex(0x9EB8A8), 60f, 300f, new Color(0.4f, 0.46f, 0.38f),
            Sun(-0.6f, -0.55f, -0.55f), new Color(1f, 0.9f, 0.7f), 1.05f, false, 340f, Color.Hex(0x3E6A2E)),
        WorldTheme.Coast => new(Color.Hex(0x3882EA), Color.Hex(0xC0E0FA), Color.Hex(0xC6E0F4), 150f, 520f, new Color(0.55f, 0.58f, 0.62f),
            Sun(-0.3f, -0.8f, 0.5f), new Color(1f, 0.97f, 0.9f), 1.1f, false, 560f, Color.Hex(0xD8C89A)),
        _ => throw new ArgumentOutOfRangeException(nameof(theme), theme, "Unknown world theme."),
    };

    /// <summary>
    /// Scales the direction to length 1, so callers need only get the proportions right: Snow's
    /// (0.3, -0.6, 0.7) becomes about (0.31, -0.62, 0.72). All three must not be zero, since a zero
    /// vector has no direction and normalizes to NaN.
    /// </summary>
    static Vector3 Sun(float x, float y, float z) => Vector3.Normalize(new Vector3(x, y, z));
}
