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
    bool started;

    // Counted each frame rather than in a timed routine, from the first frame; a pooled effect starts
    // over each time it is shown again.
    protected override void Start()
    {
        left = time;
        started = true;
    }

    protected override void OnEnable() { if (started) left = time; }

    protected override void Update()
    {
        left -= Time.deltaTime;
        if (left > 0f) return;
        if (GetComponent<PooledEffect>()?.spawner is { } pool) pool.Release(gameObject);
        else Destroy(gameObject);
    }
}
