/*
 * Maps paths to loader functions, runs a loader on the first request for its path and keeps the
 * result for later ones. Instantiation takes a template object directly, builds its tree while the
 * context's lifecycle is suspended, poses it, and wakes it once no outer suspension remains. The
 * static class at the end forwards loads to the current engine context.
 */
using System.Numerics;

namespace Gravelwick.Engine;

/// <summary>Templates and data assets by resource path, loaded on first use and then cached.</summary>
sealed class ResourceSystem
{
    readonly EngineContext ctx;
    readonly Dictionary<string, Func<Object>> loaders = new(StringComparer.Ordinal);
    readonly Dictionary<string, Object> cache = new(StringComparer.Ordinal);

    public ResourceSystem(EngineContext ctx) => this.ctx = ctx;

    /// <summary>
    /// Registering a path again replaces its loader and drops the cached object, so the next load
    /// runs the new one.
    /// </summary>
    public void Register(string path, Func<Object> loader)
    {
        loaders[path] = loader;
        cache.Remove(path);
    }

    public void RegisterTemplate(Prefab template, string path) => Register(path, () => template);

    public bool Exists(string path) => loaders.ContainsKey(path);

    public IEnumerable<string> Paths => loaders.Keys;

    public T? Load<T>(string path) where T : Object
    {
        // The cache ignores T: asking for the wrong type gives null, but the object stays cached
        // for a later request with the right type.
        if (cache.TryGetValue(path, out var o)) return o as T;
        if (!loaders.TryGetValue(path, out var loader)) return null;
        o = loader();
        cache[path] = o;
        return o as T;
    }

    public GameObject InstantiateTemplate(Prefab template, Vector3? position, Quaternion? rotation, Transform? parent, bool keepLocal)
    {
        var lifecycle = ctx.Lifecycle;
        // A counter, so builds can nest: an inner build goes from 1 to 2 and back to 1, and only
        // the outermost reaches 0 and wakes the tree.
        lifecycle.suspendDepth++;
        GameObject root;
        try
        {
            root = template.isUI ? GameObject.CreateUI(template.name) : new GameObject(template.name);
            template.Build(root);
            if (parent is not null) root.transform.SetParent(parent, false);
            // Needs both values; otherwise the template's own pose applies.
            if (position is Vector3 p && rotation is Quaternion r)
            {
                root.transform.SetPositionAndRotation(p, r);
            }
            else if (!keepLocal || parent is null)
            {
                root.transform.localRotation = template.rotation;
                root.transform.localPosition = template.position;
                // Under a parent without keepLocal, the template's pose is taken as a world pose,
                // replacing the local one just set.
                if (parent is not null && !keepLocal) root.transform.SetPositionAndRotation(template.position, template.rotation);
            }
            else
            {
                root.transform.SetLocalPositionAndRotation(template.position, template.rotation);
            }
        }
        finally
        {
            // Runs even if the builder throws, or later trees would never wake here.
            lifecycle.suspendDepth--;
        }
        // A template built inside another template or a loading scene wakes with its surroundings.
        if (lifecycle.suspendDepth == 0)
        {
            Lifecycle.SetSuspended(root, false);
            lifecycle.RefreshHierarchy(root);
        }
        return root;
    }
}

/// <summary>Loads templates and data assets by path ("Menues/Pause", "Prefabs/Levels/3").</summary>
public static class Resources
{
    public static T? Load<T>(string path) where T : Object => EngineContext.Current.Resources.Load<T>(path);
    public static Prefab? Load(string path) => EngineContext.Current.Resources.Load<Prefab>(path);
}
