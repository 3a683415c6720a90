using System.Numerics;
using Gravelwick.Engine;

namespace Gravelwick.Game.Fx;

/// <summary>
/// A mesh of separate quads that an effect rewrites in place each frame (vertices and colours only), with
/// both windings indexed so each quad shows from either side. Quad q owns vertices 4q to 4q + 3, in order
/// round its edge.
/// </summary>
public static class QuadMesh
{
    public static Mesh Create(string name, int quads, Vector3 normal)
    {
        quads = Math.Max(1, quads);
        var mesh = new Mesh(name)
        {
            vertices = new Vector3[quads * 4],
            normals = new Vector3[quads * 4],
            colors = new Color32[quads * 4],
            uv = new Vector2[quads * 4],
            indices = new ushort[quads * 12],
        };
        for (int q = 0; q < quads; q++)
        {
            int v = q * 4, k = q * 12;
            ushort a = (ushort)v, b = (ushort)(v + 1), c = (ushort)(v + 2), d = (ushort)(v + 3);
            mesh.indices[k] = a; mesh.indices[k + 1] = b; mesh.indices[k + 2] = c;
            mesh.indices[k + 3] = a; mesh.indices[k + 4] = c; mesh.indices[k + 5] = d;
            mesh.indices[k + 6] = a; mesh.indices[k + 7] = c; mesh.indices[k + 8] = b;
            mesh.indices[k + 9] = a; mesh.indices[k + 10] = d; mesh.indices[k + 11] = c;
            for (int i = 0; i < 4; i++) mesh.normals[v + i] = normal;
        }
        mesh.MarkChanged();
        return mesh;
    }
}
