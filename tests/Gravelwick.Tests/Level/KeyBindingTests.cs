/*
 * Checks driving key and gamepad bindings at two depths. One test writes a bindings string into
 * the saved preferences, starts a level and measures the car's speed under each key. The others
 * work on DrivingBindings alone: binding something already in use swaps the two owners, and text
 * that cannot be read falls back to the defaults.
 */
using Gravelwick.Engine;
using Gravelwick.Game.Core;
using Gravelwick.Game.Level;
using Gravelwick.Game.Packages.Vehicle;

namespace Gravelwick.Tests.Level;

public class KeyBindingTests
{
    static GameplayScript G => Toolbox.GameplayScript!;

    /// <summary>Holds <paramref name="key"/> for two seconds of the race; returns the car's speed.</summary>
    static float SpeedAfterHolding(TestHost t, KeyCode key)
    {
        // The key is released before returning but the car keeps its speed, so a later call starts
        // from whatever the earlier one left.
        var car = G.playerObject!.GetComponent<VehicleController>()!;
        t.Context.Input.SetKey(key, true);
        t.Host.StepSeconds(2f);
        t.Context.Input.SetKey(key, false);
        return car.speed;
    }

    [Fact]
    public void A_rebound_key_drives_the_car_and_the_old_one_no_longer_does()
    {
        string dir = RaceHarness.DataDirWithRecord();
        try
        {
            // The bindings must be on disk before StartLevel, which is given this folder as its
            // kept data. The text goes into the JSON unescaped, so Write must yield no quotes or
            // backslashes.
            var bindings = new DrivingBindings();
            Assert.Equal("Accelerate: I.", bindings.BindKey(DrivingAction.Accelerate, 0, KeyCode.I));
            File.WriteAllText(Path.Combine(dir, "prefs.json"), "{ \"" + ControlsSetting.Key + "\": \"" + bindings.Write() + "\" }");
            using var t = RaceHarness.StartLevel(0, autoplay: false, keptData: dir);
            t.Host.StepUntil(() => G.raceStarted, 60 * 20, "GO");
            t.Host.Step();
            Assert.InRange(SpeedAfterHolding(t, KeyCode.W), -1f, 1f);
            Assert.True(SpeedAfterHolding(t, KeyCode.I) > 20f, "the new key accelerates");
            // The second key of the action stays as it was.
            Assert.True(SpeedAfterHolding(t, KeyCode.UpArrow) > 40f);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>
    /// The swapped-out slot receives what the target slot held: W for Brake, nothing for Nitrous
    /// because Handbrake had no second key. A swap inside one action is not reported as one, and
    /// Escape is refused.
    /// </summary>
    [Theory]
    [InlineData(DrivingAction.Accelerate, 0, KeyCode.S, "S was on Brake: swapped, Brake now has W.", DrivingAction.Brake, 0, KeyCode.W)]
    [InlineData(DrivingAction.Handbrake, 1, KeyCode.LeftShift, "Left Shift was on Nitrous: swapped, Nitrous now has no second key.", DrivingAction.Nitrous, 0, KeyCode.None)]
    [InlineData(DrivingAction.SteerLeft, 0, KeyCode.LeftArrow, "Steer left: Left.", DrivingAction.SteerLeft, 1, KeyCode.A)]
    [InlineData(DrivingAction.Brake, 1, KeyCode.Escape, "Escape is kept for the game; choose another key.", DrivingAction.Brake, 1, KeyCode.DownArrow)]
    public void A_key_in_use_is_swapped_and_the_word_says_so(DrivingAction action, int slot, KeyCode key, string said, DrivingAction other, int otherSlot, KeyCode otherKey)
    {
        var b = new DrivingBindings();
        Assert.Equal(said, b.BindKey(action, slot, key));
        Assert.Equal(otherKey, b.Key(other, otherSlot));
        // A refusal must leave the whole set untouched, not just the slot asked for.
        if (said.EndsWith("choose another key.", StringComparison.Ordinal)) Assert.True(b.IsDefault);
        else Assert.Equal(key, b.Key(action, slot));
        Assert.True(DrivingBindings.TryRead(b.Write(), out var back));
        Assert.Equal(b.Write(), back.Write());
    }

    [Fact]
    public void A_gamepad_button_in_use_is_swapped_and_reset_brings_the_defaults_back()
    {
        var b = new DrivingBindings();
        Assert.Equal("Pad south was on Nitrous: swapped, Nitrous now has Pad east.", b.BindButton(DrivingAction.Handbrake, GamepadButton.South));
        Assert.Equal(GamepadButton.East, b.Button(DrivingAction.Nitrous));
        Assert.False(b.IsDefault);
        b.ResetToDefaults();
        Assert.True(b.IsDefault);
    }

    /// <summary>
    /// In turn: empty, too short, one key in two slots, a reserved key, and a name that is no key.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("W UpArrow")]
    [InlineData("W W S DownArrow A LeftArrow D RightArrow Space - LeftShift RightShift | - - - - East South")]
    [InlineData("W UpArrow S DownArrow A LeftArrow D RightArrow Escape - LeftShift RightShift | - - - - East South")]
    [InlineData("W UpArrow S DownArrow A LeftArrow D RightArrow Space - LeftShift Banana | - - - - East South")]
    public void Saved_keys_that_cannot_be_used_give_the_defaults(string text)
    {
        // TryRead still hands back a usable set when it returns false.
        Assert.False(DrivingBindings.TryRead(text, out var b));
        Assert.True(b.IsDefault);
    }
}
