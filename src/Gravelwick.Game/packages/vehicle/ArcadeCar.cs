using System.Numerics;
using System.Runtime.CompilerServices;
using Gravelwick.Engine;

namespace Gravelwick.Game.Packages.Vehicle;

/// <summary>
/// The arcade car on a rigid body that only turns about the vertical: each physics step it reads its
/// <see cref="inputs"/> and sets the body's velocity and turning rate by <see cref="ArcadeHandling"/>,
/// holds the body at its ride height over the road, and poses the wheels. The body's collider does the
/// bouncing off barriers and other cars. The player's controller and the computer's car controller are
/// both this car with their own idea of top speed and pull.
/// </summary>
public abstract class ArcadeCar : Behaviour
{
    /// <summary>The cars of one run.</summary>
    sealed class Roster
    {
        public readonly List<ArcadeCar> Cars = new(8);
    }

    static List<ArcadeCar> active => EngineContext.Current.Service<Roster>().Cars;

    /// <summary>Every car that is enabled on an active object, for drivers that look out for traffic.</summary>
    public static IReadOnlyList<ArcadeCar> Active => active;

    /// <summary>0 to 1: cornering grip and how firmly slides are caught.</summary>
    public float handling = 0.5f;
    /// <summary>Full-brake deceleration, m/s².</summary>
    public float braking = 20f;
    /// <summary>Given to the rigid body when the car wakes; decides who shoves whom.</summary>
    public float mass = 1200f;
    /// <summary>The tightest circle the car can drive at walking pace, metres.</summary>
    public float minTurnRadius = 5.5f;
    /// <summary>Distance between the axles, metres; sets how far the front wheels turn for a curve.</summary>
    public float wheelBase = 2.6f;
    /// <summary>Top speed backwards, km/h.</summary>
    public float reverseSpeed = 28f;
    /// <summary>Height of the collider's underside above the car's origin, which sits on the road.</summary>
    public float groundClearance = 0.25f;
    /// <summary>How quickly the car's turning follows the steering, per second.</summary>
    public float yawResponse = 11f;
    /// <summary>How barriers and other cars are met; its figures (scrub, bounce) may be tuned per car.</summary>
    public readonly ContactResponse contacts = new();
    public CarWheel[] wheels = Array.Empty<CarWheel>();
    /// <summary>What the driver asks for; a computer driver or the player's controls write it.</summary>
    public VehicleInputs inputs = new();
    /// <summary>A car on this layer is see-through: no car's body or rays meet it, nor it theirs.</summary>
    public const int SeeThroughLayer = 14;
    /// <summary>What a car's rays can meet: everything but see-through cars.</summary>
    public const int SolidMask = ~(1 << SeeThroughLayer);

    /// <summary>How far below the ride height the road is still felt and the car pulled down onto it.</summary>
    const float StickReach = 0.7f;
    const float GuardSkin = 0.05f;
    /// <summary>Leaning on a barrier with the throttle down, the car steers as if rolling this fast (m/s), so it can turn off it.</summary>
    const float PivotSpeed = 4f;
    /// <summary>How fast a scrape swings the nose round to the barrier's line, per second.</summary>
    const float AlignRate = 7f;
    /// <summary>Speed (m/s) below which the handbrake only stops the car and never starts a drift.</summary>
    const float DriftFrom = 8f;
    /// <summary>Fastest a car steps sideways off a barrier it turns away from, m/s.</summary>
    const float MaxLiftOff = 2.5f;
    /// <summary>Seconds the tail keeps stepping off a barrier after it stops touching, until it is clear.</summary>
    const float LiftOffTime = 0.35f;

    Vector3 asked, liftNormal;
    bool askedValid, scraping;
    float liftTimer;
    float drift;

    Rigidbody? body;
    BoxCollider? hull;

    /// <summary>Speed over the ground, km/h.</summary>
    public float speed { get; private set; }
    /// <summary>Speed along the car's nose, m/s, negative when reversing.</summary>
    public float forwardSpeed { get; private set; }
    /// <summary>Sideways sliding speed, m/s, positive to the right.</summary>
    public float sidewaysSpeed { get; private set; }
    /// <summary>The road was under the wheels this step.</summary>
    public bool isGrounded { get; private set; }
    /// <summary>Angle of the front wheels, degrees, positive to the right.</summary>
    public float steerAngle { get; private set; }

