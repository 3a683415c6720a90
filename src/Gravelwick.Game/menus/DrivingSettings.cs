namespace Gravelwick.Game.Menus;

/// <summary>
/// Hands the tilt-steering switch and sensitivity to the vehicle package, the same way from the settings
/// dialog and the pause menu.
/// </summary>
public static class DrivingSettings
{
    /// <summary>Tilt steering on (1) or the touch-screen controls (0).</summary>
    public static int MobileControlMode { get; private set; }
    public static float TiltSensitivity { get; private set; } = 1f;

    public static void ApplyTilt(bool tilt) => MobileControlMode = tilt ? 1 : 0;

    public static void ApplySensitivity(float value) => TiltSensitivity = value;
}
