using System.Numerics;

namespace Gravelwick.Engine;

/// <summary>
/// Queries on the physics world of the running game. They see bodies where the last physics step left
/// them; after teleporting something, call <see cref="SyncTransforms"/> before querying in the same frame.
/// </summary>
public static class Physics
{
    /// <summary>The layer that ray casts with <see cref="DefaultRaycastLayers"/> look through.</summary>
    public const int IgnoreRaycastLayerIndex = 2;
    /// <summary>The mask of <see cref="IgnoreRaycastLayerIndex"/>.</summary>
    public const int IgnoreRaycastLayer = 1 << IgnoreRaycastLayerIndex;
    /// <summary>Every layer but the ignore-raycast one.</summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;

    /// <summary>The run's setting for whether ray casts hit trigger volumes (off unless turned on).</summary>
    public static bool queriesHitTriggers
    {
        get => EngineContext.Current.Physics.QueriesHitTriggers;
        set => EngineContext.Current.Physics.QueriesHitTriggers = value;
    }

    public static Vector3 gravity { get => EngineContext.Current.Physics.Gravity; set => EngineContext.Current.Physics.Gravity = value; }

    /// <summary>
    /// The nearest hit along a ray, against colliders whose layer is in <paramref name="layerMask"/> (by
    /// default every layer but the ignore-raycast one); triggers are skipped unless asked for. A collider
    /// that contains the origin is not hit.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool hitTriggers = false) =>
        EngineContext.Current.Physics.Raycast(origin, direction, out hit, maxDistance, layerMask, hitTriggers);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(ray.origin, ray.direction, out hit, maxDistance, layerMask);

    /// <summary>Colliders overlapping a sphere (triggers included).</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = LayerMask.Everything) =>
        EngineContext.Current.Physics.OverlapSphere(center, radius, layerMask);

    /// <summary>As <see cref="OverlapSphere"/>, into a caller's buffer; returns how many were written.</summary>
    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = LayerMask.Everything) =>
        EngineContext.Current.Physics.OverlapSphereNonAlloc(center, radius, results, layerMask);

    /// <summary>Whether two layers collide; all pairs do until told otherwise. Ignored pairs raise no trigger callbacks either.</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) =>
        EngineContext.Current.Physics.IgnoreLayerCollision(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) =>
        EngineContext.Current.Physics.GetIgnoreLayerCollision(layerA, layerB);

    /// <summary>Moves physics bodies to transforms that scripts changed since the last step.</summary>
    public static void SyncTransforms() => EngineContext.Current.Physics.SyncTransforms();
}
