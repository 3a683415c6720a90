using System.Numerics;
using Gravelwick.Engine;

namespace Gravelwick.Game.Fx;

/// <summary>
/// The level's store of effect objects (sparks, smoke, bursts), kept by template: a spawn takes a resting
/// copy and an effect that is done goes back, so effects cost nothing once the store is warmed up.
/// </summary>
public sealed class EffectSpawner : Behaviour
{
    readonly Dictionary<Prefab, Stack<GameObject>> resting = new();

    /// <summary>The level's spawner, made on first use.</summary>
    public static EffectSpawner ForLevel()
    {
        var found = FindObjectOfType<EffectSpawner>();
        if (found is not null) return found;
        return new GameObject("Effects").AddComponent<EffectSpawner>();
    }

    /// <summary>Makes <paramref name="count"/> resting copies of <paramref name="template"/> ahead of need.</summary>
    public void Prewarm(Prefab template, int count)
    {
        var stack = Stack(template);
        for (int i = stack.Count; i < count; i++) stack.Push(Make(template));
    }

    /// <summary>Shows a copy of <paramref name="template"/> at <paramref name="position"/>, unparented from anything that moves.</summary>
    public GameObject Spawn(Prefab template, Vector3 position, Quaternion rotation)
    {
        var stack = Stack(template);
        var go = stack.Count > 0 ? stack.Pop() : Make(template);
        go.transform.SetPositionAndRotation(position, rotation);
        go.SetActive(true);
        return go;
    }

    /// <summary>Puts a spawned effect back to rest.</summary>
    public void Release(GameObject effect)
    {
        var pooled = effect.GetComponent<PooledEffect>();
        if (pooled?.template is null) { Destroy(effect); return; }
        effect.SetActive(false);
        Stack(pooled.template).Push(effect);
    }

    Stack<GameObject> Stack(Prefab template)
    {
        if (!resting.TryGetValue(template, out var stack)) resting[template] = stack = new Stack<GameObject>(8);
        return stack;
    }

    GameObject Make(Prefab template)
    {
        var go = Instantiate(template, transform);
        go.SetActive(false);
        var pooled = go.GetComponent<PooledEffect>() ?? go.AddComponent<PooledEffect>();
        pooled.template = template;
        pooled.spawner = this;
        pooled.systems = go.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
        foreach (var ps in pooled.systems) ps.Reserve();
        return go;
    }
}

/// <summary>Marks an effect as the spawner's: each showing replays its particles from the start.</summary>
public sealed class PooledEffect : Behaviour
{
    internal Prefab? template;
    internal EffectSpawner? spawner;
    internal ParticleSystem[] systems = Array.Empty<ParticleSystem>();

    protected override void OnEnable()
    {
        foreach (var ps in systems)
        {
            ps.Clear();
            ps.Play();
        }
    }
}
