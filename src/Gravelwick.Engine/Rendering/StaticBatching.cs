using System.Numerics;

namespace Gravelwick.Engine;

/// <summary>
/// Merges the scenery that never moves into a few large meshes, because a software renderer pays for
/// every draw far more than for every triangle. Each chunk covers one square of ground, so chunks out of
/// view are skipped, and stays under the 16-bit index limit.
/// </summary>
public static class StaticBatching
{
    /// <summary>Side of the square of ground one chunk covers, in metres.</summary>
    public const float CellSize = 64f;

    /// <summary>
    /// Merges every static, active, enabled, opaque mesh renderer under <paramref name="root"/> into chunk
    /// objects added under <paramref name="root"/> (so they go when the level goes). Vertex colours times the
    /// renderer's colour are baked in, positions are in the root's space. The originals are marked batched
    /// and are no longer drawn. Renderers that are additive, see-through or already batched are left alone.
    /// </summary>
    public static void Combine(GameObject root)
    {
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers);
        Matrix4x4.Invert(root.transform.localToWorldMatrix, out var worldToRoot);
        var groups = new Dictionary<GroupKey, Group>();
        var order = new List<GroupKey>();
        foreach (var r in renderers)
        {
            if (!Mergeable(r)) continue;
            var mesh = r.mesh!;
            Matrix4x4 toWorld = r.transform.localToWorldMatrix;
            Vector3 centre = mesh.bounds.Transformed(toWorld).center;
            var key = new GroupKey(
                (int)MathF.Floor(centre.X / CellSize), (int)MathF.Floor(centre.Z / CellSize),
                r.texture, r.unlit, r.gameObject.layer);
            if (!groups.TryGetValue(key, out var group))
            {
                group = new Group();
                groups.Add(key, group);
                order.Add(key);
            }
            group.Append(mesh, toWorld * worldToRoot, r.color);
            r.batched = true;
        }
        foreach (var key in order)
        {
            var chunks = groups[key].chunks;
            for (int i = 0; i < chunks.Count; i++)
            {
                var go = new GameObject($"Static chunk {key.x},{key.z} #{i}", root.transform);
                var mr = go.AddComponent<MeshRenderer>();
                mr.mesh = chunks[i].Build($"Static chunk {key.x},{key.z} #{i}");
                mr.texture = key.texture;
                mr.unlit = key.unlit;
                go.layer = key.layer;
            }
        }
    }

    static bool Mergeable(MeshRenderer r) =>
        r.gameObject.isStatic && r.enabled && r.gameObject.activeInHierarchy && !r.batched && !r.additive
        && r.color.a >= 1f && r.mesh is { } m && m && m.vertexCount > 0 && m.indices.Length >= 3;

    readonly record struct GroupKey(int x, int z, Texture2D? texture, bool unlit, int layer);

    sealed class Group
    {
        public readonly List<ChunkBuilder> chunks = new();

        public void Append(Mesh mesh, Matrix4x4 toRoot, Color tint)
        {
            if (chunks.Count == 0 || chunks[^1].vertexCount + mesh.vertexCount > Mesh.MaxVertices) chunks.Add(new ChunkBuilder());
            chunks[^1].Append(mesh, toRoot, tint);
        }
    }

    sealed class ChunkBuilder
    {
        readonly List<Vector3> positions = new();
        readonly List<Vector3> normals = new();
        readonly List<Vector2> uvs = new();
        readonly List<Color32> colors = new();
        readonly List<ushort> indices = new();

        public int vertexCount => positions.Count;

        public void Append(Mesh mesh, Matrix4x4 toRoot, Color tint)
        {
            int baseIndex = positions.Count;
            Matrix4x4.Invert(toRoot, out var inverse);
            Matrix4x4 normalMatrix = Matrix4x4.Transpose(inverse);
            var white = new Color32(255, 255, 255, 255);
            for (int i = 0; i < mesh.vertexCount; i++)
            {
                positions.Add(Vector3.Transform(mesh.vertices[i], toRoot));
                Vector3 n = i < mesh.normals.Length ? mesh.normals[i] : Vector3.UnitY;
                normals.Add(MathUtil.SafeNormalize(Vector3.TransformNormal(n, normalMatrix)));
                uvs.Add(i < mesh.uv.Length ? mesh.uv[i] : Vector2.Zero);
                colors.Add(Tint(i < mesh.colors.Length ? mesh.colors[i] : white, tint));
            }
            // A mirrored object (negative scale) turns its triangles inside out unless the winding flips too.
            bool mirrored = toRoot.GetDeterminant() < 0f;
            var src = mesh.indices;
            for (int i = 0; i + 2 < src.Length; i += 3)
            {
                indices.Add((ushort)(baseIndex + src[i]));
                indices.Add((ushort)(baseIndex + src[mirrored ? i + 2 : i + 1]));
                indices.Add((ushort)(baseIndex + src[mirrored ? i + 1 : i + 2]));
            }
        }

        static Color32 Tint(Color32 c, Color t) => new(Scale(c.r, t.r), Scale(c.g, t.g), Scale(c.b, t.b), Scale(c.a, t.a));

        static byte Scale(byte v, float k) => (byte)Math.Clamp((int)MathF.Round(v * k), 0, 255);

        public Mesh Build(string name)
        {
            var mesh = new Mesh(name)
            {
                vertices = positions.ToArray(),
                normals = normals.ToArray(),
                uv = uvs.ToArray(),
                colors = colors.ToArray(),
                indices = indices.ToArray(),
            };
            mesh.RecalculateBounds();
            return mesh;
        }
    }
}
