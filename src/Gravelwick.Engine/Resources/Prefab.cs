using System.Numerics;

namespace Gravelwick.Engine;

/// <summary>
/// An object template: code that builds a fresh object tree. Instantiating runs the builder with every
/// new object waiting, then wakes the whole tree at once, so each component's first callbacks see the
/// finished tree with its fields set.
/// </summary>
public sealed class Prefab : Object
{
    readonly Action<GameObject> build;

    public Prefab(string name, Action<GameObject> build)
    {
        this.name = name;
        this.build = build;
    }

    /// <summary>The root's pose when instantiated without one.</summary>
    public Vector3 position = Vector3.Zero;
    public Quaternion rotation = Quaternion.Identity;
    /// <summary>Builds the root as a UI object (with a rect transform).</summary>
    public bool isUI;

    internal void Build(GameObject root) => build(root);
}

/// <summary>A data asset loaded by resource path (level data, vehicle data and the like).</summary>
public abstract class DataAsset : Object { }
