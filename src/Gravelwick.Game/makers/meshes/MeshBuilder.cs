using System.Numerics;
using Gravelwick.Engine;

namespace Gravelwick.Game.Makers.Meshes;

/// <summary>
/// Collects coloured, lit triangles part by part and turns them into a <see cref="Mesh"/>. Parts are placed
/// through a stack of transforms. Front faces follow the engine's rule: the normal of triangle (a, b, c) is
/// cross(b - a, c - a). A builder never splits itself: it refuses to pass the 16-bit index limit so the
/// caller can start a new mesh instead.
/// </summary>
public sealed class MeshBuilder
{
    public const int MaxVertices = Mesh.MaxVertices;

    readonly List<Vector3> positions = new();
    readonly List<Vector3> normals = new();
    readonly List<Color32> colors = new();
    readonly List<ushort> indices = new();
    readonly Stack<(Matrix4x4 pose, Matrix4x4 normalMatrix)> saved = new();
    Matrix4x4 pose = Matrix4x4.Identity;
    Matrix4x4 normalMatrix = Matrix4x4.Identity;

    public MeshBuilder(string name = "Mesh") => Name = name;

    public string Name { get; set; }
    public int VertexCount => positions.Count;
    public int TriangleCount => indices.Count / 3;
    public bool IsEmpty => indices.Count == 0;

    /// <summary>The pose applied to the parts added now (the product of the pushed transforms).</summary>
    public Matrix4x4 CurrentTransform => pose;

    /// <summary>Places what follows at <paramref name="local"/> within the current transform.</summary>
    public void PushTransform(Matrix4x4 local)
    {
        saved.Push((pose, normalMatrix));
        pose = local * pose;
        normalMatrix = Matrix4x4.Invert(pose, out var inv) ? Matrix4x4.Transpose(inv) : pose;
    }

