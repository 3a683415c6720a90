using System.Reflection;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Gravelwick.Desktop.Rendering;

/// <summary>
/// Binds raylib's native calls before they are needed. The runtime binds each one at its first call and
/// makes a little garbage doing it (40 bytes), so the first skid mark to be freed or the first mesh to
/// change shape mid-race would allocate. A pool thread binds them all while the game starts. Calls made
/// from code compiled ahead of time bind through their own cells, one per call and assembly, which only
/// a real call reaches: <see cref="BindFirstUseCalls"/> makes the ones a race would first make mid-race.
/// </summary>
static class NativeBindings
{
    public static void WarmUpInBackground() => ThreadPool.UnsafeQueueUserWorkItem(static _ => BindAll(), null);

    /// <summary>
    /// Makes once, on nothing anyone sees, the calls whose first use comes mid-race: a mesh rewritten in
    /// place (a skid mark growing) and a mesh and a texture freed. Needs the window's graphics context.
    /// </summary>
    public static unsafe void BindFirstUseCalls()
    {
        var vertices = stackalloc float[9];
        var indices = stackalloc ushort[3] { 0, 1, 2 };
        ReadOnlySpan<VertexAttribute> layout = [new(0, 3, Rlgl.FLOAT, false, 0)];
        VertexArrays.Load(vertices, 9 * sizeof(float), false, 3 * sizeof(float), layout, indices, 3 * sizeof(ushort), out uint vao, out uint vbo, out uint ebo);
        Rlgl.EnableVertexArray(vao);
        Rlgl.UpdateVertexBuffer(vbo, vertices, 9 * sizeof(float), 0);
        Rlgl.UpdateVertexBufferElements(ebo, indices, 3 * sizeof(ushort), 0);
        Rlgl.DisableVertexArray();
        VertexArrays.Unload(ref vao, ref vbo, ref ebo);

        uint pixel = uint.MaxValue;
        uint id = Rlgl.LoadTexture(&pixel, 1, 1, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.UpdateTexture(id, 0, 0, 1, 1, PixelFormat.UncompressedR8G8B8A8, &pixel);
        Raylib.UnloadTexture(new Texture2D { Id = id, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
    }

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
