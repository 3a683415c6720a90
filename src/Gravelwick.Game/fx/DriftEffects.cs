using System.Numerics;
using System.Runtime.CompilerServices;
using Gravelwick.Engine;
using Gravelwick.Game.Packages.Vehicle;

namespace Gravelwick.Game.Fx;

/// <summary>
/// Tyre smoke and skid marks while a car slides (see <see cref="TyreSlip"/>): each rear tyre puffs from a
/// small pooled particle system and every tyre lays its strip in the level's <see cref="SkidMarks"/>.
/// The front tyres mark only a sideways slide, not a handbrake turn. Cars far from the camera skip it.
/// </summary>
public sealed class DriftEffects : Behaviour
{
    /// <summary>Smoke puffs a second from each rear tyre at full slide.</summary>
    public float smokeRate = 36f;
    /// <summary>Beyond this distance from the camera (metres) a car lays no marks or smoke.</summary>
    public float drawDistance = 150f;
    public float tyreWidth = 0.26f;

    ArcadeCar? car;
    SkidMarks? marks;
    CarWheel[] wheels = Array.Empty<CarWheel>();
    SkidMarks.Strip[] strips = Array.Empty<SkidMarks.Strip>();
    ParticleSystem?[] smoke = Array.Empty<ParticleSystem?>();
    float[] carry = Array.Empty<float>();

    /// <summary>The slide seen last frame, 0 to 1.</summary>
    public float slide { get; private set; }

    protected override void Start()
    {
        car = GetComponent<ArcadeCar>();
        if (car is null) return;
        marks = SkidMarks.ForLevel();
        wheels = car.wheels;
        strips = new SkidMarks.Strip[wheels.Length];
        smoke = new ParticleSystem?[wheels.Length];
        carry = new float[wheels.Length];
        for (int i = 0; i < wheels.Length; i++)
            if (!wheels[i].steers) smoke[i] = Puffs(wheels[i]);
    }

    ParticleSystem Puffs(CarWheel wheel)
    {
        var go = new GameObject("Tyre Smoke", transform);
        Vector3 at = wheel.restPosition;
        go.transform.localPosition = new Vector3(at.X, 0.15f, at.Z);
        // Out behind the tyre and up a little.
        go.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -150f * Mathf.Deg2Rad);
        var ps = go.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.maxParticles = 32;
        ps.emissionRate = 0f;
        ps.startLifetime = 1.1f;
        ps.startSpeed = 1.4f;
        ps.startSize = 0.9f;
        ps.endSizeFactor = 3f;
        ps.spreadAngle = 55f;
        ps.gravity = new Vector3(0f, 0.5f, 0f);
        ps.additive = false;
        ps.startColor = new Color(0.88f, 0.88f, 0.9f, 0.7f);
        ps.endColor = new Color(0.92f, 0.92f, 0.94f, 0f);
        return ps;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void LateUpdate()
    {
        if (car is null || marks is null) return;
        float dt = Time.deltaTime;
        if (dt <= 0f) return;
        slide = TyreSlip.Of(car);
        var cam = Camera.main;
        if (slide > 0f && cam is not null && Vector3.DistanceSquared(cam.transform.position, transform.position) > drawDistance * drawDistance)
            slide = 0f;
        bool handbrakeOnly = car.inputs.handbrake > 0.5f;
        Vector3 across = transform.right;
        across.Y = 0f;
        across = across.LengthSquared() > 1e-6f ? Vector3.Normalize(across) : Vector3.UnitX;
        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            // A handbrake turn locks the rear tyres; the front ones roll on and leave nothing.
            float strength = w.steers && handbrakeOnly ? 0f : slide;
            if (strength <= 0f)
            {
                SkidMarks.End(ref strips[i]);
                carry[i] = 0f;
                continue;
            }
            Vector3 contact = transform.TransformPoint(new Vector3(w.restPosition.X, 0f, w.restPosition.Z));
            marks.Lay(ref strips[i], contact, across, tyreWidth, 0.4f + 0.6f * strength);
            var ps = smoke[i];
            if (ps is null) continue;
            carry[i] += smokeRate * strength * dt;
            int puffs = (int)carry[i];
            if (puffs <= 0) continue;
            carry[i] -= puffs;
            ps.Emit(puffs);
        }
    }
}
