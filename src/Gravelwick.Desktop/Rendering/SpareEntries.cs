namespace Gravelwick.Desktop.Rendering;

/// <summary>
/// Cache entries made up front and taken back when their item is gone, so the first sight of a mesh or
/// texture mid-race (a pedestrian, a flame, a skid mark) makes no garbage.
/// </summary>
sealed class SpareEntries<T> where T : class, new()
{
    readonly Stack<T> spares;
    readonly int most;

    public SpareEntries(int count)
    {
        most = count;
        spares = new Stack<T>(count);
        for (int i = 0; i < count; i++) spares.Push(new T());
    }

    public T Take() => spares.Count > 0 ? spares.Pop() : new T();

    /// <summary>Keeps an entry whose item is gone; <paramref name="entry"/> must be reset by the caller.</summary>
    public void Return(T entry)
    {
        if (spares.Count < most) spares.Push(entry);
    }
}