    /// <summary>0 to 1: how far the car is into a handbrake drift (rises as one starts, fades after it).</summary>
    public float DriftAmount => drift;
    /// <summary>Angle between where the car points and where it goes, degrees, positive when sliding to the right.</summary>
    public float SlipAngle { get; private set; }
    /// <summary>The car touches (or this step ran into) a barrier or other fixed scenery.</summary>
    public bool TouchingBarrier => contacts.touchingBarrier;
    /// <summary>The car touches another car.</summary>
    public bool TouchingCar => contacts.touchingCar;
    /// <summary>
    /// The velocity change a contact gave the car this step, m/s, when above
    /// <see cref="ContactResponse.ImpactThreshold"/>; 0 otherwise. A hit for sparks, shakes and sounds.
    /// </summary>
    public float Impact => contacts.velocityChange >= ContactResponse.ImpactThreshold ? contacts.velocityChange : 0f;
    /// <summary>Where the latest contact touched, in the world.</summary>
    public Vector3 ContactPoint => contacts.point;

    public Rigidbody? Body => body;
    /// <summary>Half the collider's size: width, height and length.</summary>
    public Vector3 HalfExtents => hull is null ? new Vector3(0.9f, 0.6f, 2.1f) : hull.size * 0.5f;

    /// <summary>Top speed right now, km/h.</summary>
    public abstract float TopSpeedKmh { get; }
    /// <summary>Full-throttle acceleration from rest right now, m/s².</summary>
    public abstract float Acceleration { get; }
    /// <summary>Whether holding boost would do anything now.</summary>
    public virtual bool CanBoost => false;

    public float LateralGrip => ArcadeHandling.LateralGrip(handling);
    public bool IsReleased => body is not null && !body.isKinematic;

    /// <summary>The tightest curve (1/m) the car can follow at a speed in m/s.</summary>
    public float MaxCurvatureAt(float speedMs) => ArcadeHandling.MaxCurvature(speedMs, LateralGrip, minTurnRadius);

    /// <summary>The steering input that follows a curve (1/m, positive to the right) at the present speed.</summary>
    public float SteerFor(float curvature)
    {
        float k = MaxCurvatureAt(MathF.Abs(forwardSpeed));
        return Mathf.Clamp(curvature / k, -1f, 1f);
    }

