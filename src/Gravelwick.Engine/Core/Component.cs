namespace Gravelwick.Engine;

/// <summary>A part of a game object. Lookups forward to the owning object.</summary>
public abstract class Component : Object
{
    GameObject? owner;

    public GameObject gameObject => owner ?? NotAttached();

    // Thrown from here so that the getter stays small enough to be inlined into the per-frame code.
    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    GameObject NotAttached() => throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    public Transform transform => gameObject.transform;
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    internal virtual void Attach(GameObject go)
    {
        owner = go;
        name = go.name;
    }

    public bool CompareTag(string t) => gameObject.CompareTag(t);
    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
}
