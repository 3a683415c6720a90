using System.Reflection;
using Gravelwick.Engine;
using Jitter2.Dynamics;

namespace Gravelwick.Desktop;

/// <summary>
/// Gets the game's own methods compiled on a pool thread while the window opens and the boot splash
/// waits. The build compiles them ahead of time, but the runtime turns down some precompiled bodies
/// (among them ones that took in the framework's vector maths of positions and turns) and compiles each
/// at its first call instead: on a busy machine a race's first look along the route, first collider refit
/// or first spark then waited 2 to 8 ms on the compiler. Preparing a method whose precompiled
/// body is taken costs next to nothing; the rest (about 80 over a run) are compiled here.
/// </summary>
static class CodeWarmUp
{
    // The race's hottest methods are left to the runtime's compiler on purpose; the engine's own warm-up compiles those.
    static readonly Func<MethodBase, bool> NotMarked = static m => !MethodPreparer.IsMarkedForOptimisation(m);

    public static void StartInBackground(params Assembly[] assemblies) =>
        ThreadPool.UnsafeQueueUserWorkItem(static a => Run(a), assemblies, preferLocal: false);

    static void Run(Assembly[] assemblies)
    {
        foreach (var assembly in assemblies) MethodPreparer.Prepare(assembly, NotMarked);
        UseCollectionsOfValues();
    }

    /// <summary>
    /// A framework collection of values has its code made for that value type at its first use, and no
    /// precompiled image holds it. These two are first used mid-race: the set of solid contacts begun (the
    /// first contact between cars, 3 ms) and the list of removals waiting out a delay.
    /// </summary>
    static void UseCollectionsOfValues()
    {
        var begun = new HashSet<ArbiterKey>(1);
        begun.Add(default);
        begun.Remove(default);
        var delayed = new List<(Engine.Object obj, double at)>(1);
        delayed.Add(default);
        _ = delayed[0];
        delayed.RemoveAt(0);
    }
}
