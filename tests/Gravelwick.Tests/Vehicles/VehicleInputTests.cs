/*
 * Turns the state of keys, gamepad, on-screen controls and pointer into a VehicleInputs record and
 * checks the numbers that come out. Most tests create a Controls fixture, which boots a scene
 * holding a single car object, set the state of a device and call Poll. Poll steps the host before
 * it samples, so an assertion sees the input after at least one whole frame. The last tests look
 * at the virtual button state and at the record itself, with no polling.
 */
using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Packages.TouchControls;
using Gravelwick.Game.Packages.Vehicle;

namespace Gravelwick.Tests.Vehicles;

public class VehicleInputTests
{
    sealed class Controls : IDisposable
    {
        public readonly TestHost Test;
        public readonly VehicleInputSource Source;
        public readonly VehicleInputs Inputs = new();

        public Controls()
        {
            // The scene callback assigns this local, so it has to have run by the time the
            // TestHost constructor returns; otherwise Source would be null in spite of the
            // null-forgiving operator.
            VehicleInputSource? s = null;
            Test = new TestHost(new SceneApp().Scene(0, () => s = new GameObject("Car").AddComponent<VehicleInputSource>()));
            Source = s!;
        }

        /// <summary>Runs a frame, then reads the controls as the car would on a step.</summary>
        public VehicleInputs Poll(int frames = 1)
        {
            for (int i = 0; i < frames; i++)
            {
                Test.Host.Step();
                // The step length is fixed at a sixtieth of a second, so a count of polls is also
                // a time: Poll(14) advances the steering by about 0.23 s.
                Source.Poll(Inputs, 1f / 60f);
            }
            // The same record instance comes back each time, so values read through an earlier
            // result change with the next poll.
            return Inputs;
        }

        public void Dispose()
        {
            Test.Dispose();
        }
    }

    [Theory]
    [InlineData(KeyCode.W, 1f, 0f, 0f, false)]
    [InlineData(KeyCode.UpArrow, 1f, 0f, 0f, false)]
    [InlineData(KeyCode.S, 0f, 1f, 0f, false)]
    [InlineData(KeyCode.DownArrow, 0f, 1f, 0f, false)]
    [InlineData(KeyCode.Space, 0f, 0f, 1f, false)]
    [InlineData(KeyCode.LeftShift, 0f, 0f, 0f, true)]
    [InlineData(KeyCode.RightShift, 0f, 0f, 0f, true)]
    public void Keys_drive_the_record(KeyCode key, float throttle, float brake, float handbrake, bool boost)
    {
        using var c = new Controls();
        c.Test.Host.HoldKey(key);
        var i = c.Poll();
        Assert.Equal((throttle, brake, handbrake, boost), (i.throttle, i.brake, i.handbrake, i.boost));
        // One poll after the release must read zero everywhere, so a key's throttle, brake or
        // handbrake may not fade out over several steps.
        c.Test.Host.ReleaseKey(key);
        i = c.Poll();
        Assert.Equal((0f, 0f, 0f, false), (i.throttle, i.brake, i.handbrake, i.boost));
    }

    [Fact]
    public void Steering_keys_swing_to_full_lock_quickly_and_flick_straight_across()
    {
        using var c = new Controls();
        c.Test.Host.HoldKey(KeyCode.A);
        // A key ramps the steering instead of jumping: the first poll may move it by 0.2 at most,
        // and fifteen polls in all (0.25 s) must end at exactly -1.
        Assert.InRange(c.Poll().steer, -0.2f, -0.01f);
        Assert.Equal(-1f, c.Poll(14).steer);
        c.Test.Host.ReleaseKey(KeyCode.A);
        c.Test.Host.HoldKey(KeyCode.RightArrow);
        // From full left, one ordinary ramp step of up to 0.2 would still leave the value near
        // -0.8. It can only be positive here if the old lock is dropped to zero first.
        Assert.True(c.Poll().steer > 0f, "reversing the steering starts from straight ahead");
        c.Test.Host.ReleaseKey(KeyCode.RightArrow);
        Assert.Equal(0f, c.Poll(10).steer);
    }

    [Fact]
    public void Gamepad_triggers_stick_and_buttons_drive_the_record()
    {
        using var c = new Controls();
        var input = c.Test.Context.Input;
        input.SetGamepadAxis(GamepadAxis.RightTrigger, 0.6f);
        input.SetGamepadAxis(GamepadAxis.LeftTrigger, 0.3f);
        input.SetGamepadAxis(GamepadAxis.LeftX, -1f);
        input.SetGamepadButton(GamepadButton.South, true);
        input.SetGamepadButton(GamepadButton.East, true);
        var i = c.Poll();
        Assert.Equal((0.6f, 0.3f, -1f, true, 1f), (i.throttle, i.brake, i.steer, i.boost, i.handbrake));
        // A deflection of 0.05 has to read as exactly zero, while the full deflection above passes
        // through in a single poll without the ramp that keys get.
        input.SetGamepadAxis(GamepadAxis.LeftX, 0.05f);
        Assert.Equal(0f, c.Poll().steer);
    }

