using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Gravelwick.Engine;

/// <summary>
/// The nearest ray hit in the physics library's tree of shapes, found the way the library's own ray cast
/// finds it (the same boxes in the same order, the same exact test on each shape, so the same hit), with
/// the box tests inlined and the filters ours: the library's call per box and per axis, its stack and its
/// filter delegates were most of a race's ray casts (wheels, barriers ahead, the chase camera).
/// </summary>
sealed class TreeRayCast
{
    readonly DynamicTree tree;
    int[] stack = new int[64];

    public TreeRayCast(DynamicTree tree) => this.tree = tree;

    /// <summary>
    /// The nearest shape hit within <paramref name="maxLambda"/> (exclusive) along a unit
    /// <paramref name="direction"/> on the given layers, skipping triggers unless asked, and skipping a
    /// shape the ray starts inside.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Cast(in JVector origin, in JVector direction, float maxLambda, int layerMask, bool hitTriggers,
        [NotNullWhen(true)] out ColliderShape? shape, out JVector normal, out float lambda)
    {
        shape = null;
        normal = JVector.Zero;
        lambda = maxLambda;
        int root = tree.Root;
        if (root == DynamicTree.NullNode) return false;
        ReadOnlySpan<DynamicTree.Node> nodes = tree.Nodes;
        var start = Vector128.Create(origin.X, origin.Y, origin.Z, 0f);
        var along = Vector128.Create(direction.X, direction.Y, direction.Z, 1f);
        var flat = new Flatness(direction);
        int top = 0;
        stack[top++] = root;
        bool found = false;
        while (top > 0)
        {
            ref readonly DynamicTree.Node node = ref nodes[stack[--top]];
            if (node.Proxy is { } proxy)
            {
                if (proxy is not ColliderShape s || (!hitTriggers && s.isTrigger) || (layerMask & (1 << (s.gameObject.layer & 31))) == 0) continue;
                if (!s.RayCast(in origin, in direction, out JVector n, out float l) || !(l < lambda)) continue;
                // Started inside the shape: like a sensor inside its own collider, look past it.
                if (!(l > 0f) && !(n.LengthSquared() > 0f)) continue;
                shape = s;
                normal = n;
                lambda = l;
                found = true;
                continue;
            }
            int left = node.Left, right = node.Right;
            bool hitLeft = Enters(in nodes[left].ExpandedBox, start, along, flat, in origin, out float enterLeft) && !(enterLeft > lambda);
            bool hitRight = Enters(in nodes[right].ExpandedBox, start, along, flat, in origin, out float enterRight) && !(enterRight > lambda);
            if (top + 2 > stack.Length) Array.Resize(ref stack, stack.Length * 2);
            // The nearer box is looked into first.
            if (hitLeft && hitRight)
            {
                if (enterLeft < enterRight) { stack[top++] = right; stack[top++] = left; }
                else { stack[top++] = left; stack[top++] = right; }
                continue;
            }
            if (hitLeft) stack[top++] = left;
            if (hitRight) stack[top++] = right;
        }
        return found;
    }

    /// <summary>The axes the ray runs along without moving on them, where the slab test only asks whether it lies between.</summary>
    readonly struct Flatness(in JVector direction)
    {
        public readonly bool X = direction.X * direction.X < 1e-24f, Y = direction.Y * direction.Y < 1e-24f, Z = direction.Z * direction.Z < 1e-24f;
    }

    /// <summary>
    /// Whether the ray meets the box, and where it enters (0 from inside): the library's slab test. The six
    /// distances to the box's planes are worked out in two vector divisions instead of six in a row; each
    /// lane is the same single-precision difference and quotient, so the answers are the same to the bit.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static bool Enters(in TreeBox box, Vector128<float> start, Vector128<float> along, Flatness flat, in JVector origin, out float enter)
    {
        Vector128<float> toMin = (box.VectorMin - start) / along;
        Vector128<float> toMax = (box.VectorMax - start) / along;
        enter = 0f;
        float exit = float.MaxValue;
        return Slab(flat.X, origin.X, box.Min.X, box.Max.X, toMin.GetElement(0), toMax.GetElement(0), ref enter, ref exit)
            && Slab(flat.Y, origin.Y, box.Min.Y, box.Max.Y, toMin.GetElement(1), toMax.GetElement(1), ref enter, ref exit)
            && Slab(flat.Z, origin.Z, box.Min.Z, box.Max.Z, toMin.GetElement(2), toMax.GetElement(2), ref enter, ref exit);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static bool Slab(bool flat, float start, float min, float max, float toMin, float toMax, ref float enter, ref float exit)
    {
        if (flat) return start >= min && start <= max;
        float near = toMin;
        float far = toMax;
        if (near > far) (near, far) = (far, near);
        if (near > exit || far < enter) return false;
        if (near > enter) enter = near;
        if (far < exit) exit = far;
        return true;
    }
}