    public void PushTransform(Vector3 position, Quaternion rotation, float scale = 1f) =>
        PushTransform(Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position));

    /// <summary>Places what follows at <paramref name="absolute"/>, ignoring the current transform (undo with <see cref="PopTransform"/>).</summary>
    public void PushAbsoluteTransform(Matrix4x4 absolute)
    {
        saved.Push((pose, normalMatrix));
        pose = absolute;
        normalMatrix = Matrix4x4.Invert(pose, out var inv) ? Matrix4x4.Transpose(inv) : pose;
    }

    public void PopTransform()
    {
        if (saved.Count == 0) throw new InvalidOperationException("PopTransform without a matching PushTransform.");
        (pose, normalMatrix) = saved.Pop();
    }

    /// <summary>True when <paramref name="vertices"/> more vertices still fit under the index limit.</summary>
    public bool HasRoomFor(int vertices) => positions.Count + vertices <= MaxVertices;

    void Reserve(int vertices)
    {
        if (!HasRoomFor(vertices))
            throw new InvalidOperationException(
                $"Mesh '{Name}' would grow to {positions.Count + vertices} vertices; 16-bit indices allow at most {MaxVertices}. " +
                "Start a new mesh for the rest of the content.");
    }

    /// <summary>Adds one vertex in local coordinates of the current transform; returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Color color)
    {
        Reserve(1);
        return AddVertexUnchecked(Vector3.Transform(position, pose), MathUtil.SafeNormalize(Vector3.TransformNormal(normal, normalMatrix)), color);
    }

    int AddVertexUnchecked(Vector3 worldPosition, Vector3 worldNormal, Color32 color)
    {
        positions.Add(worldPosition);
        normals.Add(worldNormal);
        colors.Add(color);
        return positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        indices.Add((ushort)a);
        indices.Add((ushort)b);
        indices.Add((ushort)c);
    }

    /// <summary>A flat triangle; its front is the side from which a, b, c run clockwise.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color color) => AddTriangle(a, b, c, color, color, color);

    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color ca, Color cb, Color cc)
    {
        Reserve(3);
        Vector3 wa = Vector3.Transform(a, pose), wb = Vector3.Transform(b, pose), wc = Vector3.Transform(c, pose);
        Vector3 n = MathUtil.SafeNormalize(Vector3.Cross(wb - wa, wc - wa));
        int i = AddVertexUnchecked(wa, n, ca);
        AddVertexUnchecked(wb, n, cb);
        AddVertexUnchecked(wc, n, cc);
        AddTriangle(i, i + 1, i + 2);
    }

    /// <summary>A flat quad a-b-c-d (the triangles a-b-c and a-c-d).</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color) => AddQuad(a, b, c, d, color, color, color, color);

    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color ca, Color cb, Color cc, Color cd)
    {
        Reserve(4);
        Vector3 wa = Vector3.Transform(a, pose), wb = Vector3.Transform(b, pose), wc = Vector3.Transform(c, pose), wd = Vector3.Transform(d, pose);
        Vector3 n = MathUtil.SafeNormalize(Vector3.Cross(wc - wa, wd - wb));
        int i = AddVertexUnchecked(wa, n, ca);
        AddVertexUnchecked(wb, n, cb);
        AddVertexUnchecked(wc, n, cc);
        AddVertexUnchecked(wd, n, cd);
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i, i + 2, i + 3);
    }

    /// <summary>
    /// An axis-aligned box in local space. <paramref name="footShade"/> darkens the lower edge of the side
    /// faces (baked occlusion where a wall meets the ground); <paramref name="faces"/> drops hidden faces.
    /// </summary>
    public void AddBox(Vector3 center, Vector3 size, Color color, BoxFaces faces = BoxFaces.AllButBottom, float footShade = 0f)
    {
        Reserve(4 * BitOperations.PopCount((uint)faces));
        Vector3 h = size * 0.5f;
        Vector3 mn = center - h, mx = center + h;
        Color foot = color.Scaled(1f - footShade);
        Vector3 p000 = new(mn.X, mn.Y, mn.Z), p100 = new(mx.X, mn.Y, mn.Z), p010 = new(mn.X, mx.Y, mn.Z), p110 = new(mx.X, mx.Y, mn.Z);
        Vector3 p001 = new(mn.X, mn.Y, mx.Z), p101 = new(mx.X, mn.Y, mx.Z), p011 = new(mn.X, mx.Y, mx.Z), p111 = new(mx.X, mx.Y, mx.Z);
        if ((faces & BoxFaces.Back) != 0) AddQuad(p000, p010, p110, p100, foot, color, color, foot);      // -Z
        if ((faces & BoxFaces.Front) != 0) AddQuad(p101, p111, p011, p001, foot, color, color, foot);     // +Z
        if ((faces & BoxFaces.Left) != 0) AddQuad(p001, p011, p010, p000, foot, color, color, foot);      // -X
        if ((faces & BoxFaces.Right) != 0) AddQuad(p100, p110, p111, p101, foot, color, color, foot);     // +X
        if ((faces & BoxFaces.Top) != 0) AddQuad(p010, p011, p111, p110, color);                          // +Y
        if ((faces & BoxFaces.Bottom) != 0) AddQuad(p000, p100, p101, p001, foot);                        // -Y
    }

    /// <summary>A box with its edges cut at 45 degrees by <paramref name="bevel"/>, so it catches the light on its rims.</summary>
    public void AddBevelledBox(Vector3 center, Vector3 size, float bevel, Color color, bool bottom = false)
    {
        Reserve(96);
        Vector3 h = size * 0.5f;
        bevel = MathF.Min(bevel, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.95f);
        Vector3 inner = h - new Vector3(bevel);
        // A point given per axis: full extent on the axes in `full`, inset on the others.
        Vector3 P(Vector3 signs, int full) => center + new Vector3(
            signs.X * ((full & 1) != 0 ? h.X : inner.X),
            signs.Y * ((full & 2) != 0 ? h.Y : inner.Y),
            signs.Z * ((full & 4) != 0 ? h.Z : inner.Z));
        for (int axis = 0; axis < 3; axis++)
        {
            int bit = 1 << axis;
            foreach (float s in new[] { -1f, 1f })
            {
                if (axis == 1 && s < 0 && !bottom) continue;
                Vector3 outward = Axis(axis) * s;
                Vector3 u = Axis((axis + 1) % 3), v = Axis((axis + 2) % 3);
                Vector3 Face(float su, float sv) => P(outward + u * su + v * sv, bit);
                AddFacing(Face(-1, -1), Face(1, -1), Face(1, 1), Face(-1, 1), outward, color);
            }
        }
        for (int axis = 0; axis < 3; axis++)
        {
            int a1 = (axis + 1) % 3, a2 = (axis + 2) % 3;
            foreach (float s1 in new[] { -1f, 1f })
                foreach (float s2 in new[] { -1f, 1f })
                {
                    if (!bottom && ((a1 == 1 && s1 < 0) || (a2 == 1 && s2 < 0))) continue;
                    Vector3 side = Axis(a1) * s1 + Axis(a2) * s2;
                    Vector3 lo = side - Axis(axis), hi = side + Axis(axis);
                    AddFacing(P(lo, 1 << a1), P(hi, 1 << a1), P(hi, 1 << a2), P(lo, 1 << a2), side, color);
                }
        }
        foreach (float sx in new[] { -1f, 1f })
            foreach (float sy in new[] { -1f, 1f })
                foreach (float sz in new[] { -1f, 1f })
                {
                    if (!bottom && sy < 0) continue;
                    var s = new Vector3(sx, sy, sz);
                    AddTriangleFacing(P(s, 1), P(s, 2), P(s, 4), s, color);
                }
    }

    static Vector3 Axis(int axis) => axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ;

    /// <summary>A flat quad whose front faces <paramref name="outward"/> whatever order its corners come in.</summary>
    public void AddFacing(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward, Color color)
    {
        if (Vector3.Dot(Vector3.Cross(c - a, d - b), outward) >= 0) AddQuad(a, b, c, d, color);
        else AddQuad(d, c, b, a, color);
    }

    public void AddTriangleFacing(Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Color color)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) >= 0) AddTriangle(a, b, c, color);
        else AddTriangle(a, c, b, color);
    }

    /// <summary>
    /// A cylinder or a cone (top radius 0) standing on <paramref name="baseCenter"/> along local +Y. Smooth sides
    /// share their normals round the ring; flat ones show facets. Colours run from bottom to top.
    /// </summary>
    public void AddCylinder(Vector3 baseCenter, float bottomRadius, float topRadius, float height, int segments,
        Color bottomColor, Color topColor, bool smooth = true, bool capTop = true, bool capBottom = false, float angleOffset = 0f)
    {
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), "A cylinder needs at least 3 segments.");
        float slope = (bottomRadius - topRadius) / MathF.Max(height, 1e-4f);
        Reserve((smooth ? (segments + 1) * 2 : segments * 4) + (capTop ? segments + 1 : 0) + (capBottom ? segments + 1 : 0));
        if (smooth)
        {
            int first = positions.Count;
            for (int i = 0; i <= segments; i++)
            {
                float a = angleOffset + i * MathF.Tau / segments;
                var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
                var n = Vector3.Normalize(dir + new Vector3(0, slope, 0));
                AddVertex(baseCenter + dir * bottomRadius, n, bottomColor);
                AddVertex(baseCenter + dir * topRadius + new Vector3(0, height, 0), n, topColor);
            }
            for (int i = 0; i < segments; i++)
            {
                int b0 = first + i * 2, t0 = b0 + 1, b1 = b0 + 2, t1 = b0 + 3;
                // The ring runs clockwise seen from above, so these orders face outward.
                AddTriangle(b0, b1, t1);
                if (topRadius > 0f) AddTriangle(b0, t1, t0);
            }
        }
        else
        {
            for (int i = 0; i < segments; i++)
            {
                float a0 = angleOffset + i * MathF.Tau / segments, a1 = angleOffset + (i + 1) * MathF.Tau / segments;
                var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
                var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
                Vector3 b0 = baseCenter + d0 * bottomRadius, b1 = baseCenter + d1 * bottomRadius;
                Vector3 t0 = baseCenter + d0 * topRadius + new Vector3(0, height, 0), t1 = baseCenter + d1 * topRadius + new Vector3(0, height, 0);
                if (topRadius <= 0f) AddTriangle(b0, b1, t0, bottomColor, bottomColor, topColor);
                else AddQuad(b0, b1, t1, t0, bottomColor, bottomColor, topColor, topColor);
            }
        }
        if (capTop && topRadius > 0f) AddDisc(baseCenter + new Vector3(0, height, 0), topRadius, segments, topColor, up: true, angleOffset);
        if (capBottom && bottomRadius > 0f) AddDisc(baseCenter, bottomRadius, segments, bottomColor, up: false, angleOffset);
    }

    public void AddCone(Vector3 baseCenter, float radius, float height, int segments, Color bottomColor, Color topColor, bool smooth = false) =>
        AddCylinder(baseCenter, radius, 0f, height, segments, bottomColor, topColor, smooth, capTop: false);

    /// <summary>A flat disc in the local XZ plane facing +Y (or -Y).</summary>
    public void AddDisc(Vector3 center, float radius, int segments, Color color, bool up = true, float angleOffset = 0f) =>
        AddDisc(center, radius, segments, color, color, up, angleOffset);

    /// <summary>A disc whose colour fades from <paramref name="centerColor"/> at the middle to <paramref name="rimColor"/>.</summary>
    public void AddDisc(Vector3 center, float radius, int segments, Color centerColor, Color rimColor, bool up = true, float angleOffset = 0f)
    {
        Reserve(segments + 1);
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        int c = AddVertex(center, n, centerColor);
        for (int i = 0; i < segments; i++)
        {
            float a = angleOffset + i * MathF.Tau / segments;
            AddVertex(center + new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * radius, n, rimColor);
        }
        for (int i = 0; i < segments; i++)
        {
            int a = c + 1 + i, b = c + 1 + (i + 1) % segments;
            if (up) AddTriangle(c, a, b);
            else AddTriangle(c, b, a);
        }
    }

    /// <summary>A flat ring between two radii in the local XZ plane, facing +Y (or -Y).</summary>
    public void AddAnnulus(Vector3 center, float innerRadius, float outerRadius, int segments, Color innerColor, Color outerColor, bool up = true)
    {
        Reserve(segments * 4);
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
            Vector3 i0 = center + d0 * innerRadius, i1 = center + d1 * innerRadius, o0 = center + d0 * outerRadius, o1 = center + d1 * outerRadius;
            if (up) AddQuad(i0, o0, o1, i1, innerColor, outerColor, outerColor, innerColor);
            else AddQuad(i1, o1, o0, i0, innerColor, outerColor, outerColor, innerColor);
        }
    }

    /// <summary>A quad seen from both sides (leaves, flags, blades).</summary>
    public void AddDoubleSidedQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color front, Color back)
    {
        Reserve(8);
        AddQuad(a, b, c, d, front);
        AddQuad(d, c, b, a, back);
    }

    /// <summary>
    /// A flat-shaded icosahedron scaled by <paramref name="radii"/>: the low-poly blob behind canopies, rocks and
    /// snow banks. Vertices may be pushed in and out by up to <paramref name="jitter"/> (a fraction of the radius)
    /// from <paramref name="random"/>; colours fade from <paramref name="bottomColor"/> to <paramref name="topColor"/>.
    /// Faces wholly below <paramref name="cutBelow"/> (local height) are left out, for shapes half sunk in the ground.
    /// </summary>
    public void AddBlob(Vector3 center, Vector3 radii, Color bottomColor, Color topColor, RandomSource? random = null, float jitter = 0f,
        float cutBelow = float.NegativeInfinity)
    {
        Reserve(60);
        Span<Vector3> v = stackalloc Vector3[12];
        float g = (1f + MathF.Sqrt(5f)) * 0.5f;
        ReadOnlySpan<float> raw = stackalloc float[]
        {
            -1, g, 0, 1, g, 0, -1, -g, 0, 1, -g, 0,
            0, -1, g, 0, 1, g, 0, -1, -g, 0, 1, -g,
            g, 0, -1, g, 0, 1, -g, 0, -1, -g, 0, 1,
        };
        for (int i = 0; i < 12; i++)
        {
            Vector3 u = Vector3.Normalize(new Vector3(raw[i * 3], raw[i * 3 + 1], raw[i * 3 + 2]));
            float k = random is null || jitter <= 0f ? 1f : 1f + random.Range(-jitter, jitter);
            v[i] = center + u * radii * k;
        }
        ReadOnlySpan<byte> faces = stackalloc byte[]
        {
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11,
            1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9,
            4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        };
        float lowY = center.Y - radii.Y, span = MathF.Max(radii.Y * 2f, 1e-3f);
        Color Shade(Vector3 p) => Color.Lerp(bottomColor, topColor, (p.Y - lowY) / span);
        for (int f = 0; f < 20; f++)
        {
            Vector3 a = v[faces[f * 3]], b = v[faces[f * 3 + 1]], c = v[faces[f * 3 + 2]];
            if (a.Y < cutBelow && b.Y < cutBelow && c.Y < cutBelow) continue;
            AddTriangle(a, b, c, Shade(a), Shade(b), Shade(c));
        }
    }

    /// <summary>
    /// A gabled roof over a <paramref name="width"/> by <paramref name="depth"/> rectangle centred at
    /// <paramref name="baseCenter"/>, ridge along local Z, sloped faces and the two gable triangles.
    /// </summary>
    public void AddGableRoof(Vector3 baseCenter, float width, float depth, float height, Color roofColor, Color gableColor)
    {
        Reserve(18);
        float hw = width * 0.5f, hd = depth * 0.5f;
        Vector3 l0 = baseCenter + new Vector3(-hw, 0, -hd), l1 = baseCenter + new Vector3(-hw, 0, hd);
        Vector3 r0 = baseCenter + new Vector3(hw, 0, -hd), r1 = baseCenter + new Vector3(hw, 0, hd);
        Vector3 t0 = baseCenter + new Vector3(0, height, -hd), t1 = baseCenter + new Vector3(0, height, hd);
        AddFacing(l0, l1, t1, t0, new Vector3(-height, hw, 0), roofColor);
        AddFacing(r0, t0, t1, r1, new Vector3(height, hw, 0), roofColor);
        AddTriangleFacing(l0, t0, r0, -Vector3.UnitZ, gableColor);
        AddTriangleFacing(l1, r1, t1, Vector3.UnitZ, gableColor);
        // Underside of the eaves, so the overhang is not see-through from below.
        AddFacing(l0, r0, r1, l1, -Vector3.UnitY, roofColor.Scaled(0.45f));
    }

    /// <summary>
    /// Sweeps a cross-section along a path: profile point k sits at path[i] + right[i] * across + up * height.
    /// Each segment of each profile band is a flat quad coloured by <paramref name="bandColor"/> (segment, band),
    /// so stripes, dashes and kerbs come from the colour choice alone. A band faces a quarter turn anticlockwise
    /// from its direction in the (across, up) plane: a band running right faces up, one running up faces left.
    /// </summary>
    public void AddExtrusion(IReadOnlyList<Vector3> path, IReadOnlyList<Vector3> rights, ReadOnlySpan<Vector2> profile,
        Func<int, int, Color> bandColor, int first = 0, int count = -1, bool wrap = false)
    {
        if (path.Count != rights.Count) throw new ArgumentException("Path and right vectors differ in length.", nameof(rights));
        if (count < 0) count = path.Count - first - (wrap ? 0 : 1);
        Reserve(count * Math.Max(0, profile.Length - 1) * 4);
        for (int s = 0; s < count; s++)
        {
            int i0 = first + s, i1 = i0 + 1;
            if (wrap) { i0 %= path.Count; i1 %= path.Count; }
            if (i1 >= path.Count) break;
            for (int k = 0; k + 1 < profile.Length; k++)
            {
                Vector3 a0 = path[i0] + rights[i0] * profile[k].X + Vector3.UnitY * profile[k].Y;
                Vector3 b0 = path[i0] + rights[i0] * profile[k + 1].X + Vector3.UnitY * profile[k + 1].Y;
                Vector3 a1 = path[i1] + rights[i1] * profile[k].X + Vector3.UnitY * profile[k].Y;
                Vector3 b1 = path[i1] + rights[i1] * profile[k + 1].X + Vector3.UnitY * profile[k + 1].Y;
                Color c = bandColor(s, k);
                AddQuad(a0, a1, b1, b0, c);
            }
        }
    }

    /// <summary>
    /// Baked occlusion: darkens the vertices added since <paramref name="firstVertex"/> near the ground, fully by
    /// <paramref name="strength"/> at <paramref name="groundY"/> and not at all from <paramref name="fadeHeight"/> above it.
    /// </summary>
    public void ShadeNearGround(int firstVertex, float groundY, float fadeHeight, float strength)
    {
        for (int i = firstVertex; i < positions.Count; i++)
        {
            float t = Mathf.Clamp01((positions[i].Y - groundY) / MathF.Max(fadeHeight, 1e-3f));
            float k = 1f - strength * (1f - t) * (1f - t);
            Color32 c = colors[i];
            colors[i] = new Color32((byte)(c.r * k), (byte)(c.g * k), (byte)(c.b * k), c.a);
        }
    }

    /// <summary>Multiplies the colour of the vertices from <paramref name="firstVertex"/> on.</summary>
    public void Tint(int firstVertex, Color tint)
    {
        for (int i = firstVertex; i < positions.Count; i++)
            colors[i] = (Color)colors[i] * tint;
    }

    /// <summary>Copies another builder's triangles in, through the current transform.</summary>
    public void Append(MeshBuilder other)
    {
        Reserve(other.VertexCount);
        int offset = positions.Count;
        for (int i = 0; i < other.positions.Count; i++)
            AddVertexUnchecked(Vector3.Transform(other.positions[i], pose),
                MathUtil.SafeNormalize(Vector3.TransformNormal(other.normals[i], normalMatrix)), other.colors[i]);
        for (int i = 0; i < other.indices.Count; i++) indices.Add((ushort)(other.indices[i] + offset));
    }

    public Mesh ToMesh()
    {
        var mesh = new Mesh(Name)
        {
            vertices = positions.ToArray(),
            normals = normals.ToArray(),
            colors = colors.ToArray(),
            indices = indices.ToArray(),
        };
        mesh.RecalculateBounds();
        mesh.MarkChanged();
        return mesh;
    }

    public void Clear()
    {
        positions.Clear();
        normals.Clear();
        colors.Clear();
        indices.Clear();
    }

    /// <summary>Position of vertex <paramref name="index"/> in the builder's space (after transforms).</summary>
    public Vector3 GetPosition(int index) => positions[index];
}

[Flags]
public enum BoxFaces
{
    None = 0,
    Left = 1,
    Right = 2,
    Bottom = 4,
    Top = 8,
    Back = 16,
    Front = 32,
    Sides = Left | Right | Back | Front,
    AllButBottom = Sides | Top,
    All = AllButBottom | Bottom,
}
