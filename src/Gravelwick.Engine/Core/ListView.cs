using System.Collections;

namespace Gravelwick.Engine;

/// <summary>A read-only look at a list the engine keeps; indexing and foreach allocate nothing.</summary>
public readonly struct ListView<T> : IReadOnlyList<T>
{
    readonly List<T> list;

    public ListView(List<T> list) => this.list = list;

    public int Count => list.Count;
    public T this[int index] => list[index];

    public List<T>.Enumerator GetEnumerator() => list.GetEnumerator();
    IEnumerator<T> IEnumerable<T>.GetEnumerator() => list.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => list.GetEnumerator();
}
