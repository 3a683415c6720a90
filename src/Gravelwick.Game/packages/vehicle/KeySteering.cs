using Gravelwick.Engine;

namespace Gravelwick.Game.Packages.Vehicle;

/// <summary>
/// Turns on/off steering keys into a smooth steering value: it swings out over a fraction of a second
/// (slower the faster the car goes, so a tap at speed is a lane change and not a swerve) and comes back
/// to centre quicker than it went out, as a released wheel does.
/// </summary>
public sealed class KeySteering
{
    /// <summary>Seconds from centre to full lock at a standstill.</summary>
    public float riseTime = 0.2f;
    /// <summary>Seconds from centre to full lock at <see cref="FullSpeedKmh"/> and above.</summary>
    public float riseTimeAtSpeed = 0.6f;
    /// <summary>Coming back takes this share of the time going out took.</summary>
    public float returnShare = 0.45f;

    const float FullSpeedKmh = 120f;

    /// <summary>The steering value now, -1 to 1.</summary>
    public float value { get; private set; }

    public void Reset() => value = 0f;

    /// <summary>
    /// One step with the keys as they are: <paramref name="wanted"/> is -1 (left), 0 or 1 (right).
    /// </summary>
    public float Step(float wanted, float speedKmh, float dt)
    {
        float rise = riseTime + (riseTimeAtSpeed - riseTime) * Mathf.Clamp01(MathF.Abs(speedKmh) / FullSpeedKmh);
        rise = MathF.Max(rise, 0.01f);
        // Swinging across the centre starts from straight ahead, so a counter-steer answers at once.
        if (wanted != 0f && value != 0f && MathF.Sign(wanted) != MathF.Sign(value)) value = 0f;
        float rate = wanted == 0f ? 1f / (rise * MathF.Max(returnShare, 0.05f)) : 1f / rise;
        value = Mathf.MoveTowards(value, wanted, rate * dt);
        return value;
    }
}
