/*
 * Checks that touch controls turn pointer presses and drags into virtual buttons and axes. Screen
 * builds a canvas with a single control at the window's centre, and the tests move, hold and
 * release the host's pointer over it. Results are read through the static VirtualInput and
 * VirtualJoystick, as game code would see them, so a control has to let go of its value when the
 * press ends.
 */
using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Packages.TouchControls;

namespace Gravelwick.Tests.Vehicles;

public class OnScreenControlsTests
{
    /// <summary>
    /// The pointer position at the control's centre; the 200 x 200 control reaches 100 to each side
    /// of it.
    /// </summary>
    static readonly Vector2 Middle = new(640, 360);

    /// <summary>A canvas with one 200 x 200 control in the middle of the window, carrying <typeparamref name="T"/>.</summary>
    static TestHost Screen<T>(out T control, Action<GameObject>? extra = null) where T : Behaviour, new()
    {
        T? c = null;
        var t = new TestHost(new SceneApp().Scene(0, () =>
        {
            var canvas = GameObject.CreateUI("Canvas").AddComponent<Canvas>();
            var go = GameObject.CreateUI("Control", canvas.transform);
            go.rectTransform!.sizeDelta = new Vector2(200, 200);
            go.AddComponent<Image>();
            // Runs before the tested control is added, so a component it adds, such as a Button,
            // is already there when the control starts.
            extra?.Invoke(go);
            c = go.AddComponent<T>();
        }));
        control = c!;
        return t;
    }

    [Fact]
    public void Hold_button_holds_its_virtual_button_only_while_pressed()
    {
        using var t = Screen<HoldButton>(out var pedal);
        pedal.buttonName = VirtualInput.Brake;
        int downs = 0, ups = 0;
        pedal.onPress.AddListener(() => downs++);
        pedal.onRelease.AddListener(() => ups++);
        t.Host.MovePointer(Middle);
        t.Host.HoldPointer();
        // Several frames of one press must still raise onPress only once, as the counts below
        // confirm.
        t.Host.Step(3);
        Assert.True(VirtualInput.GetButton(VirtualInput.Brake));
        t.Host.ReleasePointer();
        t.Host.Step();
        Assert.False(VirtualInput.GetButton(VirtualInput.Brake));
        Assert.Equal((1, 1), (downs, ups));

        // Hidden under the finger, it lets go.
        t.Host.HoldPointer();
        t.Host.Step();
        // No step follows, so the release has to happen at the moment of hiding, not on the next
        // frame.
        pedal.gameObject.SetActive(false);
        Assert.False(VirtualInput.GetButton(VirtualInput.Brake));
        Assert.Equal((2, 2), (downs, ups));
    }

    [Fact]
    public void Hold_button_with_a_switched_off_control_takes_no_press()
    {
        using var t = Screen<HoldButton>(out var pedal, go => go.AddComponent<Button>().interactable = false);
        pedal.buttonName = VirtualInput.Nitrous;
        t.Host.MovePointer(Middle);
        t.Host.HoldPointer();
        t.Host.Step(2);
        Assert.False(VirtualInput.GetButton(VirtualInput.Nitrous));
        t.Host.ReleasePointer();
    }

    [Fact]
    public void Steering_wheel_turns_with_the_pointer_round_its_centre_and_springs_back()
    {
        using var t = Screen<SteeringWheelControl>(out var wheel);
        // Starts at the top of the wheel, 90 from its centre, so the turn is measured from twelve
        // o'clock.
        t.Host.MovePointer(Middle + new Vector2(0, 90));
        t.Host.HoldPointer();
        t.Host.Step();
        // A quarter turn clockwise, over the top to the right-hand side.
        for (int i = 1; i <= 6; i++)
        {
            // Sine for x and cosine for y measure the angle clockwise from the top: 0 degrees is
            // (0, 90) and 90 degrees is (90, 0).
            float a = i * 15f * Mathf.Deg2Rad;
            t.Host.MovePointer(Middle + new Vector2(MathF.Sin(a), MathF.Cos(a)) * 90f);
            t.Host.Step();
        }
        Assert.Equal(90f / wheel.maxAngle, VirtualInput.GetAxis(VirtualInput.Horizontal), 2);
        // Clockwise is a negative Z rotation, which ToEuler gives as 270 degrees; taking away 360
        // brings it back to -90.
        Assert.Equal(-90f, MathUtil.ToEuler(wheel.transform.localRotation).Z - 360f, 0);

        // Further round than full lock stops at full lock.
        for (int i = 7; i <= 14; i++)
        {
            // Goes on from 105 to 210 degrees, past the bottom of the wheel, where an angle taken
            // only from the pointer's position would change sign. The axis must stay at full
            // right.
            float a = i * 15f * Mathf.Deg2Rad;
            t.Host.MovePointer(Middle + new Vector2(MathF.Sin(a), MathF.Cos(a)) * 90f);
            t.Host.Step();
        }
        Assert.Equal(1f, VirtualInput.GetAxis(VirtualInput.Horizontal));

        t.Host.ReleasePointer();
        // The wheel springs back over several frames, and half a second has to bring it to exactly
        // zero.
        t.Host.Step(30);
        Assert.Equal(0f, VirtualInput.GetAxis(VirtualInput.Horizontal));
        Assert.False(wheel.isHeld);
    }

    [Fact]
    public void Joystick_reads_the_drag_and_recentres_on_release()
    {
        using var t = Screen<VirtualJoystick>(out var stick);
        t.Host.MovePointer(Middle);
        t.Host.HoldPointer();
        t.Host.Step();
        // Half the radius gives half the axis; the later drag of three radii to the left must be
        // held at -1.
        t.Host.MovePointer(Middle + new Vector2(stick.radius * 0.5f, 0));
        t.Host.Step();
        Assert.Equal(0.5f, VirtualJoystick.GetAxis("Horizontal"), 2);
        t.Host.MovePointer(Middle + new Vector2(-stick.radius * 3f, 0));
        t.Host.Step();
        Assert.Equal(-1f, VirtualJoystick.GetAxis("Horizontal"), 3);
        Assert.Equal(0f, VirtualJoystick.GetAxis("Vertical"), 3);
        t.Host.ReleasePointer();
        t.Host.Step();
        Assert.Equal(0f, VirtualJoystick.GetAxis("Horizontal"));
    }
}
