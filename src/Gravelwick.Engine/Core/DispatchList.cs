namespace Gravelwick.Engine;

/// <summary>
/// Components that receive one per-frame callback. Adds and removes made during a pass go into reused
/// buffers and take effect after it, so a pass never sees a half-changed list.
/// </summary>
sealed class DispatchList
{
    readonly List<Behaviour?> items = new(256);
    readonly List<Behaviour> pendingAdds = new(64);
    readonly Func<Behaviour, int> getSlot;
    readonly Action<Behaviour, int> setSlot;
    bool iterating;
    int holes;

    public DispatchList(Func<Behaviour, int> getSlot, Action<Behaviour, int> setSlot)
    {
        this.getSlot = getSlot;
        this.setSlot = setSlot;
    }

    public int Count => items.Count - holes + pendingAdds.Count;

    public void Add(Behaviour b)
    {
        if (getSlot(b) != -1) return;
        if (iterating) { setSlot(b, -2); pendingAdds.Add(b); return; }
        setSlot(b, items.Count);
        items.Add(b);
    }

    public void Remove(Behaviour b)
    {
        int slot = getSlot(b);
        if (slot == -1) return;
        if (slot == -2) { pendingAdds.Remove(b); setSlot(b, -1); return; }
        items[slot] = null;
        holes++;
        setSlot(b, -1);
    }

    /// <summary>Begins a pass; the caller walks <see cref="At"/> from 0 to <paramref name="count"/>.</summary>
    public void Begin(out int count)
    {
        Flush();
        iterating = true;
        count = items.Count;
    }

    public Behaviour? At(int i) => items[i];

    public void End()
    {
        iterating = false;
        Flush();
    }

    void Flush()
    {
        if (holes > 0)
        {
            int w = 0;
            for (int r = 0; r < items.Count; r++)
            {
                var b = items[r];
                if (b is null) continue;
                setSlot(b, w);
                items[w++] = b;
            }
            items.RemoveRange(w, items.Count - w);
            holes = 0;
        }
        for (int i = 0; i < pendingAdds.Count; i++)
        {
            var b = pendingAdds[i];
            setSlot(b, items.Count);
            items.Add(b);
        }
        pendingAdds.Clear();
    }
}
