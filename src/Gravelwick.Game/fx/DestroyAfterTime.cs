using Gravelwick.Engine;

namespace Gravelwick.Game.Fx;

/// <summary>
/// Removes its object <see cref="time"/> scaled seconds after it appears. An effect taken from an
/// <see cref="EffectSpawner"/> goes back to it instead, so a race makes no garbage of its sparks.
/// </summary>
public sealed class DestroyAfterTime : Behaviour
{
    public float time = 2f;
    float left;

    // Counted each frame rather than in a timed routine: a pooled effect starts over on every use.
    protected override void OnEnable() => left = time;

    protected override void Update()
    {
        left -= Time.deltaTime;
        if (left > 0f) return;
        if (GetComponent<PooledEffect>()?.spawner is { } pool) pool.Release(gameObject);
        else Destroy(gameObject);
    }
}
