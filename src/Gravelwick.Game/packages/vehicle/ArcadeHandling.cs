using Gravelwick.Engine;

namespace Gravelwick.Game.Packages.Vehicle;

/// <summary>The car's figures for one step, in metres and seconds.</summary>
public struct DriveFigures
{
    /// <summary>Top forward speed, m/s.</summary>
    public float topSpeed;
    /// <summary>Full-throttle acceleration from rest, m/s².</summary>
    public float acceleration;
    /// <summary>Full-brake deceleration, m/s².</summary>
    public float braking;
    /// <summary>Top reverse speed, m/s (positive).</summary>
    public float reverseSpeed;
}

/// <summary>
/// The arcade driving model as plain arithmetic, shared by the player's car and the computer's, so both
/// drive by the same rules and the computer can plan with them.
/// </summary>
public static class ArcadeHandling
{
    public const float KmhPerMs = 3.6f;

    /// <summary>Below this forward speed (m/s) a held brake turns into reverse.</summary>
    public const float ReverseBelow = 0.6f;

    /// <summary>Engine braking and rolling resistance when coasting, m/s², plus air drag per (m/s)².</summary>
    const float CoastDecel = 1.2f;
    const float AirDrag = 0.0006f;

    /// <summary>How fast speed bleeds back to the top speed after a boost, m/s².</summary>
    const float OverspeedDecel = 5f;

    /// <summary>Deceleration of a full handbrake, m/s².</summary>
    const float HandbrakeDecel = 6f;

    /// <summary>Sideways acceleration the tyres hold in a corner, m/s², from handling 0..1.</summary>
    public static float LateralGrip(float handling) => 18f + 14f * Mathf.Clamp01(handling);

    /// <summary>How quickly sideways sliding dies away, per second; the handbrake loosens it so the car drifts.</summary>
    public static float SlideDamping(float handling, float handbrake) =>
        (7f + 7f * Mathf.Clamp01(handling)) * (1f - 0.88f * Mathf.Clamp01(handbrake));

    /// <summary>
    /// Tightest curve (1/m) the car can follow at a speed: its minimum turning radius when slow, then what
    /// the grip allows, so the steering calms down as speed rises.
    /// </summary>
    public static float MaxCurvature(float speed, float lateralGrip, float minTurnRadius)
    {
        float tightest = 1f / MathF.Max(minTurnRadius, 0.5f);
        float v2 = speed * speed;
        return v2 * tightest > lateralGrip ? lateralGrip / v2 : tightest;
    }

    /// <summary>Fastest speed (m/s) at which a curve of <paramref name="curvature"/> can be held.</summary>
    public static float CornerSpeed(float curvature, float lateralGrip) =>
        curvature <= 1e-4f ? float.PositiveInfinity : MathF.Sqrt(lateralGrip / curvature);

    /// <summary>Turning rate (rad/s, positive to the right) that steering asks for at a forward speed.</summary>
    public static float YawRate(float steer, float forwardSpeed, float lateralGrip, float minTurnRadius, float handbrake)
    {
        float k = MaxCurvature(MathF.Abs(forwardSpeed), lateralGrip, minTurnRadius);
        // A pulled handbrake swings the tail round: the nose turns in harder than the tyres alone would.
        return steer * forwardSpeed * k * (1f + 0.7f * Mathf.Clamp01(handbrake));
    }

    /// <summary>Forward speed after one step of throttle, brake, reverse and handbrake.</summary>
    public static float Longitudinal(float vf, float throttle, float brake, float handbrake, in DriveFigures f, float dt)
    {
        float top = MathF.Max(f.topSpeed, 0.1f);
        if (brake > 0.05f && vf > ReverseBelow)
        {
            vf = MathF.Max(0f, vf - f.braking * brake * dt);
        }
        else if (brake > 0.05f && throttle < 0.05f)
        {
            // Stopped (or already rolling back) with the brake held: reverse, gently.
            float target = -f.reverseSpeed * brake;
            vf = vf > target
                ? MathF.Max(target, vf - f.acceleration * 0.6f * brake * dt)
                : Mathf.MoveTowards(vf, target, CoastDecel * dt);
        }
        else if (throttle > 0.05f)
        {
            if (vf < -0.1f)
            {
                // Rolling back: the throttle brakes it first.
                vf = MathF.Min(0f, vf + f.braking * throttle * dt);
            }
            else if (vf < top)
            {
                // Near standstill counts as stopped, so a crumb of backward drift cannot hold the car still.
                vf = MathF.Max(vf, 0f);
                // Full shove low down, fading to nothing at the top speed so it is reached but never passed.
                float x = vf / top;
                float taper = 1f - x * x * x * x;
                vf = MathF.Min(top, vf + f.acceleration * throttle * MathF.Max(taper, 0.04f) * dt);
            }
        }
        else
        {
            float coast = (CoastDecel + AirDrag * vf * vf) * dt;
            vf = Mathf.MoveTowards(vf, 0f, coast);
        }

        if (vf > top) vf = MathF.Max(top, vf - OverspeedDecel * dt);
        if (handbrake > 0.05f) vf = Mathf.MoveTowards(vf, 0f, HandbrakeDecel * handbrake * dt);
        return vf;
    }
}
