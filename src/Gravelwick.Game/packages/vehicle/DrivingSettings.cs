namespace Gravelwick.Game.Packages.Vehicle;

/// <summary>
/// Hands the tilt-steering switch and sensitivity to the vehicle package, the same way from the settings
/// dialog and the pause menu.
/// </summary>
public static class DrivingSettings
{
    /// <summary>Tilt steering on, or the touch-screen controls.</summary>
    public static void ApplyTilt(bool tilt) =>
        VehicleSettings.mobileController = tilt ? MobileController.Gyro : MobileController.TouchScreen;

    public static void ApplySensitivity(float value) => VehicleSettings.tiltSensitivity = value;
}
