using System.Numerics;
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
/// lag, pulls back and widens its view as the car speeds up (more under nitrous), never dips under the
/// road or behind a wall, and offers four views.
/// </summary>
public sealed class VehicleCamera : Behaviour
{
    const int ViewCount = 4;

    /// <summary>The car to follow (its root transform).</summary>
    public Transform? target;
    public CameraView view = CameraView.ChaseNear;
    public float fieldOfView = 60f;
    /// <summary>Degrees the view widens at the car's top speed.</summary>
    public float speedFieldOfView = 14f;
    /// <summary>Degrees more while nitrous burns.</summary>
    public float nitrousFieldOfView = 9f;
    /// <summary>How quickly the camera swings round behind the car, per second.</summary>
    public float turnSharpness = 4.5f;
    /// <summary>Closest the camera comes to the road under the car, metres.</summary>
    public float minHeight = 0.6f;

    Transform? resolvedFor;
    ArcadeCar? car;
    Camera? cam;
    float yaw, distance, fov;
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

        float pace = 0f;
        bool boosting = false;
        if (car is not null)
        {
            pace = Mathf.Clamp01(car.speed / MathF.Max(car.TopSpeedKmh, 1f));
            boosting = car is VehicleController pc && pc.isBoosting;
        }

        Vector3 pivot = target.position;
        Quaternion heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * Mathf.Deg2Rad);
        Vector3 back = Vector3.Transform(-Vector3.UnitZ, heading);
        Vector3 ahead = -back;
        float roof = car is null ? 1.4f : car.groundClearance + car.HalfExtents.Y * 2f;
        float wantFov = fieldOfView + speedFieldOfView * pace + (boosting ? nitrousFieldOfView : 0f);

        switch (view)
        {
            case CameraView.Hood:
            {
                float nose = car is null ? 0.5f : car.HalfExtents.Z * 0.25f;
                transform.position = target.TransformPoint(new Vector3(0f, roof * 0.82f, nose));
                transform.rotation = target.rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 3f * Mathf.Deg2Rad);
                wantFov += 6f;
                break;
            }
            case CameraView.TopDown:
            {
                Vector3 eye = pivot + new Vector3(0f, 26f + 6f * pace, 0f) + back * 7f;
                transform.position = eye;
                transform.LookAt(pivot + ahead * (4f + 10f * pace), ahead);
                break;
            }
            default:
            {
                bool far = view == CameraView.ChaseFar;
                float wantDistance = (far ? 10f : 6f) + (far ? 3.5f : 2.5f) * pace;
                distance = snap ? wantDistance : Mathf.Lerp(distance, wantDistance, 1f - MathF.Exp(-3f * dt));
                float height = far ? 3.6f : 2.3f;
                Vector3 eye = pivot + back * distance + new Vector3(0f, height, 0f);
                eye = KeepClearOfWalls(pivot + new Vector3(0f, roof + 0.3f, 0f), eye);
                eye.Y = MathF.Max(eye.Y, pivot.Y + minHeight);
                transform.position = eye;
                transform.LookAt(pivot + ahead * (far ? 3f : 2f) + new Vector3(0f, roof * 0.75f, 0f));
                break;
            }
        }

        fov = snap ? wantFov : Mathf.Lerp(fov, wantFov, 1f - MathF.Exp(-3f * dt));
        if (cam is not null) cam.fieldOfView = fov;
        snap = false;
    }

    /// <summary>Pulls the camera in front of a wall or building between it and the car.</summary>
    static Vector3 KeepClearOfWalls(Vector3 from, Vector3 eye)
    {
        Vector3 d = eye - from;
        float len = d.Length();
        if (len < 0.01f) return eye;
        d /= len;
        if (Physics.Raycast(from, d, out RaycastHit hit, len))
        {
            var rb = hit.rigidbody;
            if (rb is null || rb.isKinematic) return from + d * MathF.Max(0.5f, hit.distance - 0.3f);
        }
        return eye;
    }

    void Resolve()
    {
        if (ReferenceEquals(resolvedFor, target)) return;
        resolvedFor = target;
        car = target == null ? null : target.GetComponentInParent<ArcadeCar>();
        snap = true;
    }
}
