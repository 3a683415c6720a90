/*
 * Feeds key events to the driving controls and reads the static values on DrivingInput. Scene
 * starts a host with one object, on which a test places the component it wants; Press and Release
 * change a key and then step a frame, because the component reacts only when a frame runs.
 * DrivingInput and HudMenuRacing write the same static values, so a test places only one of them.
 */
using Gravelwick.Engine;
using Gravelwick.Game.Racing;
using Gravelwick.Game.World;

namespace Gravelwick.Tests.Racing;

public class DrivingInputTests
{
    static TestHost Scene(Action<GameObject> place)
    {
        var t = new TestHost(new SceneApp().Scene(0, () => place(new GameObject("Controls"))));
        // Lets the component start before the first key event arrives.
        t.Host.Step();
        return t;
    }

    /// <summary>
    /// The key stays down until Release, so several can be held at once.
    /// </summary>
    static void Press(TestHost t, KeyCode key) { t.Host.HoldKey(key); t.Host.Step(); }
    static void Release(TestHost t, KeyCode key) { t.Host.ReleaseKey(key); t.Host.Step(); }

    [Fact]
    public void Braking_while_the_throttle_is_held_reverses_and_letting_go_of_the_throttle_then_releases_both()
    {
        using var t = Scene(go => go.AddComponent<DrivingInput>());
        Press(t, KeyCode.W);
        Assert.Equal(1f, DrivingInput.accelValue);
        Press(t, KeyCode.S);
        Assert.Equal(-1f, DrivingInput.accelValue);
        Assert.True(DrivingInput.brakeValue);
        // Releasing W sets the throttle to 0, not back to the -1 that S had set, while brakeValue
        // waits for S.
        Release(t, KeyCode.W);
        Assert.Equal(0f, DrivingInput.accelValue);
        Assert.True(DrivingInput.brakeValue, "S is still held");
        Release(t, KeyCode.S);
        Assert.False(DrivingInput.brakeValue);
    }

    [Fact]
    public void Each_steering_key_event_moves_the_steering_one_small_step()
    {
        using var t = Scene(go => go.AddComponent<DrivingInput>());
        Press(t, KeyCode.A);
        Assert.Equal(-0.05f, DrivingInput.steerValue, 5);
        Assert.True(t.Host.LogContains("-0.05"));
        // Thirty frames with A held add nothing, as a step comes from the key event and not from
        // the time held.
        t.Host.Step(30);
        Assert.Equal(-0.05f, DrivingInput.steerValue, 5);
        // One step right undoes one step left: -0.05 + 0.05 = 0. The releases below find the
        // steering centred and leave it there.
        Press(t, KeyCode.D);
        Assert.Equal(0f, DrivingInput.steerValue, 5);
        Release(t, KeyCode.A);
        Assert.Equal(0f, DrivingInput.steerValue, 5);
        Release(t, KeyCode.D);
        Assert.Equal(0f, DrivingInput.steerValue, 5);
    }

    [Theory]
    [InlineData(KeyCode.Space, "handbrake")]
    [InlineData(KeyCode.LeftShift, "nos")]
    [InlineData(KeyCode.UpArrow, "accel")]
    public void A_held_key_holds_its_control_until_released(KeyCode key, string control)
    {
        using var t = Scene(go => go.AddComponent<DrivingInput>());
        // A function and not a stored value, so the control is read afresh after each key change.
        bool On() => control switch
        {
            "handbrake" => DrivingInput.handbrake,
            "nos" => DrivingInput.nos,
            _ => DrivingInput.accelValue > 0f,
        };
        Press(t, key);
        Assert.True(On());
        Release(t, key);
        Assert.False(On());
    }

    [Fact]
    public void The_shared_state_belongs_to_one_game_and_a_second_starts_clean()
    {
        using (var t = Scene(go => go.AddComponent<DrivingInput>()))
        {
            Press(t, KeyCode.W);
            Assert.Equal(1f, DrivingInput.accelValue);
        }
        // This scene has no component to write the values, so anything but 0 would be left over
        // from the first game.
        using var second = Scene(_ => { });
        Assert.Equal(0f, DrivingInput.accelValue);
    }

    [Fact]
    public void The_racing_panel_steps_the_steering_by_seven_tenths_a_key_event()
    {
        using var t = Scene(go => go.AddComponent<HudMenuRacing>());
        Press(t, KeyCode.A);
        Assert.Equal(-0.7f, DrivingInput.steerValue, 5);
        // The step of 0.7 back to the right brings -0.7 to 0, the same rule as in DrivingInput
        // with a larger step.
        Press(t, KeyCode.D);
        Assert.Equal(0f, DrivingInput.steerValue, 5);
        Release(t, KeyCode.A);
        Assert.Equal(0f, DrivingInput.steerValue, 5);
        Press(t, KeyCode.W);
        Assert.True(t.Host.LogContains("Coming Here"));
        Assert.Equal(1f, DrivingInput.accelValue);
    }
}
