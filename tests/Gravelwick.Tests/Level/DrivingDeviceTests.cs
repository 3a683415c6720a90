/*
 * Feeds simulated keys, pointer and gamepad to a race on level 0 and checks which controls the HUD
 * shows and who drives the car. Tests start through a shared helper that returns only when the HUD
 * is up and accepting input. Input set on the host or its context takes effect on a stepped frame,
 * so a step follows it before the result is read. With autoplay off the player's input source
 * drives; with it on the AI driver does, until the player takes over.
 */
using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Core;
using Gravelwick.Game.Level;
using Gravelwick.Game.Packages.AI;
using Gravelwick.Game.Packages.TouchControls;
using Gravelwick.Game.Packages.Vehicle;

namespace Gravelwick.Tests.Level;

/// <summary>The HUD fitting itself to the device the player drives with, and the wheel taken back from the autopilot.</summary>
public class DrivingDeviceTests
{
    static HUDListner Hud => Toolbox.HUDListner!;

    /// <summary>
    /// Starts the level, runs the optional action while the race has yet to begin, and waits until
    /// the HUD is visible and its input mode released. One more frame lets the HUD settle on a
    /// device. The caller disposes the host.
    /// </summary>
    static TestHost Racing(bool autoplay, Action? before = null)
    {
        var t = RaceHarness.StartLevel(0, autoplay: autoplay);
        before?.Invoke();
        t.Host.StepUntil(() => Hud.uiParent!.activeSelf && Hud.inputMode!.Released, 60 * 20, "the race to start");
        t.Host.Step();
        return t;
    }

    static bool ControlsShown => Hud.controls!.activeSelf;

    /// <summary>
    /// Finds a control by its name under the HUD's controls and gives its centre in screen pixels,
    /// where the pointer works. The lookup goes through the transform, so it also works while the
    /// controls are hidden. A wrong name throws with that name in the message.
    /// </summary>
    static Vector2 CentreOf(string name)
    {
        var rt = Hud.controls!.transform.Find(name) as RectTransform ?? throw new InvalidOperationException(name);
        return UIQuery.ScreenRectOf(rt).center;
    }

    [Fact]
    public void Touch_controls_step_aside_for_keys_and_gamepad_and_come_back_where_the_mouse_presses()
    {
        using var t = Racing(autoplay: false);
        Assert.True(ControlsShown);

        t.Host.PressKey(KeyCode.W);
        t.Host.Step();
        Assert.False(ControlsShown);
        Assert.Equal(DrivingDevice.Keyboard, Hud.inputMode!.Device);

        // A press away from where the controls were (the middle of the road) leaves them hidden.
        t.Host.TapPointer(new Vector2(Screen.width * 0.5f, Screen.height * 0.5f));
        t.Host.Step(2);
        Assert.False(ControlsShown);

        // The controls are hidden at this point, yet a press where the throttle would be brings
        // them back.
        t.Host.TapPointer(CentreOf("Throttle"));
        t.Host.Step();
        Assert.True(ControlsShown);

        // The axis keeps its value until it is set again, unlike a key press, so the test returns
        // it to zero at the end.
        t.Context.Input.SetGamepadAxis(GamepadAxis.RightTrigger, 1f);
        t.Host.Step();
        Assert.False(ControlsShown);
        Assert.Equal(DrivingDevice.Gamepad, Hud.inputMode.Device);
        t.Context.Input.SetGamepadAxis(GamepadAxis.RightTrigger, 0f);
    }

    [Theory]
    [InlineData(TouchControlsMode.Always, true)]
    [InlineData(TouchControlsMode.Hidden, false)]
    public void The_setting_keeps_the_touch_controls_shown_or_hidden_whatever_is_used(TouchControlsMode mode, bool shown)
    {
        // The mode is set before the race begins, so the first check already sees its effect. A
        // key and a press on the throttle's place then try to change it, and neither may.
        using var t = Racing(autoplay: false, before: () => TouchControlsSetting.Current = mode);
        Assert.Equal(shown, ControlsShown);
        t.Host.PressKey(KeyCode.W);
        t.Host.Step();
        Assert.Equal(shown, ControlsShown);
        t.Host.TapPointer(CentreOf("Throttle"));
        t.Host.Step();
        Assert.Equal(shown, ControlsShown);
        // The setting is the machine's, in the settings file, not in the player's save record.
        Assert.True(PlayerPrefs.HasKey(TouchControlsSetting.Key));
        // The save is read as bytes, and Latin-1 turns every byte into one character, so the key's
        // text can be searched for whatever else the file holds.
        Assert.DoesNotContain(TouchControlsSetting.Key, System.Text.Encoding.Latin1.GetString(File.ReadAllBytes(Path.Combine(t.DataDir, "file"))));
        Assert.Contains(TouchControlsSetting.Key, File.ReadAllText(Path.Combine(t.DataDir, "prefs.json")));
    }

    [Fact]
    public void HUD_buttons_name_themselves_on_hover_and_show_their_keys_while_the_keyboard_drives()
    {
        using var t = Racing(autoplay: false);
        // Inactive objects are included in the search, because key caps and tips start out hidden.
        var hint = Hud.uiParent!.GetComponentsInChildren<HudButtonHint>(true).First(h => h.name == "Camera");
        Assert.False(hint.keyCap!.activeSelf);
        Assert.False(hint.tip!.activeSelf);
        Assert.Equal("Camera  [C]", hint.tip.GetComponentInChildren<Text>(true)!.text);

        t.Host.MovePointer(UIQuery.ScreenRectOf(hint.gameObject.rectTransform!).center);
        t.Host.Step();
        Assert.True(hint.tip.activeSelf);
        t.Host.MovePointer(new Vector2(Screen.width * 0.5f, Screen.height * 0.5f));
        t.Host.Step();
        Assert.False(hint.tip.activeSelf);

        // Any driving key will do here, not just the camera's own: the caps follow the device in
        // use.
        t.Host.PressKey(KeyCode.A);
        t.Host.Step();
        Assert.True(hint.keyCap.activeSelf);
        // A button without a key has a name and no cap.
        var settings = Hud.uiParent.GetComponentsInChildren<HudButtonHint>(true).First(h => h.name == "Settings");
        Assert.Null(settings.keyCap);
    }

