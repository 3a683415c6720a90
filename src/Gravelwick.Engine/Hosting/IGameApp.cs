namespace Gravelwick.Engine;

/// <summary>A game a host can run: it registers its scenes and resources, and names the scene to start in.</summary>
public interface IGameApp
{
    void Register(EngineContext context);
    int StartScene { get; }
}

/// <summary>Options that every host shares.</summary>
public sealed record HostOptions
{
    /// <summary>The private data folder; created when missing.</summary>
    public required string DataDir { get; init; }
    public int Seed { get; init; } = 1;
    /// <summary>A fixed frame time in seconds; 0 uses the real clock (desktop) or 1/60 (headless).</summary>
    public float FixedDeltaTime { get; init; }
    /// <summary>Scene to start in instead of the game's own start scene.</summary>
    public int? StartScene { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
}
