using System.Numerics;
using Gravelwick.Engine;

namespace Gravelwick.Game.Pedestrians;

/// <summary>
/// The fallen figures of a level, made while it loads: a figure struck in the race takes a parked one of
/// its look (bodies and joints made already, asleep out of sight) instead of a new one, and gives it back
/// once it has faded. With none of its look parked, the one of that look that fell longest ago is taken
/// up again, so a race never makes a figure.
/// </summary>
public sealed class RagdollPool : Behaviour
{
    /// <summary>Where parked figures sleep: far below the streets, out of every view and contact.</summary>
    public Vector3 parkingPlace = new(0f, -500f, 0f);

    sealed class Entry
    {
        public Prefab template = null!;
        public RagdollRest rest = null!;
        public long fellAt;
    }

    readonly List<Entry> entries = new(16);
    long falls;

    /// <summary>Figures in the pool, parked or fallen.</summary>
    public int Count => entries.Count;

    /// <summary>Makes one more figure of <paramref name="template"/> and parks it.</summary>
    public RagdollRest? Add(Prefab template)
    {
        var go = Instantiate(template, parkingPlace, Quaternion.Identity);
        var rest = go.GetComponent<RagdollRest>();
        if (rest is null)
        {
            Destroy(go);
            return null;
        }
        rest.CaptureRest();
        rest.pool = this;
        rest.Park(parkingPlace);
        entries.Add(new Entry { template = template, rest = rest });
        return rest;
    }

    /// <summary>A figure of <paramref name="template"/> standing at the pose, ready to be thrown.</summary>
    public GameObject? Take(Prefab template, Vector3 position, Quaternion rotation)
    {
        Entry? chosen = null;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (!ReferenceEquals(e.template, template) || e.rest == null) continue;
            if (e.rest.IsParked)
            {
                chosen = e;
                break;
            }
            if (chosen is null || e.fellAt < chosen.fellAt) chosen = e;
        }
        if (chosen is null)
        {
            // A look the level did not prepare: made now, and kept for the next fall.
            if (Add(template) is null) return null;
            chosen = entries[^1];
        }
        chosen.fellAt = ++falls;
        chosen.rest.Fall(position, rotation);
        return chosen.rest.gameObject;
    }
}
