/*
 * Guards the rule that state belongs to one run, even where it is reached through static members.
 * Each test starts a host, changes something, disposes the host, and starts another in the same
 * process to see what is left. The disposal has to come before the second start, which is why the
 * first host sits in a block of its own.
 */
using Gravelwick.Engine;
using Gravelwick.Game.Core;
using Gravelwick.Game.Level;
using Gravelwick.Game.Packages.Analytics;
using Gravelwick.Game.Packages.TouchControls;
using Gravelwick.Game.Packages.Vehicle;

namespace Gravelwick.Tests.Game;

public class RunStateTests
{
    sealed class Counter
    {
        public int Value;
    }

    [Fact]
    public void A_service_is_made_once_per_run_and_a_new_run_gets_its_own()
    {
        Counter first;
        using (var t = new TestHost(new SceneApp()))
        {
            first = t.Context.Service<Counter>();
            first.Value = 3;
            // Asking twice in one run returns the same object, so the 3 written above would be
            // seen by a later caller in that run.
            Assert.Same(first, t.Context.Service<Counter>());
        }
        using var again = new TestHost(new SceneApp());
        Assert.NotSame(first, again.Context.Service<Counter>());
        Assert.Equal(0, again.Context.Service<Counter>().Value);
    }

    [Fact]
    public void A_second_game_in_the_process_starts_with_nothing_the_first_one_left()
    {
        using (var t = new TestHost(new GameTestApp { Clock = () => new DateTime(2031, 1, 2, 3, 4, 5, DateTimeKind.Local), Autoplay = true }))
        {
            VirtualInput.Press(VirtualInput.Throttle);
            VirtualInput.SetAxis(VirtualInput.Horizontal, 0.7f);
            VehicleInputSource.GetInputs().throttle = 1f;
            VehicleSettings.mobileController = MobileController.Gyro;
            VehicleSettings.tiltSensitivity = 2f;
            GameLaunch.Current = new GameLaunch { Level = 4 };
            // These checks inside the first run prove that the clock and autoplay were really set;
            // without them the checks on the second run could pass for nothing.
            Assert.Equal(2031, GameClock.Now.Year);
            Assert.True(LevelsManager.Autoplay);
            AnalyticsSdk.Initialize();
        }
        using var second = new TestHost(new SceneApp());
        Assert.False(VirtualInput.GetButton(VirtualInput.Throttle));
        Assert.Equal(0f, VirtualInput.GetAxis(VirtualInput.Horizontal));
        Assert.Equal(0f, VehicleInputSource.GetInputs().throttle);
        // For settings with a default the second run must show that default, touch screen and a
        // tilt sensitivity of 1, and not merely a changed value.
        Assert.Equal(MobileController.TouchScreen, VehicleSettings.mobileController);
        Assert.Equal(1f, VehicleSettings.tiltSensitivity);
        Assert.Null(GameLaunch.Current.Level);
        Assert.False(LevelsManager.Autoplay);
        Assert.NotEqual(2031, GameClock.Now.Year);
        Assert.False(AnalyticsSdk.IsInitialized);
        Assert.Empty(ArcadeCar.Active);
    }
}
