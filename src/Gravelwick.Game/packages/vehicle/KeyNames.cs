/*
 * Turns key and button codes into the labels DrivingBindings shows in its messages and key lists;
 * saved bindings use the enum names instead, so rewording a label leaves them readable.
 */
using Gravelwick.Engine;

namespace Gravelwick.Game.Packages.Vehicle;

/// <summary>Keys and gamepad buttons as a player reads them on a key cap or a pad.</summary>
public static class KeyNames
{
    /// <summary>
    /// The digit arm relies on Alpha0 to Alpha9 being consecutive: Alpha7 is '0' + 7, cast back to
    /// char to give "7" rather than the number 55.
    /// </summary>
    public static string Of(KeyCode key) => key switch
    {
        KeyCode.None => "-",
        KeyCode.UpArrow => "Up",
        KeyCode.DownArrow => "Down",
        KeyCode.LeftArrow => "Left",
        KeyCode.RightArrow => "Right",
        KeyCode.LeftShift => "Left Shift",
        KeyCode.RightShift => "Right Shift",
        KeyCode.LeftControl => "Left Ctrl",
        KeyCode.RightControl => "Right Ctrl",
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((char)('0' + (key - KeyCode.Alpha0))).ToString(),
        _ => key.ToString(),
    };

    /// <summary>
    /// NoButton is the enum's Count member, so without its own arm an unbound action would read
    /// "Count".
    /// </summary>
    public static string Of(GamepadButton button) => button switch
    {
        GamepadButton.South => "Pad south",
        GamepadButton.East => "Pad east",
        GamepadButton.West => "Pad west",
        GamepadButton.North => "Pad north",
        GamepadButton.LeftShoulder => "Pad left shoulder",
        GamepadButton.RightShoulder => "Pad right shoulder",
        GamepadButton.Select => "Pad select",
        DrivingBindings.NoButton => "-",
        _ => button.ToString(),
    };
}
