using Gravelwick.Engine;

namespace Gravelwick.Game.Packages.Vehicle;

/// <summary>How the player steers on a touch device; the desktop maps tilt to the pointer's position.</summary>
public enum MobileController
{
    TouchScreen = 0,
    Gyro = 1,
    SteeringWheel = 2,
    Joystick = 3,
}

/// <summary>Live driving settings shared by every car, set by the settings screens and the pause menu.</summary>
public static class VehicleSettings
{
    /// <summary>The settings of one run; a new game starts from the defaults until its record is applied.</summary>
    sealed class Values
    {
        public MobileController MobileController = MobileController.TouchScreen;
        public float TiltSensitivity = 1f;
    }

    static Values Run => EngineContext.Current.Service<Values>();

    public static MobileController mobileController
    {
        get => Run.MobileController;
        set => Run.MobileController = value;
    }

    /// <summary>Tilt steering gain: 1 reaches full lock at the window's edge, 2 halfway there.</summary>
    public static float tiltSensitivity
    {
        get => Run.TiltSensitivity;
        set => Run.TiltSensitivity = value;
    }
}
