namespace Gravelwick.Game.Content.UI.Art;

/// <summary>How an icon is painted.</summary>
public enum IconStyle
{
    /// <summary>A plain white glyph, for the UI to tint.</summary>
    White,
    /// <summary>The white glyph with a soft dark outline, readable over busy pictures.</summary>
    Outlined,
    /// <summary>Full colour where colour means something (gold coin, red fuel can); the white glyph for the rest.</summary>
    Colour,
}
