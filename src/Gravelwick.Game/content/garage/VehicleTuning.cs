using Gravelwick.Game.Packages.AI;
using Gravelwick.Game.Packages.Vehicle;

namespace Gravelwick.Game.Content.Garage;

/// <summary>
/// Turns a vehicle's rating bars (speed, acceleration, handling, nitrous, each 0 to 1, as the
/// vehicle selection shows them) into its driving figures, so what the menu promises is what it drives.
/// </summary>
public static class VehicleTuning
{
    public const int Speed = 0, Acceleration = 1, Handling = 2, Nitrous = 3;

    public static float TopSpeedKmh(float bar) => 125f + 135f * bar;
    public static float AccelerationMs2(float bar) => 4.5f + 8f * bar;

    public static void Apply(VehicleController c, IReadOnlyList<float> specs)
    {
        ApplyChassis(c, Bar(specs, Handling));
        c.topSpeed = TopSpeedKmh(Bar(specs, Speed));
        c.acceleration = AccelerationMs2(Bar(specs, Acceleration));
        float n = Bar(specs, Nitrous);
        c.nitrousDuration = 3f + 2.5f * n;
        c.nitrousTopSpeed = 25f + 35f * n;
        c.nitrousAcceleration = 4f + 7f * n;
    }

    /// <summary>The computer's version: the same chassis, with a top speed and torque that the level overrides.</summary>
    public static void Apply(AICarController c, IReadOnlyList<float> specs, float wheelRadius)
    {
        ApplyChassis(c, Bar(specs, Handling));
        c.maxSpeed = TopSpeedKmh(Bar(specs, Speed));
        c.torque = AccelerationMs2(Bar(specs, Acceleration)) * c.mass * wheelRadius;
    }

    static void ApplyChassis(ArcadeCar c, float handling)
    {
        c.handling = handling;
        c.braking = 17f + 9f * handling;
        c.minTurnRadius = 6.2f - 1.5f * handling;
    }

    static float Bar(IReadOnlyList<float> specs, int i) => i < specs.Count ? Math.Clamp(specs[i], 0f, 1f) : 0.5f;
}
