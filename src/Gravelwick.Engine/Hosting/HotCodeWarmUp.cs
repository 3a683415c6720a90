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
    internal static (int Compiled, int Failed) Compile(Assembly assembly)
    {
        Type?[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types; }
        const BindingFlags declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        int compiled = 0, failed = 0;
        foreach (var type in types)
        {
            if (type is null || type.ContainsGenericParameters) continue;
            foreach (var method in type.GetMethods(declared))
            {
                if ((method.MethodImplementationFlags & MethodImplAttributes.AggressiveOptimization) == 0) continue;
                if (method.IsAbstract || method.ContainsGenericParameters) continue;
                try
                {
                    RuntimeHelpers.PrepareMethod(method.MethodHandle);
                    compiled++;
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    // Only a head start: a method that cannot be compiled here compiles at its first call.
                    failed++;
                }
            }
        }
        return (compiled, failed);
    }
}
