using System.Numerics;
using Gravelwick.Engine;

namespace Gravelwick.Game.Fx;

/// <summary>
/// A car's knocks: a contact met faster than <see cref="threshold"/> counts as an impact, which the camera
/// rig can feel (<see cref="impacts"/>, <see cref="lastImpact"/>), and near the camera it throws sparks and
/// smoke from the level's effect store.
/// </summary>
public sealed class CrashEffects : Behaviour
{
    /// <summary>Speed of approach along the contact's normal (m/s) that counts as an impact.</summary>
    public float threshold = 5f;
    /// <summary>Beyond this distance from the camera (metres) a knock shows nothing.</summary>
    public float drawDistance = 120f;
    /// <summary>Least time between two shows of sparks, seconds: a scrape is not a string of crashes.</summary>
    public float spacing = 0.25f;

    float lastShown = float.NegativeInfinity;

    /// <summary>How many impacts the car has had.</summary>
    public int impacts { get; private set; }
    /// <summary>Speed of approach of the latest impact, m/s.</summary>
    public float lastImpact { get; private set; }

    protected override void OnCollisionEnter(Collision collision)
    {
        Vector3 n = collision.normal;
        if (!float.IsFinite(n.X) || n.LengthSquared() < 1e-6f) return;
        // The ground meets the car from below at every landing: only knocks from the side count.
        if (MathF.Abs(Vector3.Normalize(n).Y) > 0.7f) return;
        float hit = MathF.Abs(Vector3.Dot(collision.relativeVelocity, Vector3.Normalize(n)));
        if (hit <= threshold) return;
        impacts++;
        lastImpact = hit;
        if (Time.time - lastShown < spacing) return;
        var cam = Camera.main;
        if (cam is null || Vector3.DistanceSquared(cam.transform.position, collision.point) > drawDistance * drawDistance) return;
        lastShown = Time.time;
        EffectSpawner.ForLevel().Spawn(CrashHit.Template, collision.point, MathUtil.LookRotation(n));
    }

    /// <summary>Cars take no damage in this game; an explosion's message ends here.</summary>
    public void ApplyDamage(float damage) { }
}
