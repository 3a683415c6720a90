using Gravelwick.Engine;

namespace Gravelwick.Desktop;

/// <summary>What the window host needs beyond the options every host shares.</summary>
public sealed record DesktopOptions
{
    public bool Fullscreen { get; init; }
    public GraphicsPreset Quality { get; init; } = GraphicsPreset.High;
}
