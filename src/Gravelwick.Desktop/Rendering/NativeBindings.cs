using System.Reflection;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Gravelwick.Desktop.Rendering;

/// <summary>
/// Binds raylib's native calls before they are needed. The runtime binds each one at its first call and
/// makes a little garbage doing it, so the first skid mark to be freed or the first mesh to change
/// shape mid-race would allocate. A pool thread binds them all while the game starts. Calls made from
/// code compiled ahead of time bind through their own cells, which this does not reach.
/// </summary>
static class NativeBindings
{
    public static void WarmUpInBackground() => ThreadPool.UnsafeQueueUserWorkItem(static _ => BindAll(), null);

    static void BindAll()
    {
        Bind(typeof(Raylib));
        Bind(typeof(Rlgl));
    }

    static void Bind(Type type)
    {
        foreach (var method in type.GetMethods(BindingFlags.Public | BindingFlags.Static))
        {
            if ((method.Attributes & MethodAttributes.PinvokeImpl) == 0) continue;
            // A call this build of the native library lacks is simply left to fail where it is called.
            try { Marshal.Prelink(method); }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException or MarshalDirectiveException or BadImageFormatException) { }
        }
    }
}
