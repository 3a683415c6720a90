using Raylib_cs;

namespace Gravelwick.Desktop.Rendering;

/// <summary>Where one attribute sits in an interleaved vertex: shader location, components, type, offset.</summary>
readonly record struct VertexAttribute(uint Location, int Components, int Type, bool Normalized, int Offset);

/// <summary>
/// Loads and frees a vertex array with its vertex buffer and 16-bit index buffer, laid out the same way for
/// every pass that keeps its own.
/// </summary>
static unsafe class VertexArrays
{
    public static void Load(void* vertices, int vertexBytes, bool dynamic, int stride, ReadOnlySpan<VertexAttribute> attributes,
        ushort* indices, int indexBytes, out uint vao, out uint vbo, out uint ebo)
    {
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        vbo = Rlgl.LoadVertexBuffer(vertices, vertexBytes, dynamic);
        foreach (var a in attributes)
        {
            Rlgl.SetVertexAttribute(a.Location, a.Components, a.Type, a.Normalized, stride, a.Offset);
            Rlgl.EnableVertexAttribute(a.Location);
        }
        ebo = Rlgl.LoadVertexBufferElement(indices, indexBytes, false);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Frees the three handles, if loaded, and clears them.</summary>
    public static void Unload(ref uint vao, ref uint vbo, ref uint ebo)
    {
        if (vao == 0) return;
        Rlgl.UnloadVertexArray(vao);
        Rlgl.UnloadVertexBuffer(vbo);
        Rlgl.UnloadVertexBuffer(ebo);
        vao = vbo = ebo = 0;
    }
}
