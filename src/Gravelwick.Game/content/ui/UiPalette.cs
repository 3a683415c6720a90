using Gravelwick.Engine;

namespace Gravelwick.Game.Content.UI;

/// <summary>
/// The one palette every menu, dialog and HUD element draws from, and the pictures drawn for them, so every
/// picture agrees on what gold or fuel red looks like.
/// </summary>
public static class UiPalette
{
    public static readonly Color Backdrop = new(0.02f, 0.03f, 0.06f, 0.72f);
    public static readonly Color Panel = Color.Hex(0x1A2335);
    public static readonly Color PanelRaised = Color.Hex(0x243049);
    public static readonly Color PanelEdge = Color.Hex(0x3A4A6B);
    public static readonly Color Header = Color.Hex(0x202C44);
    public static readonly Color Accent = Color.Hex(0xFF8A1F);
    public static readonly Color AccentDeep = Color.Hex(0xD9650A);
    public static readonly Color Teal = Color.Hex(0x1FC8B4);
    public static readonly Color Slate = Color.Hex(0x34425E);
    public static readonly Color Success = Color.Hex(0x2DBE60);
    public static readonly Color Danger = Color.Hex(0xE5484D);
    public static readonly Color Gold = Color.Hex(0xFFC93C);
    public static readonly Color Text = Color.Hex(0xF4F6FB);
    public static readonly Color TextDim = Color.Hex(0xA9B4C8);
    public static readonly Color TextDark = Color.Hex(0x1A2335);
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.45f);

    // The UI art: icon glyphs, their outlines, and the light-to-outline ramp of each colour.
    public static readonly Color Glyph = Color.white;
    /// <summary>The soft outline under white glyphs.</summary>
    public static readonly Color GlyphOutline = new(0.05f, 0.06f, 0.10f, 0.45f);
    public static readonly Color Shine = new(1f, 1f, 1f, 0.55f);

    public static readonly Color GoldLight = Color.Hex(0xFFE27A);
    /// <summary>The face of gold art (coins, stars), a shade deeper than gold text.</summary>
    public static readonly Color GoldFace = Color.Hex(0xFFC62E);
    public static readonly Color GoldDeep = Color.Hex(0xEE9A0C);
    public static readonly Color GoldEngrave = Color.Hex(0xC47A04);
    public static readonly Color GoldOutline = Color.Hex(0x8F5200);

    public static readonly Color RedLight = Color.Hex(0xF7675A);
    public static readonly Color Red = Color.Hex(0xE23E33);
    public static readonly Color RedDeep = Color.Hex(0xB82A22);
    public static readonly Color RedOutline = Color.Hex(0x7A1712);

    public static readonly Color Amber = Color.Hex(0xFFB31F);
    public static readonly Color AmberOutline = Color.Hex(0x8F5A00);

    public static readonly Color BlueLight = Color.Hex(0x5CC0FF);
    public static readonly Color Blue = Color.Hex(0x2B8BEA);
    public static readonly Color BlueDeep = Color.Hex(0x1B62C4);
    public static readonly Color BlueOutline = Color.Hex(0x0C356E);

    public static readonly Color FlameOuter = Color.Hex(0xFF7A1A);
    public static readonly Color FlameInner = Color.Hex(0xFFE34D);

    public static readonly Color SteelLight = Color.Hex(0xE6ECF2);
    public static readonly Color Steel = Color.Hex(0xAEB8C4);
    public static readonly Color SteelOutline = Color.Hex(0x3E4652);

    public static readonly Color Ink = Color.Hex(0x1E2028);
    public static readonly Color Paper = Color.Hex(0xFAFAFA);

    public static readonly Color Pink = Color.Hex(0xF2506A);
    public static readonly Color PinkDeep = Color.Hex(0xC8304C);
    public static readonly Color PinkOutline = Color.Hex(0x7E1A2E);

    public static readonly Color Warning = Color.Hex(0xFFC21A);
    public static readonly Color WarningOutline = Color.Hex(0x5A3E00);
}

/// <summary>The type scale, in reference units (1280x720).</summary>
public static class UiType
{
    public const float Display = 72f;
    public const float Title = 44f;
    public const float Heading = 32f;
    public const float Body = 26f;
    public const float Small = 21f;
    public const float Caption = 17f;
}
