using Gravelwick.Engine;

namespace Gravelwick.Game.Fx;

/// <summary>When it appears, pushes every body within <see cref="radius"/> away and tells every collider's object "ApplyDamage".</summary>
public sealed class ExplisionForceOnInit : Behaviour
{
    public float radius = 10f;
    public float power = 10f;
    public float damage = 10f;
    readonly Collider[] found = new Collider[32];
    bool started;

    protected override void Start()
    {
        started = true;
        Blast();
    }

    // A pooled blast goes off again each time it is shown.
    protected override void OnEnable() { if (started) Blast(); }

    void Blast()
    {
        var at = transform.position;
        int n = Physics.OverlapSphereNonAlloc(at, radius, found);
        for (int i = 0; i < n; i++)
        {
            var c = found[i];
            found[i] = null!;
            if (c == null) continue;
            c.attachedRigidbody?.AddExplosionForce(power, at, radius, 3f, ForceMode.Force);
            c.gameObject.SendMessage("ApplyDamage", damage, SendMessageOptions.DontRequireReceiver);
        }
    }
}
