namespace Gravelwick.Engine;

/// <summary>A list of listeners a control calls (a button's clicks, an authored list of actions).</summary>
public class UIEvent
{
    readonly List<Action> listeners = new(2);
    public void AddListener(Action a) => listeners.Add(a);
    public void RemoveListener(Action a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();
    public int listenerCount => listeners.Count;

    public void Invoke()
    {
        // A listener may change the list (a dialog closing itself), so call a snapshot.
        int n = listeners.Count;
        if (n == 0) return;
        if (n == 1) { listeners[0](); return; }
        foreach (var a in listeners.ToArray()) a();
    }
}

public class UIEvent<T>
{
    readonly List<Action<T>> listeners = new(2);
    public void AddListener(Action<T> a) => listeners.Add(a);
    public void RemoveListener(Action<T> a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();
    public int listenerCount => listeners.Count;

    public void Invoke(T value)
    {
        int n = listeners.Count;
        if (n == 0) return;
        if (n == 1) { listeners[0](value); return; }
        foreach (var a in listeners.ToArray()) a(value);
    }
}
