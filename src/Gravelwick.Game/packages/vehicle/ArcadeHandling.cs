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
    /// Speed (m/s) by which the steering lock has halved: full lock at a crawl turns the car on its
    /// minimum radius, and the lock closes as speed builds so a held key makes a corner, not a spin.
    /// </summary>
    public const float SteerFadeSpeed = 12f;

    /// <summary>The curve (1/m) full steering lock gives at a speed, before grip has its say.</summary>
    public static float SteerCurvature(float speed, float minTurnRadius) =>
        1f / MathF.Max(minTurnRadius, 0.5f) / (1f + MathF.Abs(speed) / SteerFadeSpeed);

    /// <summary>
    /// Tightest curve (1/m) the car can follow at a speed: the steering lock when slow, then what the grip
    /// allows, so the steering calms down as speed rises.
    /// </summary>
    public static float MaxCurvature(float speed, float lateralGrip, float minTurnRadius)
    {
        float lock_ = SteerCurvature(speed, minTurnRadius);
        float v2 = speed * speed;
        return v2 * lock_ > lateralGrip ? lateralGrip / v2 : lock_;
    }

    /// <summary>Fastest speed (m/s) at which a curve of <paramref name="curvature"/> can be held, by grip and by steering lock.</summary>
    public static float CornerSpeed(float curvature, float lateralGrip, float minTurnRadius)
    {
        if (curvature <= 1e-4f) return float.PositiveInfinity;
        float byGrip = MathF.Sqrt(lateralGrip / curvature);
        float byLock = SteerFadeSpeed * MathF.Max(0f, 1f / (MathF.Max(minTurnRadius, 0.5f) * curvature) - 1f);
        return MathF.Min(byGrip, byLock);
    }

    /// <summary>Turning rate (rad/s, positive to the right) that steering asks for at a forward speed.</summary>
    public static float YawRate(float steer, float forwardSpeed, float lateralGrip, float minTurnRadius, float handbrake)
    {
        float k = MaxCurvature(MathF.Abs(forwardSpeed), lateralGrip, minTurnRadius);
        // A pulled handbrake swings the tail round: the nose turns in harder than the tyres alone would.
        return steer * forwardSpeed * k * (1f + 0.7f * Mathf.Clamp01(handbrake));
    }

    /// <summary>Sideways acceleration (share of the grip) that bends a drifting car's path toward its nose.</summary>
    const float DriftGripShare = 0.9f;
    /// <summary>Speed a drift scrubs off when fully sideways, m/s²; less at shallower angles.</summary>
    const float DriftScrub = 4f;
    /// <summary>The widest slide angle a drift is held at, radians.</summary>
    public const float MaxDriftAngle = 0.62f;

    /// <summary>
    /// How far into a drift the car is after a step: the handbrake with steering (or a slide already
    /// going) at speed starts one; it fades slowly while the car still slides, so letting go with the
    /// throttle carries it out with its speed, and quickly once it runs straight or slows.
    /// </summary>
    public static float DriftAmount(float drift, float handbrake, float steer, float brake, float vf, float vs, float driftFrom, float dt)
    {
        bool wants = handbrake > 0.5f && brake < 0.5f && vf > driftFrom && (MathF.Abs(steer) > 0.15f || MathF.Abs(vs) > 1.5f);
        if (wants) return Mathf.MoveTowards(drift, 1f, 5f * dt);
        bool sliding = vf > driftFrom * 0.6f && MathF.Abs(vs) > 1f;
        return Mathf.MoveTowards(drift, 0f, (sliding ? 1.2f : 4f) * dt);
    }

    /// <summary>
    /// Sideways grip for one step. Gripping, the tyres kill a slide; drifting (by <paramref name="drift"/>),
    /// they bend the car's path toward its nose instead, keeping the speed but a little scrub.
    /// </summary>
    public static void Lateral(ref float vf, ref float vs, float handling, float handbrake, float drift, float lateralGrip, float dt)
    {
        float gripVs = vs * MathF.Exp(-SlideDamping(handling, handbrake) * dt);
        if (drift <= 0f || vf <= 0.5f)
        {
            vs = gripVs;
            return;
        }
        float s = MathF.Sqrt(vf * vf + vs * vs);
        float slip = MathF.Atan2(vs, vf);
        float bent = Mathf.MoveTowards(slip, 0f, DriftGripShare * lateralGrip / MathF.Max(s, 1f) * dt);
        float kept = MathF.Max(0f, s - DriftScrub * MathF.Abs(MathF.Sin(slip)) * dt);
        float driftVf = kept * MathF.Cos(bent), driftVs = kept * MathF.Sin(bent);
        vf += (driftVf - vf) * drift;
        vs = gripVs + (driftVs - gripVs) * drift;
    }

    /// <summary>In a drift, eases the turn off when the slide grows past <see cref="MaxDriftAngle"/>, so a held drift never spins.</summary>
    public static float HoldSlip(float wantYaw, float vf, float vs, float drift)
    {
        if (drift <= 0f || vf <= 1f) return wantYaw;
        float slip = MathF.Atan2(vs, vf);
        float excess = slip - Math.Clamp(slip, -MaxDriftAngle, MaxDriftAngle);
        return wantYaw + 8f * excess * drift;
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
