using System.Numerics;
using System.Runtime.CompilerServices;
using Gravelwick.Engine;

namespace Gravelwick.Game.Packages.Vehicle;

/// <summary>The views <see cref="VehicleCamera.NextView"/> steps through, in order.</summary>
public enum CameraView
{
    ChaseNear,
    ChaseFar,
    Hood,
    TopDown,
}

/// <summary>
/// Chase camera on the main camera's object. It swings round behind its <see cref="target"/> with a little
/// lag and swings out in corners, pulls back and widens its view as the car speeds up (more under
/// nitrous), and offers four views. The chase views hang from a point above the car's roof and are pulled
/// in along rays from there, so walls, barriers and other cars never come between the camera and the car
/// and the camera never ends up inside anything. Shaking is the rig's business: the
/// level's camera shake moves a child the view is taken from.
/// </summary>
public sealed class VehicleCamera : Behaviour
{
    const int ViewCount = 4;
    /// <summary>How far the camera keeps from anything solid, metres; a little more than the near plane.</summary>
    const float Clearance = 0.35f;

    /// <summary>The car to follow (its root transform).</summary>
    public Transform? target;
    public CameraView view = CameraView.ChaseNear;
    public float fieldOfView = 60f;
    /// <summary>Degrees the view widens at the car's top speed.</summary>
    public float speedFieldOfView = 16f;
    /// <summary>Degrees more while nitrous burns.</summary>
    public float nitrousFieldOfView = 10f;
    /// <summary>How quickly the camera swings round behind the car, per second.</summary>
    public float turnSharpness = 4.5f;
    /// <summary>How far the camera swings out of a corner, metres at full turning rate.</summary>
    public float cornerSwing = 0.9f;
    /// <summary>Closest the camera comes to the road under the car, metres.</summary>
    public float minHeight = 0.6f;
    /// <summary>Layers the camera keeps out of (triggers never count).</summary>
    public int obstacleMask = ArcadeCar.SolidMask;
    /// <summary>For players who feel unwell with it: no widening view, no streaks (see SpeedLines) and no shake (see CameraShake).</summary>
    public bool reducedMotion;

    readonly Collider[] overlaps = new Collider[8];
    Transform? resolvedFor;
    ArcadeCar? car;
    VehicleViewPoints? points;
    Camera? cam;
    float yaw, distance, fov, swing, lift;
    bool snap = true;

    /// <summary>The car behind <see cref="target"/>, if it is one.</summary>
    public ArcadeCar? targetCar
    {
        get
        {
            Resolve();
            return car;
        }
    }

    public void SetTarget(Transform? newTarget)
    {
        target = newTarget;
        snap = true;
    }

    /// <summary>Moves on to the next view, wrapping round.</summary>
    public void NextView()
    {
        view = (CameraView)(((int)view + 1) % ViewCount);
        snap = true;
    }

    protected override void Awake()
    {
        cam = GetComponent<Camera>();
        fov = fieldOfView;
    }

    protected override void OnEnable() => snap = true;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void LateUpdate()
    {
        Resolve();
        if (target == null) return;
        float dt = Time.deltaTime;
        if (dt <= 0f && !snap) return;

        Vector3 fwd = target.forward;
        fwd.Y = 0f;
        float wantYaw = fwd.LengthSquared() > 1e-8f ? MathF.Atan2(fwd.X, fwd.Z) * Mathf.Rad2Deg : yaw;
        float sharp = snap ? 1f : 1f - MathF.Exp(-turnSharpness * dt);
        yaw = Mathf.LerpAngle(yaw, wantYaw, sharp);

        float pace = 0f, turning = 0f;
        bool boosting = false;
        if (car is not null)
        {
            pace = Mathf.Clamp01(car.speed / MathF.Max(car.TopSpeedKmh, 1f));
            boosting = car is VehicleController pc && pc.isBoosting;
            // Turning rate (rad/s) scaled by pace: a fast corner swings the camera out, a parking turn does not.
            var body = car.Body;
            if (body is not null) turning = Mathf.Clamp(body.angularVelocity.Y * 0.8f, -1f, 1f) * Mathf.Clamp01(car.speed / 60f);
        }
        swing = snap ? turning : Mathf.Lerp(swing, turning, 1f - MathF.Exp(-2.5f * dt));

        Vector3 pivot = target.position;
        Quaternion heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * Mathf.Deg2Rad);
        Vector3 back = Vector3.Transform(-Vector3.UnitZ, heading);
        Vector3 ahead = -back;
        Vector3 side = new(ahead.Z, 0f, -ahead.X);
        float roof = car is null ? 1.4f : car.groundClearance + car.HalfExtents.Y * 2f;
        float wantFov = reducedMotion ? fieldOfView : fieldOfView + speedFieldOfView * pace + (boosting ? nitrousFieldOfView : 0f);

