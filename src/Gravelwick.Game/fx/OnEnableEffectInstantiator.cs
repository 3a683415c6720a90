using Gravelwick.Engine;

namespace Gravelwick.Game.Fx;

/// <summary>
/// A while after it appears, spawns its effects in order, unturned, at its own position (or the world's
/// origin), from the level's <see cref="EffectSpawner"/>.
/// </summary>
public sealed class OnEnableEffectInstantiator : Behaviour
{
    public Effect[] effect = Array.Empty<Effect>();
    public float time = 1f;
    float left;
    bool pending, started;

    // Counted each frame rather than in a timed routine, from the first frame and again each time it
    // is shown, so a reused spawner costs nothing.
    protected override void Start()
    {
        started = true;
        Begin();
    }

    protected override void OnEnable() { if (started) Begin(); }

    void Begin()
    {
        left = time;
        pending = true;
    }

    protected override void Update()
    {
        if (!pending) return;
        left -= Time.deltaTime;
        if (left > 0f) return;
        pending = false;
        var spawner = EffectSpawner.ForLevel();
        foreach (var e in effect)
            if (e.effectObj is not null)
                spawner.Spawn(e.effectObj, e.initAtParentPos ? transform.position : System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
    }
}
