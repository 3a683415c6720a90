namespace Gravelwick.Game.World;

/// <summary>The shared driving controls of one run, written by the keyboard and the racing panel.</summary>
public sealed class DrivingInputState
{
    public float accelValue;
    public bool brakeValue;
    public float reverseValue;
    public float steerValue;
    public bool handbrake;
    public bool nos;
}
