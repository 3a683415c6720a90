using Gravelwick.Engine;
using Gravelwick.Game.Content;

namespace Gravelwick.Tests;

/// <summary>The real game's content, with extra scenes or resources a test adds.</summary>
public sealed class GameTestApp : IGameApp
{
    readonly List<(int index, SceneBuilder build)> extraScenes = new();
    readonly List<(string path, Func<Gravelwick.Engine.Object> load)> extraResources = new();

    public int StartScene { get; set; }
    /// <summary>How the game is launched (ads, the debug panel); a fresh launch by default.</summary>
    public Gravelwick.Game.Core.GameLaunch Launch { get; set; } = new();

    /// <summary>The local time the run reads, when the test fixes it.</summary>
    public Func<DateTime>? Clock { get; init; }

    /// <summary>Whether the computer drives the player's car in this run.</summary>
    public bool Autoplay { get; init; }

    public GameTestApp WithScene(int index, SceneBuilder build) { extraScenes.Add((index, build)); return this; }
    public GameTestApp WithResource(string path, Func<Gravelwick.Engine.Object> load) { extraResources.Add((path, load)); return this; }

    public void Register(EngineContext context)
    {
        Gravelwick.Game.Core.GameLaunch.Current = Launch;
        Gravelwick.Game.Core.GameClock.Set(Clock);
        Gravelwick.Game.Level.LevelsManager.Autoplay = Autoplay;
        GameContent.Register(context);
        foreach (var (i, b) in extraScenes) context.RegisterScene(i, "Test" + i, b);
        foreach (var (p, l) in extraResources) context.RegisterResource(p, l);
    }

    /// <summary>A scene builder from a plain action.</summary>
    public static SceneBuilder Scene(Action build) => () => Steps(build);

    static IEnumerable<float> Steps(Action build)
    {
        build();
        yield return 1f;
    }
}
