using Gravelwick.Engine;

namespace Gravelwick.Game.Core;

/// <summary>
/// Settings the command line sets for one run. Each wins over the settings file until the player changes
/// that setting in the game; none is written to the file.
/// </summary>
public sealed class SettingOverrides
{
    public bool? Fullscreen { get; set; }
    public (int Width, int Height)? WindowSize { get; set; }
    public bool? VSync { get; set; }
    public GraphicsPreset? Quality { get; set; }
    public int? TextSize { get; set; }
    public bool? ReducedMotion { get; set; }
    public bool? HighContrast { get; set; }
    public bool? Ghost { get; set; }

    /// <summary>A copy for one run, so a run's changes never reach the next run's launch.</summary>
    public SettingOverrides Copy() => (SettingOverrides)MemberwiseClone();

    /// <summary>The overrides of the running game.</summary>
    public static SettingOverrides Current => GameLaunch.Current.Overrides;
}
