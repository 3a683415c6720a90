using Gravelwick.Engine;
using Gravelwick.Game.Content;
using Gravelwick.Game.Core;

namespace Gravelwick.Game;

/// <summary>The game as a host runs it: its scenes and resources, and the scene it starts in.</summary>
public sealed class GravelwickGame : IGameApp
{
    public GravelwickGame(HostOptions options, GameLaunch? launch = null)
    {
        Options = options;
        Launch = launch ?? new GameLaunch();
    }

    /// <summary>Straight into a level, and who drives.</summary>
    public GameLaunch Launch { get; }

    /// <summary>How the host was started (seed, data folder, start scene).</summary>
    public HostOptions Options { get; }

    public int StartScene => 0;

    /// <summary>
    /// Starts making the content that takes a while (the synthesised sounds) on pool threads, so that an
    /// executable's other start-up work (the window opening) overlaps it.
    /// </summary>
    public static void PrepareInBackground() => Content.Sounds.GameSounds.BeginBuilding();

    public void Register(EngineContext context)
    {
        GameLaunch.Current = Launch with { Overrides = Launch.Overrides.Copy() };
        Level.LevelsManager.Autoplay = Launch.Autoplay;
        GameContent.Register(context);
    }
}
