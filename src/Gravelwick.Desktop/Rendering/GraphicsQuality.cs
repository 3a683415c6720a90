using Gravelwick.Engine;

namespace Gravelwick.Desktop.Rendering;

/// <summary>
/// What a graphics preset changes: the share of the window's pixels the 3D view is drawn at (the UI is
/// always drawn at full size) and whether it is stretched smoothly or by whole pixels, how far the world is
/// drawn, the share of the effects' particles drawn (big soft see-through quads, the costliest pixels
/// on a software renderer), the smallest size on screen a moving thing is still drawn at, and how many
/// passes a 3D label's outline takes.
/// </summary>
/// <remarks>
/// On a software renderer a smooth stretch of a smaller view to a full window costs about what its fewer
/// pixels save, so the presets avoid it: low draws half the width and height and doubles each pixel (sharp,
/// and the cheapest copy there is), medium keeps every pixel and draws less far. Low also leaves out what
/// would span fewer than two of its doubled pixels (far wheels, lights, shadows: each one a draw set up
/// on the game's thread) and rims a label with four copies of its text instead of eight.
/// </remarks>
public readonly record struct GraphicsQuality(
    GraphicsPreset Preset,
    float RenderScale,
    bool SmoothStretch,
    float DrawDistanceScale,
    float EffectsShare,
    float SmallestDrawnPixels,
    int LabelOutlinePasses)
{
    public static GraphicsQuality For(GraphicsPreset preset) => preset switch
    {
        GraphicsPreset.Low => new(preset, 0.5f, false, 0.45f, 0.5f, 4f, 4),
        GraphicsPreset.Medium => new(preset, 1f, false, 0.75f, 0.75f, 0f, 8),
        _ => new(preset, 1f, true, 1f, 1f, 0f, 8),
    };

    public static bool TryParse(string? text, out GraphicsPreset preset)
    {
        switch (text?.Trim().ToLowerInvariant())
        {
            case "low": preset = GraphicsPreset.Low; return true;
            case "medium": preset = GraphicsPreset.Medium; return true;
            case "high": preset = GraphicsPreset.High; return true;
            default: preset = GraphicsPreset.High; return false;
        }
    }
}
