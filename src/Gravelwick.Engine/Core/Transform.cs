/*
 * Keeps an object's place in a tree of poses, storing the local position, rotation and scale and
 * deriving the world pose from them on demand. Writes end in MarkDirty, which flags this node and
 * its whole subtree; reads of the world pose go through Refresh, which recomputes a flagged node
 * and, through the parent's getters, its flagged ancestors first. World-space setters convert the
 * value into the parent's space and store it as a local one. SetParent keeps the parent link and
 * the parent's child list in step and refuses cycles, which the upward and downward walks need in
 * order to end.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Gravelwick.Engine;

public enum Space { World, Self }

/// <summary>
/// Position, rotation and scale of an object, local to its parent, with the world pose derived and cached.
/// </summary>
public class Transform : Component
{
    Vector3 localPos;
    /// <summary>
    /// Kept at unit length by normalising on assignment, since the world rotation is built from it
    /// by multiplication.
    /// </summary>
    Quaternion localRot = Quaternion.Identity;
    Vector3 localScl = Vector3.One;
    Transform? parentTransform;
    internal readonly List<Transform> children = new(2);
    Matrix4x4 worldMatrix = Matrix4x4.Identity;
    Quaternion worldRot = Quaternion.Identity;
    bool worldDirty = true;
    /// <summary>Bumped on every change of the world pose, so caches (physics, drawing) can notice moves.</summary>
    internal int version;
    /// <summary>
    /// Colliders of this object that sit on static bodies: a move is reported to the physics world, so it
    /// never has to look over all its static scenery for the few pieces that moved.
    /// </summary>
    internal int staticShapeCount;
    /// <summary>
    /// Must be set whenever staticShapeCount is above zero, because MarkDirty calls it without a
    /// null check.
    /// </summary>
    internal PhysicsRegistry? staticShapeOwner;
    /// <summary>
    /// While this is true MarkDirty sends no further report; Transform itself only reads it.
    /// </summary>
    internal bool staticMoveReported;

    public Transform? parent
    {
        get => parentTransform;
        set => SetParent(value, true);
    }

    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;

    public Transform root
    {
        get
        {
            Transform t = this;
            while (t.parentTransform is not null) t = t.parentTransform;
            return t;
        }
    }

    public Vector3 localPosition { get => localPos; set { localPos = value; MarkDirty(); } }
    public Quaternion localRotation { get => localRot; set { localRot = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 localScale { get => localScl; set { localScl = value; MarkDirty(); } }
    public Vector3 localEulerAngles { get => MathUtil.ToEuler(localRot); set => localRotation = MathUtil.Euler(value); }

    public Matrix4x4 localToWorldMatrix { get { Refresh(); return worldMatrix; } }
    /// <summary>
    /// Inverted anew on each read, so a loop over many points should fetch it once.
    /// </summary>
    public Matrix4x4 worldToLocalMatrix { get { Refresh(); Matrix4x4.Invert(worldMatrix, out var inv); return inv; } }

    public Vector3 position
    {
        get { Refresh(); return worldMatrix.Translation; }
        // Under an unrotated parent at (10,0,0) with scale 2, setting (14,0,0) stores a local
        // position of (2,0,0).
        set => localPosition = parentTransform is null ? value : parentTransform.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get { Refresh(); return worldRot; }
        // World rotation is parent times local, so the parent's inverse goes on the left to leave
        // the local part.
        set => localRotation = parentTransform is null ? value : Quaternion.Inverse(parentTransform.rotation) * value;
    }

    public Vector3 eulerAngles { get => MathUtil.ToEuler(rotation); set => rotation = MathUtil.Euler(value); }

    public Vector3 lossyScale
    {
        get
        {
            Vector3 s = localScl;
            // Multiplies axis by axis and ignores rotations, so it is only approximate below a
            // rotated parent with uneven scale.
            for (Transform? p = parentTransform; p is not null; p = p.parentTransform) s *= p.localScl;
            return s;
        }
    }

    public Vector3 forward { get => Vector3.Transform(Vector3.UnitZ, rotation); set => rotation = MathUtil.LookRotation(value); }
    public Vector3 right { get => Vector3.Transform(Vector3.UnitX, rotation); }
    public Vector3 up { get => Vector3.Transform(Vector3.UnitY, rotation); }

    public void SetPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        rotation = rot;
        position = pos;
    }

    /// <summary>
    /// Writes the fields directly so that the subtree is walked once, not once per property.
    /// </summary>
    public void SetLocalPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        localPos = pos;
        localRot = Quaternion.Normalize(rot);
        MarkDirty();
    }

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    /// <summary>
    /// Uses rotation alone, so length is kept; TransformVector also applies scale. With a scale of
    /// 2, a unit vector stays 1 long here and becomes 2 there.
    /// </summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, localToWorldMatrix);

    public void Translate(Vector3 delta, Space space = Space.Self) =>
        position += space == Space.Self ? TransformDirection(delta) : delta;

    /// <summary>Turns by Euler angles in degrees, about local axes (Self) or world axes.</summary>
    public void Rotate(Vector3 eulers, Space space = Space.Self)
    {
        Quaternion q = MathUtil.Euler(eulers);
        // The right-hand factor acts first, so q turns about the object's own axes; on the left,
        // below, it turns about the world's.
        if (space == Space.Self) localRotation = localRot * q;
        else rotation = q * rotation;
    }

    public void Rotate(float x, float y, float z, Space space = Space.Self) => Rotate(new Vector3(x, y, z), space);

    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        Quaternion q = MathUtil.AngleAxis(degrees, axis);
        if (space == Space.Self) localRotation = localRot * q;
        else rotation = q * rotation;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        Vector3 d = target - position;
        // A target within a millionth of a unit gives no usable direction, so the rotation is left
        // alone.
        if (d.LengthSquared() > 1e-12f) rotation = MathUtil.LookRotation(d, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position);

    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world pose is kept, else the local pose.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays)
    {
        if (ReferenceEquals(newParent, parentTransform)) return;
        // Starts at the new parent itself, so self-parenting is refused too, and runs before
        // anything changes, so a throw leaves the tree intact.
        for (Transform? p = newParent; p is not null; p = p.parentTransform)
            if (ReferenceEquals(p, this)) throw new InvalidOperationException("A transform cannot be parented to its own child.");
        Vector3 wp = default;
        Quaternion wr = default;
        Vector3 ws = default;
        // Read while the old parent is still linked, because these getters derive their values
        // through it.
        if (worldPositionStays) { wp = position; wr = rotation; ws = lossyScale; }
        var lifecycle = EngineContext.Current.Lifecycle;
        parentTransform?.children.Remove(this);
        // Has to be taken before the link is replaced on the next line.
        bool wasRoot = parentTransform is null;
        parentTransform = newParent;
        newParent?.children.Add(this);
        lifecycle.OnParentChanged(gameObject, wasRoot);
        if (worldPositionStays)
        {
            localRot = newParent is null ? wr : Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * wr);
            Vector3 ps = newParent?.lossyScale ?? Vector3.One;
            // A world scale of 6 under a parent scale of 3 becomes 2; an axis the parent flattens
            // to 0 gets 0 instead of a division by zero.
            localScl = new Vector3(ps.X == 0 ? 0 : ws.X / ps.X, ps.Y == 0 ? 0 : ws.Y / ps.Y, ps.Z == 0 ? 0 : ws.Z / ps.Z);
            worldDirty = true;
            localPos = newParent is null ? wp : newParent.InverseTransformPoint(wp);
        }
        // Needed even when the local pose is kept, since a new parent changes the world pose of
        // the whole subtree.
        MarkDirty();
        lifecycle.RefreshHierarchy(gameObject);
    }

    public int GetSiblingIndex() => parentTransform?.children.IndexOf(this) ?? gameObject.Scene?.IndexOfRoot(gameObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        // The order of root objects is not held here, so for a root this does nothing.
        if (parentTransform is null) return;
        var list = parentTransform.children;
        list.Remove(this);
        // The count is taken after the removal: with three children it is 2, so int.MaxValue
        // clamps to 2 and appends.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>
    /// The walk starts at this transform, so it counts as a child of itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t is not null; t = t.parentTransform)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    /// <summary>A descendant by name, or by a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        Transform current = this;
        // Each part is matched against direct children only, and the first match is final: for
        // "A/B" with two children named A, only the first is searched for B.
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in current.children)
                if (c.gameObject.name == part) { next = c; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>The path of names from the root to this object, separated by '/'.</summary>
    public string GetPath() => parentTransform is null ? gameObject.name : parentTransform.GetPath() + "/" + gameObject.name;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void MarkDirty()
    {
        // Every move bumps the whole subtree's version, so caches of a child's world pose notice it too.
        worldDirty = true;
        version++;
        if (staticShapeCount > 0 && !staticMoveReported) staticShapeOwner!.ReportStaticMove(this);
        // Descends even into children already dirty, because their version must still rise with
        // each move.
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    // The pose getters run this on every read: the clean case is inlined into them, the work is not.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void Refresh()
    {
        if (worldDirty) Recompute();
    }

    void Recompute()
    {
        // Vectors multiply from the left, so this scales first, then rotates, then translates;
        // another order would scale or turn the offset.
        Matrix4x4 local = Matrix4x4.CreateScale(localScl) * Matrix4x4.CreateFromQuaternion(localRot) * Matrix4x4.CreateTranslation(localPos);
        if (parentTransform is null)
        {
            worldMatrix = local;
            worldRot = localRot;
        }
        else
        {
            // The parent's getter refreshes it first, so the recursion climbs until it meets a
            // clean ancestor or the root.
            worldMatrix = local * parentTransform.localToWorldMatrix;
            // Tracked apart from the matrix, whose axes also carry scale; normalising stops
            // rounding errors building up down the chain.
            worldRot = Quaternion.Normalize(parentTransform.rotation * localRot);
        }
        worldDirty = false;
    }
}