    [Fact]
    public void On_screen_buttons_and_wheel_drive_the_record()
    {
        using var c = new Controls();
        VirtualInput.Press(VirtualInput.Throttle);
        VirtualInput.Press(VirtualInput.Nitrous);
        VirtualInput.SetAxis(VirtualInput.Horizontal, 0.4f);
        var i = c.Poll();
        Assert.Equal((1f, true, 0.4f), (i.throttle, i.boost, i.steer));
        VirtualInput.Release(VirtualInput.Throttle);
        // With the axis back at zero the Left button is the only steering source, and twenty polls
        // give it a third of a second to reach full lock.
        VirtualInput.SetAxis(VirtualInput.Horizontal, 0f);
        VirtualInput.Press(VirtualInput.Left);
        i = c.Poll(20);
        Assert.Equal((0f, -1f), (i.throttle, i.steer));
    }

    /// <summary>
    /// The offset from the window's centre is divided by half the width and multiplied by the
    /// sensitivity: at x 960 of 1280 that is 320 / 640 = 0.5, and sensitivity 2 makes it 1. A
    /// sensitivity of 0 gives the same result as 1, and x 650, only 10 / 640 off centre, gives 0.
    /// </summary>
    [Theory]
    [InlineData(640f, 1f, 0f)]
    [InlineData(1280f, 1f, 1f)]
    [InlineData(0f, 1f, -1f)]
    [InlineData(960f, 1f, 0.5f)]
    [InlineData(960f, 2f, 1f)]
    [InlineData(480f, 0.5f, -0.125f)]
    [InlineData(960f, 0f, 0.5f)]
    [InlineData(650f, 1f, 0f)]
    public void Tilt_steers_by_the_pointer_across_the_window(float x, float sensitivity, float steer) =>
        Assert.Equal(steer, VehicleInputSource.TiltSteer(x, 1280f, sensitivity), 3);

    [Fact]
    public void Tilt_mode_steers_only_when_chosen()
    {
        using var c = new Controls();
        // The pointer rests on the right edge throughout, so the change from 0 to 1 comes from the
        // controller setting alone, and halving the sensitivity then halves the lock.
        c.Test.Host.MovePointer(new Vector2(1280f, 300f));
        Assert.Equal(0f, c.Poll().steer);
        VehicleSettings.mobileController = MobileController.Gyro;
        Assert.Equal(1f, c.Poll().steer);
        VehicleSettings.tiltSensitivity = 0.5f;
        Assert.Equal(0.5f, c.Poll().steer, 3);
    }

    [Fact]
    public void Virtual_button_is_down_while_any_control_holds_it()
    {
        using var t = new TestHost(new SceneApp());
        VirtualInput.Press(VirtualInput.Brake);
        // Presses are counted, so two presses need two releases. The third release below must not
        // take the count under zero, or the next press would only bring it back to zero and the
        // button would read as up.
        VirtualInput.Press(VirtualInput.Brake);
        VirtualInput.Release(VirtualInput.Brake);
        Assert.True(VirtualInput.GetButton(VirtualInput.Brake));
        VirtualInput.Release(VirtualInput.Brake);
        VirtualInput.Release(VirtualInput.Brake);
        Assert.False(VirtualInput.GetButton(VirtualInput.Brake));
        VirtualInput.Press(VirtualInput.Brake);
        Assert.True(VirtualInput.GetButton(VirtualInput.Brake));
    }

    [Fact]
    public void Record_clears_and_rejects_out_of_range_values()
    {
        // Sanitize must bring 3 and 2 down to 1 and raise -1 to 0. NaN needs handling of its own,
        // since comparisons with it are false and an ordinary clamp passes it through.
        var r = new VehicleInputs { throttle = 3f, steer = float.NaN, brake = -1f, handbrake = 2f, boost = true };
        r.Sanitize();
        Assert.Equal((1f, 0f, 0f, 1f), (r.throttle, r.steer, r.brake, r.handbrake));
        r.Clear();
        Assert.Equal((0f, 0f, 0f, 0f, false), (r.throttle, r.steer, r.brake, r.handbrake, r.boost));
    }
}
