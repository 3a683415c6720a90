/*
 * Starts the endless scene for the racing tests and looks its objects up by searching at each
 * access, so nothing stays cached across a reload. Start must come first, because the properties
 * only assert that the search found something.
 */
using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Racing;

namespace Gravelwick.Tests.Racing;

/// <summary>The endless drive's scene started on its own, with its runner past its first frame.</summary>
public static class EndlessRig
{
    public static readonly Vector2 MidScreen = new(640, 400);

    public static TestHost Start(float frameTime = 1f / 60f, int seed = 3)
    {
        var t = new TestHost(new GameTestApp(), seed: seed, frameTime: frameTime, startScene: EndlessRun.SceneIndex);
        // A fourth recent tile shows that the runner has begun laying road.
        t.Host.StepUntil(() => !t.Context.IsLoadingScene && Object.FindObjectOfType<Runner>()?.RecentTile(3) is not null, 600, "the endless scene");
        return t;
    }

    public static Runner Runner => Object.FindObjectOfType<Runner>()!;
    public static EndlessRun Run => Object.FindObjectOfType<EndlessRun>()!;
    public static RunnerLanes Lanes => Object.FindObjectOfType<RunnerLanes>()!;
    public static Camera Camera => GameObject.FindWithTag("MainCamera")!.GetComponent<Camera>()!;
}
