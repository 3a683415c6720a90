using System.Numerics;
using Gravelwick.Engine;

namespace Gravelwick.Game.Fx;

/// <summary>
/// A few ready-made copies of a particle effect, reused in turn, so playing one while racing creates
/// nothing new.
/// </summary>
public sealed class EffectPool : Behaviour
{
    public ParticleSystem[] effects = Array.Empty<ParticleSystem>();
    int next;

    /// <summary>Builds <paramref name="count"/> copies of <paramref name="template"/> under <paramref name="parent"/>.</summary>
    public static EffectPool Create(Transform parent, string name, Prefab template, int count)
    {
        var go = new GameObject(name, parent);
        var pool = go.AddComponent<EffectPool>();
        pool.effects = new ParticleSystem[count];
        for (int i = 0; i < count; i++)
        {
            var copy = Instantiate(template, go.transform);
            var ps = copy.GetComponent<ParticleSystem>()!;
            ps.playOnAwake = false;
            pool.effects[i] = ps;
        }
        return pool;
    }

    public void Play(Vector3 position)
    {
        if (effects.Length == 0) return;
        var ps = effects[next];
        next = (next + 1) % effects.Length;
        ps.transform.position = position;
        ps.Clear();
        ps.Play();
    }
}
