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
    public static MobileController mobileController = MobileController.TouchScreen;

    /// <summary>Tilt steering gain: 1 reaches full lock at the window's edge, 2 halfway there.</summary>
    public static float tiltSensitivity = 1f;
}
