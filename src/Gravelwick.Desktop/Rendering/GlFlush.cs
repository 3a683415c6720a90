using System.Runtime.InteropServices;

namespace Gravelwick.Desktop.Rendering;

/// <summary>
/// glFlush, which raylib does not offer. A software rasteriser only starts filling pixels when the work
/// so far is flushed; flushing part way through the scene lets its worker threads fill the first part
/// while the main thread is still preparing the rest.
/// </summary>
static partial class GlFlush
{
    static bool unavailable;

    public static void Now()
    {
        if (unavailable) return;
        try { Flush(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
        }
    }

    static void Flush()
    {
        if (OperatingSystem.IsWindows()) WindowsFlush();
        else if (OperatingSystem.IsMacOS()) MacFlush();
        else LinuxFlush();
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    private static partial void LinuxFlush();

    [LibraryImport("opengl32.dll", EntryPoint = "glFlush")]
    private static partial void WindowsFlush();

    [LibraryImport("/System/Library/Frameworks/OpenGL.framework/OpenGL", EntryPoint = "glFlush")]
    private static partial void MacFlush();
}
