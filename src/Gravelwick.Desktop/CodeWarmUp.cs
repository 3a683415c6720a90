using System.Reflection;
using System.Runtime.CompilerServices;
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
    const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    public static void StartInBackground(params Assembly[] assemblies) =>
        ThreadPool.UnsafeQueueUserWorkItem(static a => Run(a), assemblies, preferLocal: false);

    static void Run(Assembly[] assemblies)
    {
        foreach (var assembly in assemblies)
            foreach (var type in TypesOf(assembly))
                if (!type.ContainsGenericParameters) PrepareAll(type);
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

    static void PrepareAll(Type type)
    {
        foreach (var method in type.GetMethods(Declared)) Prepare(method);
        foreach (var ctor in type.GetConstructors(Declared)) Prepare(ctor);
    }

    static Type[] TypesOf(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return Array.FindAll(e.Types, static t => t is not null)!; }
    }

    static void Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters) return;
        // The race's hottest methods are left to the runtime's compiler on purpose; the engine's own warm-up compiles those.
        if ((method.MethodImplementationFlags & MethodImplAttributes.AggressiveOptimization) != 0) return;
        // Native calls are bound elsewhere; methods the runtime provides have no body to compile.
        if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0) return;
        if ((method.MethodImplementationFlags & (MethodImplAttributes.Runtime | MethodImplAttributes.InternalCall)) != 0) return;
        try { RuntimeHelpers.PrepareMethod(method.MethodHandle); }
        catch (Exception e) when (e is not OutOfMemoryException) { } // only a head start
    }
}