    /// <summary>Puts the car down at a pose at rest, as a respawn does.</summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        transform.SetPositionAndRotation(position, rotation);
        if (body is not null && !body.isKinematic)
        {
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
        }
        forwardSpeed = 0f;
        sidewaysSpeed = 0f;
        speed = 0f;
        drift = 0f;
        liftTimer = 0f;
        askedValid = false;
    }

    // Set up on waking and again on the first step, for a car whose parts were given after it woke.
    protected override void Awake() => Setup();
    protected override void Start() => Setup();

    void Setup()
    {
        body = GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.mass = mass;
            body.freezeTilt = true;
            // Barriers are answered by the car itself (scrub and bounce); the solver only keeps it out.
            body.friction = 0f;
            body.restitution = 0f;
            contacts.Watch(body);
        }
        foreach (var box in GetComponents<BoxCollider>())
            if (!box.isTrigger) { hull = box; break; }
        foreach (var w in wheels)
        {
            if (w.mesh is null || w.seated) continue;
            w.seated = true;
            w.restPosition = w.mesh.localPosition;
            w.position = w.restPosition;
            w.rotation = w.mesh.localRotation;
        }
    }

    protected override void OnEnable() => active.Add(this);
    protected override void OnDisable() => active.Remove(this);

    /// <summary>Runs before the car reads its inputs each step (controls, nitrous).</summary>
    protected virtual void BeforeDrive(float dt) { }

    /// <summary>The throttle the engine sees; nitrous may floor it.</summary>
    protected virtual float EngineThrottle => inputs.throttle;

    /// <summary>Shows the wheels' poses on their meshes.</summary>
    protected virtual void PoseWheelMeshes()
    {
        foreach (var w in wheels)
            w.mesh?.SetLocalPositionAndRotation(w.position, w.rotation);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void FixedUpdate()
    {
        float dt = Time.deltaTime;
        if (body is null || dt <= 0f) return;
        BeforeDrive(dt);
        inputs.Sanitize();
        if (body.isKinematic)
        {
            speed = forwardSpeed = sidewaysSpeed = 0f;
            drift = 0f;
            askedValid = false;
            return;
        }
        // A body left at rest may have gone to sleep; a driver asking for anything wakes it.
        if (inputs.throttle > 0f || inputs.brake > 0f || inputs.boost) body.WakeUp();

        Vector3 fwd = Flat(transform.forward);
        Vector3 right = new(fwd.Z, 0f, -fwd.X);
        Vector3 v = body.velocity;
        contacts.Read(body, ref v, asked, askedValid, dt);
        float vf = Vector3.Dot(v, fwd);
        float vs = Vector3.Dot(v, right);
        float vy = v.Y;
        float yaw = body.angularVelocity.Y;

        isGrounded = ProbeGround(out float groundY);
        if (isGrounded)
        {
            Drive(ref vf, ref vs, ref yaw, fwd, right, dt);
            // Ride on the road: close the gap to the ride height quickly and cancel the step's gravity.
            vy = Mathf.Clamp((groundY - transform.position.Y) * 20f, -6f, 6f);
            if (body.useGravity) vy -= Physics.gravity.Y * dt;
        }
        else
        {
            // In the air the car keeps its line and stops spinning up.
            yaw *= MathF.Exp(-2f * dt);
            scraping = false;
            drift = MathF.Max(0f, drift - 2f * dt);
        }

        Vector3 nv = fwd * vf + right * vs + new Vector3(0f, vy, 0f);
        if (contacts.touchingBarrier)
        {
            liftNormal = contacts.barrierNormal;
            liftTimer = scraping ? 0f : LiftOffTime;
        }
        if (liftTimer > 0f)
        {
            liftTimer -= dt;
            LiftOff(ref nv, yaw, right);
        }
        contacts.Hold(ref nv);
        GuardAgainstTunnelling(ref nv, dt);
        body.velocity = nv;
        body.angularVelocity = new Vector3(0f, yaw, 0f);
        asked = nv;
        askedValid = true;

        forwardSpeed = Vector3.Dot(nv, fwd);
        sidewaysSpeed = Vector3.Dot(nv, right);
        speed = MathF.Sqrt(nv.X * nv.X + nv.Z * nv.Z) * ArcadeHandling.KmhPerMs;
        SlipAngle = speed > 3f ? MathF.Atan2(sidewaysSpeed, MathF.Abs(forwardSpeed)) * Mathf.Rad2Deg : 0f;
        UpdateWheels(dt);
    }

    /// <summary>One step on the road: engine and brakes, grip or drift, and the turn.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Drive(ref float vf, ref float vs, ref float yaw, Vector3 fwd, Vector3 right, float dt)
    {
        var figures = new DriveFigures
        {
            topSpeed = TopSpeedKmh / ArcadeHandling.KmhPerMs,
            acceleration = Acceleration,
            braking = braking,
            reverseSpeed = reverseSpeed / ArcadeHandling.KmhPerMs,
        };
        float grip = LateralGrip;
        drift = ArcadeHandling.DriftAmount(drift, inputs.handbrake, inputs.steer, inputs.brake, vf, vs, DriftFrom, dt);
        // In a drift the handbrake only locks the rear: it no longer drags the car down.
        float handbrakeDrag = inputs.handbrake * (1f - 0.75f * drift);
        vf = ArcadeHandling.Longitudinal(vf, EngineThrottle, inputs.brake, handbrakeDrag, figures, dt);

        // Scraping along a barrier the tyres are already sliding: the car keeps the speed along it.
        scraping = contacts.touchingBarrier && MovingInto(contacts.barrierNormal, fwd, vf);
        if (!scraping)
            ArcadeHandling.Lateral(ref vf, ref vs, handling, inputs.handbrake, drift, grip, dt);

        float yawSpeed = vf;
        if (contacts.touchingBarrier && EngineThrottle > 0.05f && vf > -0.5f)
            yawSpeed = MathF.Max(vf, PivotSpeed * EngineThrottle);
        float wantYaw = ArcadeHandling.YawRate(inputs.steer, yawSpeed, grip, minTurnRadius, inputs.handbrake * drift);
        wantYaw = ArcadeHandling.HoldSlip(wantYaw, vf, vs, drift);
        if (scraping) wantYaw += AlignRate * AngleToBarrierLine(contacts.barrierNormal, fwd, right, vf);
        yaw += (wantYaw - yaw) * (1f - MathF.Exp(-yawResponse * dt));
    }

    /// <summary>
    /// Turning away from a barrier it leans on, a car swings its tail into it: it steps off sideways as
    /// far as the tail would have gone, so the barrier never holds the turn back.
    /// </summary>
    void LiftOff(ref Vector3 v, float yaw, Vector3 right)
    {
        Vector3 n = liftNormal;
        float away = yaw * Vector3.Dot(right, n);
        if (away <= 0f) return;
        // At least as fast off the barrier as the tail swings toward it; never a push on top of that.
        float lift = MathF.Min(away * HalfExtents.Z * 1.4f, MaxLiftOff);
        float off = Vector3.Dot(v, n);
        if (off < lift) v += n * (lift - off);
    }

    /// <summary>Whether the way the car is rolling (nose first or tail first) points into the barrier.</summary>
    static bool MovingInto(Vector3 n, Vector3 fwd, float vf) => Vector3.Dot(fwd, n) * (vf >= 0f ? 1f : -1f) < -0.02f;

    /// <summary>Signed angle (radians, positive to the right) from the car's rolling direction to the barrier's line.</summary>
    static float AngleToBarrierLine(Vector3 n, Vector3 fwd, Vector3 right, float vf)
    {
        Vector3 dir = vf >= 0f ? fwd : -fwd;
        Vector3 line = dir - n * Vector3.Dot(dir, n);
        if (line.LengthSquared() < 0.01f) return 0f; // square on: no side to swing to
        float a = MathF.Atan2(Vector3.Dot(line, right), Vector3.Dot(line, fwd));
        return vf >= 0f ? a : a - MathF.PI * MathF.Sign(a);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    bool ProbeGround(out float groundY)
    {
        // From between the hull's underside and the road, so the car's own collider is never in the way.
        float lift = groundClearance * 0.5f;
        Vector3 origin = transform.position + new Vector3(0f, lift, 0f);
        if (Physics.Raycast(origin, -Vector3.UnitY, out RaycastHit hit, lift + StickReach, SolidMask))
        {
            groundY = hit.point.Y;
            return true;
        }
        groundY = 0f;
        return false;
    }

    /// <summary>
    /// A fast car covers nearly a metre a step, as much as a barrier is thick: rays swept from the leading
    /// face catch a barrier the step would cross and bounce the car off it before it can pass through.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void GuardAgainstTunnelling(ref Vector3 v, float dt)
    {
        if (hull is null) return;
        Vector3 flat = new(v.X, 0f, v.Z);
        float horizontal = flat.Length();
        float travel = horizontal * dt;
        if (travel < 0.2f) return;
        Vector3 dir = flat / horizontal;
        Vector3 local = transform.InverseTransformDirection(dir);
        Vector3 half = hull.size * 0.5f;
        Vector3 c = hull.center;
        bool endOn = MathF.Abs(local.Z) * half.X >= MathF.Abs(local.X) * half.Z;
        // One long ray from the middle of the leading face first: only with a barrier in sight are the
        // face's corners checked too, so open road costs a single ray.
        Vector3 face = endOn
            ? new Vector3(0f, c.Y, c.Z + MathF.Sign(local.Z) * (half.Z + GuardSkin))
            : new Vector3(MathF.Sign(local.X) * (half.X + GuardSkin), c.Y, c.Z);
        if (!Physics.Raycast(transform.TransformPoint(face), dir, out RaycastHit probe, travel * 2f + half.X + GuardSkin, SolidMask)) return;
        var prober = probe.rigidbody;
        if (prober is not null && !prober.isKinematic) return;
        for (int i = -1; i <= 1; i++)
        {
            Vector3 p = endOn
                ? new Vector3(i * half.X * 0.85f, c.Y, c.Z + MathF.Sign(local.Z) * (half.Z + GuardSkin))
                : new Vector3(MathF.Sign(local.X) * (half.X + GuardSkin), c.Y, c.Z + i * half.Z * 0.85f);
            Vector3 origin = transform.TransformPoint(p);
            if (!Physics.Raycast(origin, dir, out RaycastHit hit, travel + GuardSkin, SolidMask)) continue;
            // Other cars are left to the solver: they move, and they are far wider than a step.
            var other = hit.rigidbody;
            if (other is not null && !other.isKinematic) continue;
            Vector3 n = new(hit.normal.X, 0f, hit.normal.Z);
            float nLen = n.Length();
            if (nLen < 0.3f) continue; // a slope, not a wall
            n /= nLen;
            if (contacts.Deflect(ref v, n) <= 0f) continue;
            contacts.MetAhead(n, hit.point);
            return;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void UpdateWheels(float dt)
    {
        float maxLock = MathF.Atan(wheelBase * MaxCurvatureAt(MathF.Abs(forwardSpeed))) * Mathf.Rad2Deg;
        steerAngle = inputs.steer * MathF.Min(maxLock, 38f);
        Quaternion steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, steerAngle * Mathf.Deg2Rad);
        foreach (var w in wheels)
        {
            w.spin += forwardSpeed / MathF.Max(w.radius, 0.05f) * dt;
            w.spin %= MathF.Tau;
            Quaternion roll = Quaternion.CreateFromAxisAngle(Vector3.UnitX, w.spin);
            w.position = w.restPosition;
            w.rotation = w.steers ? steer * roll : roll;
        }
        PoseWheelMeshes();
    }

    static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        float len = v.Length();
        return len > 1e-6f ? v / len : Vector3.UnitZ;
    }
}
