using System.Reflection;
using System.Runtime.CompilerServices;

namespace Gravelwick.Engine;

/// <summary>
/// A race's hottest methods are marked <see cref="MethodImplOptions.AggressiveOptimization"/>: the ahead-of-time
/// compiler leaves them out, and the runtime's optimising compiler builds them with the engine's and the
/// framework's small methods inlined, which precompiled code may not do across assemblies (a third faster
/// headless). Left alone they would compile at their first call, in the race's first frames; this compiles
/// them on a pool thread while the game boots, once per process and assembly.
/// </summary>
static class HotCodeWarmUp
{
    // Compiled code is shared by the whole process: one pass per assembly, whichever run asks first.
    static readonly HashSet<Assembly> started = new();

    public static void Start(Assembly assembly)
    {
        lock (started)
        {
            if (!started.Add(assembly)) return;
        }
        ThreadPool.UnsafeQueueUserWorkItem(static a => Compile(a), assembly, preferLocal: false);
    }

    /// <summary>Compiles the assembly's marked methods now; how many were compiled and how many could not be.</summary>
    internal static (int Compiled, int Failed) Compile(Assembly assembly) =>
        MethodPreparer.Prepare(assembly, MethodPreparer.IsMarkedForOptimisation);
}