        switch (view)
        {
            case CameraView.Hood:
            {
                Vector3 eye = points is not null ? points.hoodEye : new Vector3(0f, roof * 0.82f, car is null ? 0.5f : car.HalfExtents.Z * 0.45f);
                transform.position = target.TransformPoint(eye);
                // Tipped a little down, so the bonnet's front edge sits at the bottom of the picture.
                transform.rotation = target.rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 4f * Mathf.Deg2Rad);
                wantFov += 6f;
                break;
            }
            case CameraView.TopDown:
            {
                Vector3 eye = pivot + new Vector3(0f, 26f + 6f * pace, 0f) + back * 7f;
                Vector3 anchor = pivot + new Vector3(0f, roof + Clearance + 0.1f, 0f);
                // Under a roof the view comes down below it rather than showing the roof from above.
                float full = Vector3.Distance(anchor, eye);
                eye = anchor + (eye - anchor) * (MathF.Min(Room(anchor, eye), full) / MathF.Max(full, 1e-4f));
                transform.position = KeepClear(anchor, eye);
                transform.LookAt(pivot + ahead * (4f + 10f * pace), ahead);
                break;
            }
            default:
            {
                bool far = view == CameraView.ChaseFar;
                float wantDistance = (far ? 10f : 6f) + (far ? 3.5f : 2.5f) * pace;
                float height = far ? 3.6f : 2.3f;
                // The boom hangs from above the roof's middle: a ray from there never passes through the car.
                Vector3 anchor = pivot + new Vector3(0f, roof + Clearance + 0.1f, 0f);
                Vector3 level = pivot + back * wantDistance - side * (swing * cornerSwing) + new Vector3(0f, height, 0f);
                // With a wall close behind, the boom rises and shortens to look over the car from above
                // rather than crouch on its roof.
                float levelFull = Vector3.Distance(anchor, level);
                float cramped = Mathf.Clamp01((0.7f - Room(anchor, level) / MathF.Max(levelFull, 0.01f)) / 0.5f);
                // Up quickly when hemmed in, back down slowly once free.
                float liftRate = cramped > lift ? 6f : 1.5f;
                lift = snap ? cramped : Mathf.Lerp(lift, cramped, 1f - MathF.Exp(-liftRate * dt));
                Vector3 wanted = level + back * (-0.45f * wantDistance * lift) + new Vector3(0f, 2.8f * lift, 0f);
                float room = lift > 0.001f ? Room(anchor, wanted) : Room(anchor, level);
                // Pulled in at once when something is in the way, eased back out once it is gone.
                float full = Vector3.Distance(anchor, wanted);
                float want = MathF.Min(room, full);
                distance = snap || want < distance ? want : Mathf.Lerp(distance, want, 1f - MathF.Exp(-3f * dt));
                Vector3 eye = full > 1e-4f ? anchor + (wanted - anchor) * (distance / full) : anchor;
                eye = KeepClear(anchor, eye);
                transform.position = eye;
                Vector3 look = pivot + ahead * (far ? 3f : 2f) + side * (swing * 0.6f) + new Vector3(0f, roof * 0.75f, 0f);
                // Pulled right in over the roof, the camera looks further ahead so the roof does not fill the picture.
                float closeness = Mathf.Clamp01(1f - distance / MathF.Max(full, 0.01f));
                look += ahead * (3f * closeness);
                transform.LookAt(look);
                break;
            }
        }

        fov = snap ? wantFov : Mathf.Lerp(fov, wantFov, 1f - MathF.Exp(-3f * dt));
        if (cam is not null) cam.fieldOfView = fov;
        snap = false;
    }

    /// <summary>
    /// How far the camera can go from <paramref name="anchor"/> toward <paramref name="wanted"/>: five rays,
    /// one down the middle and four round it at the camera's clearance, stopping short of the first thing met.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    float Room(Vector3 anchor, Vector3 wanted)
    {
        Vector3 d = wanted - anchor;
        float len = d.Length();
        if (len < 1e-4f) return 0f;
        d /= len;
        Vector3 across = Vector3.Cross(d, Vector3.UnitY);
        across = across.LengthSquared() > 1e-6f ? Vector3.Normalize(across) : Vector3.UnitX;
        Vector3 up = Vector3.Cross(across, d);
        float room = len;
        for (int i = 0; i < 5; i++)
        {
            Vector3 offset = i switch
            {
                1 => across * Clearance,
                2 => -across * Clearance,
                3 => up * Clearance,
                4 => -up * Clearance,
                _ => Vector3.Zero,
            };
            if (Physics.Raycast(anchor + offset, d, out RaycastHit hit, room + Clearance, obstacleMask))
                room = MathF.Min(room, MathF.Max(0f, hit.distance - Clearance));
        }
        return room;
    }

    /// <summary>
    /// Last check that the camera is in the clear: while anything solid is within the clearance of the
    /// eye, it steps back toward the anchor (the clear spot above the roof).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    Vector3 KeepClear(Vector3 anchor, Vector3 eye)
    {
        for (int step = 0; step < 6; step++)
        {
            if (!Blocked(eye)) return eye;
            eye = Vector3.Lerp(eye, anchor, 0.4f);
        }
        return Blocked(eye) ? anchor : eye;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    bool Blocked(Vector3 at)
    {
        int n = Physics.OverlapSphereNonAlloc(at, Clearance * 0.6f, overlaps, obstacleMask);
        bool blocked = false;
        for (int i = 0; i < n; i++)
        {
            if (!overlaps[i].isTrigger) blocked = true;
            overlaps[i] = null!;
        }
        return blocked;
    }

    void Resolve()
    {
        if (ReferenceEquals(resolvedFor, target)) return;
        resolvedFor = target;
        car = target == null ? null : target.GetComponentInParent<ArcadeCar>();
        points = target == null ? null : target.GetComponentInParent<VehicleViewPoints>();
        snap = true;
    }
}
