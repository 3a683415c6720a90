namespace Gravelwick.Game.Packages.Vehicle;

/// <summary>
/// What a driver asks of a car this step: the player's controls, the HUD's reset or a computer driver all
/// write here, and the car reads it on every physics step.
/// </summary>
public sealed class VehicleInputs
{
    /// <summary>0 released to 1 floored.</summary>
    public float throttle;
    /// <summary>-1 full left to 1 full right.</summary>
    public float steer;
    /// <summary>0 to 1; held at a standstill it becomes reverse.</summary>
    public float brake;
    /// <summary>Nitrous held.</summary>
    public bool boost;
    /// <summary>0 to 1; loosens the rear so the car slides.</summary>
    public float handbrake;

    /// <summary>Lets go of everything.</summary>
    public void Clear()
    {
        throttle = 0f;
        steer = 0f;
        brake = 0f;
        boost = false;
        handbrake = 0f;
    }

    /// <summary>Keeps every value in its range, whoever wrote it.</summary>
    internal void Sanitize()
    {
        throttle = Clamp(throttle, 0f, 1f);
        steer = Clamp(steer, -1f, 1f);
        brake = Clamp(brake, 0f, 1f);
        handbrake = Clamp(handbrake, 0f, 1f);
    }

    // NaN from a broken source reads as released rather than poisoning the body's velocity.
    static float Clamp(float v, float min, float max) => float.IsNaN(v) ? 0f : v < min ? min : v > max ? max : v;
}
