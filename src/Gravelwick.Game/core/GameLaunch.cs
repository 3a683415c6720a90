using Gravelwick.Game.Content;

namespace Gravelwick.Game.Core;

/// <summary>
/// How the game was asked to start: straight into a level (for demos, tests and benchmarks) and whether
/// the computer drives the player's car. Indices are 0-based.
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

    /// <summary>The launch of the running game; the boot reads it once.</summary>
    public static GameLaunch Current { get; set; } = new();
}
