using Gravelwick.Engine;
using Gravelwick.Game.Core.Save;
using Gravelwick.Game.Racing;

namespace Gravelwick.Game.Core;

/// <summary>
/// How the game was asked to start: straight into a level (for demos, tests and benchmarks), whether
/// the computer drives the player's car, and whether races are recorded, played back or measured.
/// Indices are 0-based.
/// </summary>
public sealed record GameLaunch
{
    public const int LevelCount = DefaultRecord.LevelCount;
    public const int ModeCount = DefaultRecord.ModeCount;
    public const int VehicleCount = DefaultRecord.VehicleCount;

    public int? Level { get; init; }
    public int? Mode { get; init; }
    public int? Vehicle { get; init; }
    public bool Autoplay { get; init; }
    /// <summary>Straight into the endless drive, past the menus, with every service of the game running.</summary>
    public bool Endless { get; init; }
    /// <summary>Where each race's keys are written (see <see cref="InputRecorder"/>).</summary>
    public string? RecordPath { get; init; }
    /// <summary>A recorded drive the races play back as the player's keyboard.</summary>
    public ReplayScript? Replay { get; init; }
    /// <summary>Where each race's telemetry is written, one CSV line a physics step.</summary>
    public string? TelemetryPath { get; init; }

    /// <summary>How the ad network answers; when not given, a window fills every ad and a headless run none.</summary>
    public Packages.Ads.AdNetworkSettings? Ads { get; init; }
    /// <summary>With <see cref="Level"/>: boot to the main menu first and wait there for the caller to start the level (--bench).</summary>
    public bool ThroughMainMenu { get; init; }
    /// <summary>Shows the developer's debug panel (--debug).</summary>
    public bool DebugPanel { get; init; }

    /// <summary>Settings the command line sets for this run only.</summary>
    public SettingOverrides Overrides { get; init; } = new();

    /// <summary>The launch of the running game; the boot reads it once.</summary>
    public static GameLaunch Current
    {
        get => EngineContext.Current.Service<Slot>().Launch;
        set => EngineContext.Current.Service<Slot>().Launch = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The launch held by one run; a game started without one plays from the menus.</summary>
    sealed class Slot
    {
        public GameLaunch Launch = new();
    }
}
