using System.Numerics;

namespace Gravelwick.Engine;

/// <summary>A box shape of <see cref="size"/> around <see cref="Collider.center"/>, in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 size = Vector3.One;
}

public sealed class SphereCollider : Collider
{
    public float radius = 0.5f;
}

/// <summary>A capsule along local Y (direction 1), X (0) or Z (2).</summary>
public sealed class CapsuleCollider : Collider
{
    public float radius = 0.5f;
    public float height = 2f;
    public int direction = 1;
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
    public readonly Rigidbody? rigidbody => collider.attachedRigidbody;
}

/// <summary>Layer masks: bit n stands for layer n.</summary>
public static class LayerMask
{
    public const int Everything = ~0;
    public static int GetMask(params int[] layers)
    {
        int m = 0;
        foreach (var l in layers) m |= 1 << l;
        return m;
    }
}
