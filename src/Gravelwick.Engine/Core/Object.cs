using System.Numerics;
using System.Runtime.CompilerServices;

namespace Gravelwick.Engine;

/// <summary>
/// Base of everything that lives in a scene or is loaded as a resource. A destroyed object compares
/// equal to null and is false in a condition, so stale references read as absent.
/// </summary>
public abstract class Object
{
    static int nextInstanceId;
    readonly int instanceId = Interlocked.Increment(ref nextInstanceId);

    public string name = "";
    internal bool isDestroyed;
    internal bool destroyQueued;

    public int GetInstanceID() => instanceId;

    /// <summary>True once the object has been destroyed (not merely queued for destruction).</summary>
    public bool IsDestroyed => isDestroyed;

    // The game compares objects with these every frame: they are worth inlining everywhere.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool operator ==(Object? a, Object? b)
    {
        bool aNull = a is null || a.isDestroyed;
        bool bNull = b is null || b.isDestroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool operator !=(Object? a, Object? b) => !(a == b);
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static implicit operator bool(Object? o) => o is not null && !o.isDestroyed;
    public override bool Equals(object? obj) => obj is Object o ? this == o : obj is null && isDestroyed;
    public override int GetHashCode() => instanceId;
    public override string ToString() => $"{name} ({GetType().Name})";

    /// <summary>Destroys a game object or component at the end of this frame, or after <paramref name="t"/> seconds of scaled time.</summary>
    public static void Destroy(Object? obj, float t = 0f)
    {
        if (obj is null || obj.isDestroyed) return;
        EngineContext.Current.Lifecycle.QueueDestroy(obj, t);
    }

    /// <summary>Destroys at once, running the teardown callbacks now.</summary>
    public static void DestroyImmediate(Object? obj)
    {
        if (obj is null || obj.isDestroyed) return;
        EngineContext.Current.Lifecycle.DestroyNow(obj);
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(Object obj)
    {
        GameObject? go = obj as GameObject ?? (obj as Component)?.gameObject;
        if (go is null) return;
        EngineContext.Current.Scenes.MoveToPersistent(go.transform.root.gameObject);
    }

    /// <summary>Builds a fresh object tree from a template at the template's own pose.</summary>
    public static GameObject Instantiate(Prefab template) =>
        EngineContext.Current.Resources.InstantiateTemplate(template, null, null, null, false);

    public static GameObject Instantiate(Prefab template, Transform? parent) =>
        EngineContext.Current.Resources.InstantiateTemplate(template, null, null, parent, true);

    public static GameObject Instantiate(Prefab template, Transform? parent, bool instantiateInWorldSpace) =>
        EngineContext.Current.Resources.InstantiateTemplate(template, null, null, parent, !instantiateInWorldSpace);

    public static GameObject Instantiate(Prefab template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        EngineContext.Current.Resources.InstantiateTemplate(template, position, rotation, parent, false);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        EngineContext.Current.Lifecycle.FindObjectOfType<T>(includeInactive);

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        EngineContext.Current.Lifecycle.FindObjectsOfType<T>(includeInactive);
}
