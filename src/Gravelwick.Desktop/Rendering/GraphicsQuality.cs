using Gravelwick.Engine;

namespace Gravelwick.Desktop.Rendering;

/// <summary>
/// What a graphics preset changes: the share of the window's pixels the 3D view is drawn at (the UI is
/// always drawn at full size), how far the world is drawn, and the share of the effects' particles drawn
/// (big soft see-through quads, the costliest pixels on a software renderer).
/// </summary>
public readonly record struct GraphicsQuality(GraphicsPreset Preset, float RenderScale, float DrawDistanceScale, float EffectsShare)
{
    public static GraphicsQuality For(GraphicsPreset preset) => preset switch
    {
        GraphicsPreset.Low => new(preset, 0.6f, 0.6f, 0.5f),
        GraphicsPreset.Medium => new(preset, 0.8f, 0.8f, 0.75f),
        _ => new(preset, 1f, 1f, 1f),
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
