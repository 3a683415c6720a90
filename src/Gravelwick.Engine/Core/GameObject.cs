namespace Gravelwick.Engine;

/// <summary>
/// An object of a scene: a name, a tag, a layer, an active flag and a transform, carrying components.
/// </summary>
public sealed class GameObject : Object
{
    public const string Untagged = "Untagged";

    internal readonly List<Component> components = new(4);
    internal bool activeSelf = true;
    internal bool activeInHierarchyCached;
    /// <summary>Set while a template or a loading scene is still being built; lifecycle waits for it.</summary>
    internal bool suspended;
    internal Scene? scene;
    internal int registryIndex = -1;

    public string tag = Untagged;
    public int layer;
    /// <summary>Never moves: merged into static scenery chunks when its scene is prepared for drawing.</summary>
    public bool isStatic;

    public Transform transform { get; }

    public GameObject() : this("GameObject") { }

    public GameObject(string name, Transform? parent = null) : this(name, parent, ui: false) { }

    GameObject(string name, Transform? parent, bool ui)
    {
        this.name = name;
        var ctx = EngineContext.Current;
        transform = ui ? new RectTransform() : new Transform();
        transform.Attach(this);
        components.Add(transform);
        ctx.Lifecycle.Register(this);
        if (parent is not null) transform.SetParent(parent, false);
        ctx.Lifecycle.RefreshHierarchy(this);
    }

    /// <summary>Creates an object whose transform is a <see cref="RectTransform"/>, for UI.</summary>
    public static GameObject CreateUI(string name, Transform? parent = null) => new(name, parent, ui: true);

    public RectTransform? rectTransform => transform as RectTransform;
    public bool activeInHierarchy => activeInHierarchyCached;
    public Scene? Scene => scene;

    /// <summary>The active flag of this object itself (its parents may still hide it).</summary>
    public bool ActiveSelf => activeSelf;

    public void SetActive(bool value)
    {
        if (activeSelf == value || isDestroyed) return;
        activeSelf = value;
        EngineContext.Current.Lifecycle.RefreshHierarchy(this);
    }

    /// <summary>Calls the operation <paramref name="methodName"/> with <paramref name="value"/> on every enabled behaviour of this object that has one.</summary>
    public void SendMessage(string methodName, object? value, SendMessageOptions options = SendMessageOptions.RequireReceiver) =>
        Messages.Send(this, methodName, value, options);

    public bool CompareTag(string t) => string.Equals(tag, t, StringComparison.Ordinal);

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        var c = (Component)(Activator.CreateInstance(type) ?? throw new InvalidOperationException($"Cannot create {type}"));
        AttachComponent(c);
        return c;
    }

    void AttachComponent(Component c)
    {
        if (isDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{name}'.");
        c.Attach(this);
        components.Add(c);
        EngineContext.Current.Lifecycle.RefreshComponent(c);
    }

    public T? GetComponent<T>() where T : class
    {
        var list = components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].isDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        T? c = GetComponent<T>();
        component = c!;
        return c is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].isDestroyed) results.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>This object's component, else the first in its children, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchyCached) return null;
        T? own = GetComponent<T>();
        if (own is not null) return own;
        var kids = transform.children;
        for (int i = 0; i < kids.Count; i++)
        {
            T? found = kids[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchyCached) return;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].isDestroyed) results.Add(t);
        var kids = transform.children;
        for (int i = 0; i < kids.Count; i++) kids[i].gameObject.CollectInChildren(results, includeInactive);
    }

    /// <summary>This object's component, else the nearest parent's.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = transform; t is not null; t = t.parent)
        {
            T? c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>The first active object with this name, anywhere in the loaded scenes.</summary>
    public static GameObject? Find(string name) => EngineContext.Current.Lifecycle.FindByName(name);

    public static GameObject? FindWithTag(string tag) => EngineContext.Current.Lifecycle.FindByTag(tag);
    public static GameObject? FindGameObjectWithTag(string tag) => FindWithTag(tag);
    public static GameObject[] FindGameObjectsWithTag(string tag) => EngineContext.Current.Lifecycle.FindAllByTag(tag);

    internal IReadOnlyList<Component> Components => components;
}
