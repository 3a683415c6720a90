/*
 * Checks the on-screen controls of the endless drive: which buttons the layout shows, how the
 * panel hides and enables them, and how a held pointer drives the car. Each test starts the scene
 * through EndlessRig and takes the buttons from the run's panel. The pointer tests move it to a
 * button's centre, hold it and step frames, then read the result from DrivingInput or the runner.
 */
using Gravelwick.Engine;
using Gravelwick.Game.Racing;
using Gravelwick.Game.World;

namespace Gravelwick.Tests.Racing;

public class HudMenuRacingTests
{
    [Fact]
    public void The_layout_shows_the_accelerator_handbrake_brake_and_arrows_only()
    {
        using var t = EndlessRig.Start();
        var c = EndlessRig.Run.panel!.controlButton;
        Assert.All(new[] { c.accelButton, c.HandBrakeButton, c.brakeButton, c.leftButton, c.rightButton }, b => Assert.True(b!.ActiveSelf));
        Assert.All(new[] { c.brakeButton1, c.HandBrakeButton1, c.steeringWheel }, b => Assert.False(b!.ActiveSelf));
    }

    [Fact]
    public void Hiding_then_showing_enables_every_showing_button_and_leaves_the_hidden_ones_alone()
    {
        using var t = EndlessRig.Start();
        var panel = EndlessRig.Run.panel!;
        var c = panel.controlButton;
        // One showing button and one hidden button are disabled by hand first. ShowAndEnable must
        // turn the first back on and leave the second off, which tells the two apart.
        c.brakeButton!.GetComponent<Button>()!.interactable = false;
        c.brakeButton1!.GetComponent<Button>()!.interactable = false;

        panel.HideAndDisable();
        Assert.Equal(0f, panel.panel!.alpha);
        Assert.False(c.accelButton!.GetComponent<Button>()!.interactable);
        panel.ShowAndEnable();

        Assert.Equal(1f, panel.panel.alpha);
        Assert.All(panel.GetComponentsInChildren<Button>(), b => Assert.True(b.interactable));
        Assert.False(c.brakeButton1.GetComponent<Button>()!.interactable, "a button the layout hides is not touched");
    }

    [Fact]
    public void The_on_screen_pedal_drives_the_run_through_the_shared_state()
    {
        using var t = EndlessRig.Start();
        var accel = EndlessRig.Run.panel!.controlButton.accelButton!;
        var centre = UiCentre(accel);
        t.Host.MovePointer(centre);
        t.Host.HoldPointer();
        t.Host.Step(30);
        Assert.Equal(1f, DrivingInput.accelValue);
        Assert.True(EndlessRig.Runner.speed > 0.05f);
        t.Host.ReleasePointer();
        t.Host.Step();
        // The value must fall back to zero within one frame of the release, or the car would keep
        // accelerating with nothing pressed.
        Assert.Equal(0f, DrivingInput.accelValue);
    }

    [Theory]
    [InlineData("brake")]
    [InlineData("handbrake")]
    public void A_pointer_holding_the_brake_or_handbrake_slows_the_car_where_one_on_the_road_speeds_it(string control)
    {
        using var t = EndlessRig.Start();
        var runner = EndlessRig.Runner;
        // No key is pressed here: holding the pointer on the open road is itself the throttle, and
        // it brings the car up to speed for the braking below.
        t.Host.MovePointer(EndlessRig.MidScreen);
        t.Host.HoldPointer();
        t.Host.StepSeconds(2f);
        t.Host.ReleasePointer();
        t.Host.Step();
        float moving = runner.speed;
        Assert.True(moving > 0.2f);

        var c = EndlessRig.Run.panel!.controlButton;
        t.Host.MovePointer(UiCentre(control == "brake" ? c.brakeButton! : c.HandBrakeButton!));
        t.Host.HoldPointer();
        t.Host.Step(30);
        // Had the press counted as one on the road, the speed would have risen instead.
        Assert.True(runner.speed < moving - 0.1f);
        Assert.True(runner.acceleration < 0f);
    }

    /// <summary>
    /// Buttons are pressed at their middle, worked out from the screen rectangle: x 100 and width
    /// 40 give 120.
    /// </summary>
    static System.Numerics.Vector2 UiCentre(GameObject go)
    {
        var r = UIQuery.ScreenRectOf(go.rectTransform!);
        return new System.Numerics.Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f);
    }
}
