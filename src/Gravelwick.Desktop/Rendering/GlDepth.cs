using System.Runtime.InteropServices;

namespace Gravelwick.Desktop.Rendering;

/// <summary>
/// Reads one pixel of the depth buffer bound now (glReadPixels, which raylib does not offer for depth).
/// NaN when the GL library cannot be reached, so callers treat everything as in view.
/// </summary>
static partial class GlDepth
{
    const uint DepthComponent = 0x1902;
    const uint Float = 0x1406;
    // Whether this process can reach the GL library at all: a fact of the machine, not of one run.
    static bool unavailable;

    public static unsafe float Read(int x, int y)
    {
        if (unavailable) return float.NaN;
        float value = float.NaN;
        try
        {
            if (OperatingSystem.IsWindows()) WindowsRead(x, y, 1, 1, DepthComponent, Float, &value);
            else if (OperatingSystem.IsMacOS()) MacRead(x, y, 1, 1, DepthComponent, Float, &value);
            else LinuxRead(x, y, 1, 1, DepthComponent, Float, &value);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
        }
        return value;
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glReadPixels")]
    private static unsafe partial void LinuxRead(int x, int y, int width, int height, uint format, uint type, float* pixels);

    [LibraryImport("opengl32.dll", EntryPoint = "glReadPixels")]
    private static unsafe partial void WindowsRead(int x, int y, int width, int height, uint format, uint type, float* pixels);

    [LibraryImport("/System/Library/Frameworks/OpenGL.framework/OpenGL", EntryPoint = "glReadPixels")]
    private static unsafe partial void MacRead(int x, int y, int width, int height, uint format, uint type, float* pixels);
}
