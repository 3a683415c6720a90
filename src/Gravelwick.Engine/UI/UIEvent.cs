namespace Gravelwick.Engine;

/// <summary>
/// Listeners of a UI event. The list is copied when a listener is added or removed, never when the event
/// fires: a listener that changes the list (a dialog closing itself) leaves the call in progress as it was.
/// </summary>
public class UIEvent
{
    Action[] listeners = [];
    public void AddListener(Action a) => Listeners.Add(ref listeners, a);
    public void RemoveListener(Action a) => Listeners.Remove(ref listeners, a);
    public void RemoveAllListeners() => listeners = [];
    public int listenerCount => listeners.Length;

    public void Invoke()
    {
        var now = listeners;
        for (int i = 0; i < now.Length; i++) now[i]();
    }
}

public class UIEvent<T>
{
    Action<T>[] listeners = [];
    public void AddListener(Action<T> a) => Listeners.Add(ref listeners, a);
    public void RemoveListener(Action<T> a) => Listeners.Remove(ref listeners, a);
    public void RemoveAllListeners() => listeners = [];
    public int listenerCount => listeners.Length;

    public void Invoke(T value)
    {
        var now = listeners;
        for (int i = 0; i < now.Length; i++) now[i](value);
    }
}

/// <summary>Copy-on-write arrays of listeners.</summary>
static class Listeners
{
    public static void Add<T>(ref T[] list, T item) where T : Delegate
    {
        ArgumentNullException.ThrowIfNull(item);
        var grown = new T[list.Length + 1];
        list.CopyTo(grown, 0);
        grown[^1] = item;
        list = grown;
    }

    public static void Remove<T>(ref T[] list, T item) where T : Delegate
    {
        int at = Array.IndexOf(list, item);
        if (at < 0) return;
        var shrunk = new T[list.Length - 1];
        Array.Copy(list, 0, shrunk, 0, at);
        Array.Copy(list, at + 1, shrunk, at, list.Length - at - 1);
        list = shrunk;
    }
}
