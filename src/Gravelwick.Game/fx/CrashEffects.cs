using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Packages.Vehicle;

namespace Gravelwick.Game.Fx;

/// <summary>
/// A car's knocks, from the car's own impact signal: a contact that changes its velocity by more than
/// <see cref="threshold"/> counts as an impact, which the camera rig can feel (<see cref="impacts"/>,
/// <see cref="lastImpact"/>), and near the camera it throws sparks and smoke from the level's effect store.
/// </summary>
public sealed class CrashEffects : Behaviour
{
    /// <summary>Velocity change in one contact (m/s) that counts as an impact.</summary>
    public float threshold = 5f;
    /// <summary>Beyond this distance from the camera (metres) a knock shows nothing.</summary>
    public float drawDistance = 120f;
    /// <summary>Least time between two shows of sparks, seconds: a scrape is not a string of crashes.</summary>
    public float spacing = 0.25f;

    ArcadeCar? car;
    float lastShown = float.NegativeInfinity;
    bool hitting;

    /// <summary>How many impacts the car has had.</summary>
    public int impacts { get; private set; }
    /// <summary>Velocity change of the latest impact, m/s.</summary>
    public float lastImpact { get; private set; }

    protected override void Awake() => car = GetComponent<ArcadeCar>();

    protected override void FixedUpdate()
    {
        float hit = car?.Impact ?? 0f;
        // A car pressed along a wall changes velocity step after step: one knock until it lets go.
        bool now = hit > threshold;
        bool fresh = now && !hitting;
        hitting = now;
        if (!fresh) return;
        impacts++;
        lastImpact = hit;
        if (Time.time - lastShown < spacing) return;
        var cam = Camera.main;
        Vector3 at = car!.ContactPoint;
        if (cam is null || Vector3.DistanceSquared(cam.transform.position, at) > drawDistance * drawDistance) return;
        lastShown = Time.time;
        // Sparks fly off the contact away from the car and up, where the chase camera sees them over the body.
        Vector3 away = at - transform.position;
        away.Y = 0f;
        away = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : -transform.forward;
        EffectSpawner.ForLevel().Spawn(CrashHit.Template, at, MathUtil.LookRotation(Vector3.Normalize(away + Vector3.UnitY * 0.9f)));
    }

    /// <summary>Cars take no damage in this game; an explosion's message ends here.</summary>
    public void ApplyDamage(float damage) { }
}
