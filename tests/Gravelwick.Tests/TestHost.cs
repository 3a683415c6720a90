/*
 * Runs a game without a window for one test. Constructing a TestHost builds a HeadlessHost on its
 * data folder and starts the app at once; Dispose shuts the host before it deletes the folder.
 * SceneApp builds such an app from delegates, and Register passes on only what has been added by
 * the time it runs.
 */
using Gravelwick.Engine;

namespace Gravelwick.Tests;

/// <summary>A headless host over a temporary data folder that is deleted afterwards.</summary>
public sealed class TestHost : IDisposable
{
    public HeadlessHost Host { get; }
    public string DataDir { get; }

    readonly bool keepData;

    /// <param name="keepData">Leave the data folder for a later host (the test deletes it itself).</param>
    public TestHost(IGameApp app, int seed = 1, float frameTime = 1f / 60f, string? dataDir = null, int? startScene = null, bool keepData = false)
    {
        this.keepData = keepData;
        // The GUID gives each host without a given folder its own data; a folder that was passed
        // in is deleted on Dispose too, unless keepData is set.
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "gravelwick-test-" + Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(new HostOptions { DataDir = DataDir, Seed = seed, FixedDeltaTime = frameTime, StartScene = startScene });
        Host.Start(app);
    }

    public EngineContext Context => Host.Context;

    public void Dispose()
    {
        Host.Dispose();
        if (keepData) return;
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

/// <summary>A game made of scene builders given by the test.</summary>
public sealed class SceneApp : IGameApp
{
    readonly Dictionary<int, Action> scenes = new();
    readonly Dictionary<string, Func<Gravelwick.Engine.Object>> resources = new();

    public SceneApp Scene(int index, Action build) { scenes[index] = build; return this; }
    public SceneApp Resource(string path, Func<Gravelwick.Engine.Object> loader) { resources[path] = loader; return this; }
    public int StartScene { get; set; }

    public void Register(EngineContext context)
    {
        // Fills scene 0 with an empty build, so a bare SceneApp still has a scene to open.
        if (!scenes.ContainsKey(0)) scenes[0] = () => { };
        foreach (var (i, build) in scenes)
        {
            var b = build;
            context.RegisterScene(i, "Scene" + i, () => Steps(b));
        }
        foreach (var (p, l) in resources) context.RegisterResource(p, l);
    }

    static IEnumerable<float> Steps(Action build)
    {
        // This is an iterator, so build runs when the steps are first advanced, not when Steps is
        // called.
        build();
        yield return 1f;
    }
}
