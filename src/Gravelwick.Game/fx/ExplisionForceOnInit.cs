using Gravelwick.Engine;

namespace Gravelwick.Game.Fx;

/// <summary>When it appears, pushes every body within <see cref="radius"/> away and tells every collider's object "ApplyDamage".</summary>
public sealed class ExplisionForceOnInit : Behaviour
{
    public float radius = 10f;
    public float power = 10f;
    public float damage = 10f;
    readonly Collider[] found = new Collider[32];

    protected override void OnEnable()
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
