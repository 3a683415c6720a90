using Gravelwick.Engine;
using Gravelwick.Game.Content;

namespace Gravelwick.Game;

/// <summary>The game as a host runs it: its scenes and resources, and the scene it starts in.</summary>
public sealed class GravelwickGame : IGameApp
{
    public GravelwickGame(HostOptions options) => Options = options;

    /// <summary>How the host was started (seed, data folder, start scene).</summary>
    public HostOptions Options { get; }

    public int StartScene => 0;

    public void Register(EngineContext context) => GameContent.Register(context);
}
