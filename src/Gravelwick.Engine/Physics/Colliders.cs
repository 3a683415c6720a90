/*
 * Defines the box, sphere and capsule colliders, along with the force modes, ray hit and layer
 * mask types. A setter that really changes a value calls Changed, which can queue the collider
 * with the physics registry. The new dimensions reach the physics shape later, when
 * ColliderShape.Place calls FitPrimitive. CreatePrimitive and FitPrimitive must agree on the shape
 * type, because the fit casts to it.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Gravelwick.Engine;

/// <summary>A box shape of <see cref="size"/> around <see cref="Collider.center"/>, in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 sizeValue = Vector3.One;

    public Vector3 size
    {
        get => sizeValue;
        set { if (sizeValue != value) { sizeValue = value; Changed(); } }
    }

    internal override RigidBodyShape CreatePrimitive() => new BoxShape(Extents());
    internal override void FitPrimitive(RigidBodyShape primitive) => ((BoxShape)primitive).Size = Extents();
    /// <summary>
    /// Dimension cleans each axis on its own: -2 becomes 2, and 0 or a non-finite value becomes
    /// 0.0001. The size property still returns what was set.
    /// </summary>
    JVector Extents() => new(Dimension(sizeValue.X), Dimension(sizeValue.Y), Dimension(sizeValue.Z));
}

public sealed class SphereCollider : Collider
{
    float radiusValue = 0.5f;

    public float radius
    {
        get => radiusValue;
        set { if (radiusValue != value) { radiusValue = value; Changed(); } }
    }

    internal override RigidBodyShape CreatePrimitive() => new SphereShape(Dimension(radiusValue));
    internal override void FitPrimitive(RigidBodyShape primitive) => ((SphereShape)primitive).Radius = Dimension(radiusValue);
}

/// <summary>A capsule along local Y (direction 1), X (0) or Z (2); <see cref="height"/> includes both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    float radiusValue = 0.5f;
    float heightValue = 2f;
    int directionValue = 1;

    public float radius
    {
        get => radiusValue;
        set { if (radiusValue != value) { radiusValue = value; Changed(); } }
    }

    public float height
    {
        get => heightValue;
        set { if (heightValue != value) { heightValue = value; Changed(); } }
    }

    /// <summary>
    /// Values other than 0 and 2 are stored as given but act as Y in PrimitiveToLocal.
    /// </summary>
    public int direction
    {
        get => directionValue;
        set { if (directionValue != value) { directionValue = value; Changed(); } }
    }

    internal override RigidBodyShape CreatePrimitive() => new CapsuleShape(Dimension(radiusValue), StraightLength());

    internal override void FitPrimitive(RigidBodyShape primitive)
    {
        var capsule = (CapsuleShape)primitive;
        capsule.Radius = Dimension(radiusValue);
        capsule.Length = StraightLength();
    }

    // The physics capsule stands along its local Y; turn it onto the chosen axis.
    internal override Matrix4x4 PrimitiveToLocal() => directionValue switch
    {
        0 => Matrix4x4.CreateRotationZ(-MathF.PI / 2f) * Matrix4x4.CreateTranslation(center),
        2 => Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(center),
        _ => Matrix4x4.CreateTranslation(center),
    };

    /// <summary>
    /// The physics capsule's length leaves out the caps: height 2 and radius 0.5 give 1. A height
    /// below twice the radius gives 0, leaving a sphere of that radius, taller than the height
    /// asked for.
    /// </summary>
    float StraightLength()
    {
        float r = Dimension(radiusValue);
        float h = float.IsFinite(heightValue) ? MathF.Abs(heightValue) : 0f;
        return MathF.Max(0f, h - 2f * r);
    }
}

public enum ForceMode { Force, Impulse, VelocityChange, Acceleration }

/// <summary>What a ray cast hit.</summary>
public struct RaycastHit
{
    public Collider collider;
    public Vector3 point;
    public Vector3 normal;
    public float distance;
    public readonly Transform transform => collider.transform;
    /// <summary>
    /// Looked up when read, so it reflects the collider's attachment now rather than at the moment
    /// of the cast.
    /// </summary>
    public readonly Rigidbody? rigidbody => collider.attachedRigidbody;
}

/// <summary>Layer masks: bit n stands for layer n.</summary>
public static class LayerMask
{
    public const int Everything = ~0;
    public static int GetMask(params int[] layers)
    {
        int m = 0;
        // Layers 0 and 3 give 1 | 8 = 9, and no layers give 0. C# shifts an int by the low five
        // bits only, so layers should be 0 to 31; 32 would set bit 0.
        foreach (var l in layers) m |= 1 << l;
        return m;
    }
}
