using Gravelwick.Engine;

namespace Gravelwick.Game.Packages.Vehicle;

/// <summary>
/// The player's car: the arcade car with its own top speed and acceleration, nitrous, and the player's
/// controls. It drives from the shared player input record (<see cref="VehicleInputSource.GetInputs"/>),
/// which its <see cref="VehicleInputSource"/>, the HUD's reset or an autopilot write.
/// </summary>
public sealed class VehicleController : ArcadeCar
{
    /// <summary>Top speed without nitrous, km/h.</summary>
    public float topSpeed = 170f;
    /// <summary>Full-throttle acceleration from rest, m/s².</summary>
    public float acceleration = 8f;

    /// <summary>Nitrous in the tank, 0 to 100.</summary>
    public float nitrousAmount = 100f;
    /// <summary>Nitrous may be used at all; a pickup switches it on.</summary>
    public bool useNitrous = true;
    /// <summary>Seconds of boost a full tank gives.</summary>
    public float nitrousDuration = 4f;
    /// <summary>Top speed added while boosting, km/h.</summary>
    public float nitrousTopSpeed = 40f;
    /// <summary>Acceleration added while boosting, m/s².</summary>
    public float nitrousAcceleration = 7f;
    /// <summary>Nitrous a full drift puts back in the tank, per second.</summary>
    public float driftNitrousRate = 8f;

    /// <summary>Nitrous burnt this step.</summary>
    public bool isBoosting { get; private set; }

    VehicleInputSource? source;

    public override float TopSpeedKmh => isBoosting ? topSpeed + nitrousTopSpeed : topSpeed;
    public override float Acceleration => isBoosting ? acceleration + nitrousAcceleration : acceleration;
    public override bool CanBoost => useNitrous && nitrousAmount > 0f;

    protected override float EngineThrottle => isBoosting ? 1f : inputs.throttle;

    protected override void Awake()
    {
        if (!ownInputs) inputs = VehicleInputSource.GetInputs();
        source = GetComponent<VehicleInputSource>();
        base.Awake();
    }

    /// <summary>Drives from an input record of this car's own instead of the player's (a ghost of a past run).</summary>
    public void UseOwnInputs()
    {
        ownInputs = true;
        inputs = new VehicleInputs();
    }

    bool ownInputs;

    protected override void BeforeDrive(float dt)
    {
        if (source is not null && source.isActiveAndEnabled) source.Poll(inputs, dt, speed);
        if (float.IsNaN(nitrousAmount)) nitrousAmount = 0f;
        nitrousAmount = Mathf.Clamp(nitrousAmount, 0f, 100f);
        // A drift that is really sliding earns nitrous back.
        if (!isBoosting && MathF.Abs(SlipAngle) > 10f && speed > 40f)
            nitrousAmount = MathF.Min(100f, nitrousAmount + driftNitrousRate * DriftAmount * dt);
        isBoosting = inputs.boost && CanBoost && IsReleased;
        if (isBoosting)
            nitrousAmount = MathF.Max(0f, nitrousAmount - 100f / MathF.Max(nitrousDuration, 0.1f) * dt);
    }
}