    [Fact]
    public void A_held_pedal_reaches_the_car_through_the_HUD_and_the_level_end_lets_go_of_it()
    {
        using var t = Racing(autoplay: false);
        var car = Toolbox.GameplayScript!.playerObject!.GetComponent<VehicleController>()!;
        t.Host.MovePointer(CentreOf("Throttle"));
        t.Host.HoldPointer();
        // Sixty frames are one second of holding the pedal, enough for the press to pass through
        // the virtual button and the HUD's value to the car's speed.
        t.Host.Step(60);
        Assert.True(VirtualInput.GetButton(VirtualInput.Throttle));
        Assert.Equal(Hud.accelDirection, Hud.tempAccelnVal);
        Assert.True(car.speed > 10f, $"{car.speed} km/h after a second on the pedal");

        t.Host.ReleasePointer();
        t.Host.Step();
        Assert.False(VirtualInput.GetButton(VirtualInput.Throttle));
        Assert.Equal(0f, Hud.tempAccelnVal);

        // Held when the level ends, the pedal's button goes with the HUD's controls, and once only.
        t.Host.MovePointer(CentreOf("Brake"));
        t.Host.HoldPointer();
        t.Host.Step();
        Assert.True(VirtualInput.GetButton(VirtualInput.Brake));
        // The pointer is still down here, so the button must be let go by the reset itself,
        // without waiting for a frame. The pointer's own release afterwards must leave it
        // released.
        Hud.ResetControls();
        Assert.False(VirtualInput.GetButton(VirtualInput.Brake));
        t.Host.ReleasePointer();
        t.Host.Step();
        Assert.False(VirtualInput.GetButton(VirtualInput.Brake));
    }

    [Fact]
    public void The_gear_button_says_D_or_R_and_the_pedal_backs_up_in_R()
    {
        using var t = Racing(autoplay: false);
        Assert.Equal(HUDListner.DriveGear, Hud.gearTxt!.text);
        t.Host.Click("Gear");
        Assert.Equal(HUDListner.ReverseGear, Hud.gearTxt.text);
        var source = Toolbox.GameplayScript!.playerObject!.GetComponent<VehicleInputSource>()!;
        Assert.True(source.reverseGear);
        // The key does the same as the HUD button, so this second change goes back to drive. Text
        // and input source are checked together because they must agree.
        t.Host.PressKey(KeyCode.G);
        t.Host.Step();
        Assert.Equal(HUDListner.DriveGear, Hud.gearTxt.text);
        Assert.False(source.reverseGear);
    }

    [Theory]
    [InlineData("key")]
    [InlineData("trigger")]
    public void A_driving_key_or_pad_push_takes_the_wheel_back_from_the_autopilot_for_the_rest_of_the_race(string how)
    {
        using var t = Racing(autoplay: true);
        var player = Toolbox.GameplayScript!.playerObject!;
        var driver = player.GetComponent<AIDriver>()!;
        var controls = player.GetComponent<VehicleInputSource>()!;
        // Just one of the two components may drive the car at a time, so they are checked as a
        // pair before and after the takeover.
        Assert.True(driver.enabled);
        Assert.False(controls.enabled);

        if (how == "key") t.Host.HoldKey(KeyCode.S);
        else t.Context.Input.SetGamepadAxis(GamepadAxis.LeftTrigger, 1f);
        t.Host.Step(3);
        Assert.False(driver.enabled);
        Assert.True(controls.enabled);
        // The push that takes the wheel is not lost: it reaches the car as almost full brake
        // within the same three frames.
        Assert.True(player.GetComponent<VehicleController>()!.inputs.brake > 0.9f);
        // Both devices are let go whichever case ran, so that the two seconds that follow pass
        // with no input from the player.
        t.Host.ReleaseKey(KeyCode.S);
        t.Context.Input.SetGamepadAxis(GamepadAxis.LeftTrigger, 0f);

        // It stays with the player: the autopilot does not come back by itself.
        t.Host.StepSeconds(2f);
        Assert.False(driver.enabled);
        Assert.True(controls.enabled);
    }

    /// <summary>
    /// The trigger is set through the current engine context, because the host variable has no
    /// value yet while the helper is running.
    /// </summary>
    [Fact]
    public void A_pad_whose_trigger_rests_half_pressed_does_not_take_the_wheel()
    {
        // Resting there before the race starts, as such a pad does from the moment it is plugged in.
        using var t = Racing(autoplay: true, before: () => EngineContext.Current.Input.SetGamepadAxis(GamepadAxis.RightTrigger, 0.5f));
        t.Host.StepSeconds(1f);
        Assert.True(Toolbox.GameplayScript!.playerObject!.GetComponent<AIDriver>()!.enabled);
        // Pressed on from there, it is a push.
        t.Context.Input.SetGamepadAxis(GamepadAxis.RightTrigger, 0f);
        // A frame at zero comes between, so the full press that follows is seen as a fresh
        // movement of the trigger.
        t.Host.Step();
        t.Context.Input.SetGamepadAxis(GamepadAxis.RightTrigger, 1f);
        t.Host.Step();
        Assert.False(Toolbox.GameplayScript.playerObject.GetComponent<AIDriver>()!.enabled);
        Assert.False(ControlsShown);
    }
}
