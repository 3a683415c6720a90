/*
 * Runs level 0 to the start of the race and then changes a setting, a position or the clock
 * directly, to see the answer in the camera and the HUD. The first test takes a reading with the
 * effects on before it turns them down, so that the later stillness means something. The statics
 * and components used here exist only once a level is running, so the harness must come first.
 */
using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Core;
using Gravelwick.Game.Fx;
using Gravelwick.Game.Level;
using Gravelwick.Game.Racing;

namespace Gravelwick.Tests.Level;

/// <summary>Reduced motion, the high-contrast HUD, larger text, and the cues that do not lean on colour alone, in a race.</summary>
public class AccessibilityTests
{
    static GameplayScript G => Toolbox.GameplayScript!;

    [Fact]
    public void Reduced_motion_stills_the_camera_and_the_streaks_and_the_contrast_and_text_size_reach_the_hud()
    {
        using var t = RaceHarness.StartLevel(0, autoplay: true);
        t.Host.StepUntil(() => G.raceStarted, 60 * 20, "GO");
        var cam = G.cameraScript!;
        var camera = cam.GetComponent<Camera>() ?? Object.FindObjectOfType<Camera>()!;
        var lines = Object.FindObjectOfType<SpeedLines>();
        // A full nitrous tank helps the autopilot reach the speed at which the view widens.
        G.playerObject!.GetComponent<Gravelwick.Game.Packages.Vehicle.VehicleController>()!.nitrousAmount = 100f;
        t.Host.StepSeconds(8f);
        // The camera's live angle minus the base angle held by the camera script, so the result is
        // only the widening added by speed.
        float swing = camera.fieldOfView - cam.fieldOfView;
        Assert.True(swing > 1f, $"at speed the view widens ({swing:0.0} degrees)");

        var shake = cam.GetComponent<CameraShake>()!;
        shake.shakeDuration = 1f;
        t.Host.Step();
        Assert.NotEqual(Vector3.Zero, shake.camTransform!.localPosition);

        AccessibilitySettings.ReducedMotion = true;
        AccessibilitySettings.HighContrast = true;
        AccessibilitySettings.TextSize = 150;
        shake.shakeDuration = 1f;
        // Two seconds give the widened view time to ease back to within half a degree of its base.
        t.Host.StepSeconds(2f);
        Assert.True(cam.reducedMotion);
        Assert.Equal(Vector3.Zero, shake.camTransform.localPosition);
        Assert.InRange(camera.fieldOfView - cam.fieldOfView, -0.5f, 0.5f);
        if (lines is not null) Assert.InRange(lines.intensity, 0f, 0.01f);
        // The setting is a percentage and the engine takes a factor, so 150 becomes 1.5.
        Assert.Equal(1.5f, t.Context.UITextScale);
        var contrast = Object.FindObjectOfType<HudContrast>()!;
        Assert.True(contrast.On);
        // High contrast means chips that are nearly black and nearly opaque.
        Assert.All(contrast.chips, c => Assert.True(c.color.r < 0.05f && c.color.a > 0.9f));

        AccessibilitySettings.HighContrast = false;
        // No frame is stepped after the setting changes, so the HUD has to react to the change
        // itself and not on its next update.
        Assert.False(contrast.On);
        Assert.Contains(contrast.chips, c => c.color.a < 0.9f);
    }

    [Fact]
    public void A_position_change_shows_an_arrow_pointing_the_way_it_went()
    {
        using var t = RaceHarness.StartLevel(0, autoplay: false);
        t.Host.StepUntil(() => G.raceStarted, 60 * 20, "GO");
        var cue = Object.FindObjectOfType<PositionChangeCue>()!;
        var player = G.playerObject!.GetComponent<CarPositionManager>()!;
        t.Host.Step(2);
        Assert.Equal(0, cue.Direction);
        Assert.False(cue.arrow!.gameObject.activeSelf);

        // Both targets are worked out before the loop from the same starting position. From 6th,
        // the first pass sets 5, a place gained and direction 1; the second sets 7, a place lost
        // and direction -1.
        foreach (var (to, dir) in new[] { (player.positionVal - 1, 1), (player.positionVal + 1, -1) })
        {
            player.positionVal = to;
            t.Host.Step();
            Assert.Equal(dir, cue.Direction);
            Assert.True(cue.arrow.gameObject.activeSelf);
            // The arrow art points right; turned a quarter up for a place gained, down for one lost.
            var up = Vector3.Transform(Vector3.UnitX, cue.arrow.rectTransform.localRotation);
            // Turning the x axis by the arrow's rotation gives the way it points on screen: y is 1
            // for up and -1 for down, the same numbers as the direction.
            Assert.Equal(dir, MathF.Round(up.Y));
            t.Host.StepSeconds(2f);
            Assert.False(cue.arrow.gameObject.activeSelf, "the cue goes after a moment");
        }
    }

    [Fact]
    public void The_clocks_last_seconds_show_a_warning_sign_and_a_beat_beside_the_colour()
    {
        using var t = RaceHarness.StartLevel(0, autoplay: true);
        t.Host.StepUntil(() => G.raceStarted, 60 * 20, "GO");
        var hud = Toolbox.HUDListner!;
        var normal = hud.clockIcon!.sprite;
        // From 12 s, one second leaves about 11 and the usual icon; 2.2 s more leaves about 8.8,
        // by which time the warning must show.
        hud.SetNStartTime(12f);
        t.Host.StepSeconds(1f);
        Assert.Same(normal, hud.clockIcon.sprite);
        t.Host.StepSeconds(2.2f);
        Assert.Same(hud.clockWarning, hud.clockIcon.sprite);
        float smallest = float.MaxValue, largest = 0f;
        // Sixty frames cover one whole second, so a beat's smallest and largest scale both fall
        // inside the samples wherever in the beat the loop starts.
        for (int i = 0; i < 60; i++)
        {
            t.Host.Step();
            float s = hud.timeTxt!.transform.localScale.X;
            smallest = MathF.Min(smallest, s);
            largest = MathF.Max(largest, s);
        }
        Assert.True(largest - smallest > 0.1f, "the time beats once a second");
    }
}
