using System.Reflection;
using System.Runtime.CompilerServices;

namespace Gravelwick.Engine;

/// <summary>
/// Gets an assembly's methods compiled ahead of their first call, for the warm-ups that run on pool threads
/// while the game starts. Only a head start: a method that cannot be prepared here compiles when first called.
/// </summary>
public static class MethodPreparer
{
    const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    /// <summary>Prepares the methods and constructors <paramref name="include"/> picks; how many were prepared and how many could not be.</summary>
    public static (int Prepared, int Failed) Prepare(Assembly assembly, Func<MethodBase, bool> include)
    {
        int prepared = 0, failed = 0;
        foreach (var type in TypesOf(assembly))
        {
            if (type is null || type.ContainsGenericParameters) continue;
            foreach (var method in type.GetMethods(Declared)) Prepare(method);
            foreach (var ctor in type.GetConstructors(Declared)) Prepare(ctor);
        }
        return (prepared, failed);

        void Prepare(MethodBase method)
        {
            if (method.IsAbstract || method.ContainsGenericParameters || !HasBody(method) || !include(method)) return;
            try
            {
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
                prepared++;
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                failed++;
            }
        }
    }

    public static bool IsMarkedForOptimisation(MethodBase method) =>
        (method.MethodImplementationFlags & MethodImplAttributes.AggressiveOptimization) != 0;

    // Native calls are bound elsewhere; methods the runtime provides have no body to compile.
    static bool HasBody(MethodBase method) =>
        (method.Attributes & MethodAttributes.PinvokeImpl) == 0
        && (method.MethodImplementationFlags & (MethodImplAttributes.Runtime | MethodImplAttributes.InternalCall)) == 0;

    static Type?[] TypesOf(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types; }
    }
}
