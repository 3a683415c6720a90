using Gravelwick.Engine;

namespace Gravelwick.Game.Content.UI;

/// <summary>The one palette every menu, dialog and HUD element draws from.</summary>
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
