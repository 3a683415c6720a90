using Gravelwick.Engine;

namespace Gravelwick.Game.Level;

/// <summary>
/// Tells when the player starts using the gamepad's driving controls: a button pressed, or the stick or a
/// trigger crossing its threshold this frame. Only the crossing counts, so a pad whose triggers rest
/// half-pressed (some report so until first touched) is not taken for a player driving.
/// </summary>
public struct GamepadPush
{
    const float StickUse = 0.35f, TriggerUse = 0.3f;
    bool stick, left, right, primed;

    /// <summary>Call once a frame; true on the frame a driving control goes past its threshold.</summary>
    public bool Pushed(bool buttons)
    {
        bool s = MathF.Abs(Input.GetGamepadAxis(GamepadAxis.LeftX)) > StickUse || MathF.Abs(Input.GetGamepadAxis(GamepadAxis.LeftY)) > StickUse;
        bool l = Input.GetGamepadAxis(GamepadAxis.LeftTrigger) > TriggerUse;
        bool r = Input.GetGamepadAxis(GamepadAxis.RightTrigger) > TriggerUse;
        // The first frame only learns where the controls rest.
        bool pushed = primed && ((s && !stick) || (l && !left) || (r && !right));
        stick = s;
        left = l;
        right = r;
        primed = true;
        if (pushed || !buttons) return pushed;
        for (int b = 0; b < (int)GamepadButton.Count; b++)
            if (Input.GetGamepadButtonDown((GamepadButton)b)) return true;
        return false;
    }
}
