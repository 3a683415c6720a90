/*
 * Watches the start lights through a real countdown on level 0: their colours up to the start of
 * the race, then the light bar's climb. Both tests read the dark colour as soon as the level has
 * loaded, before any lamp is lit, and compare later colours with it.
 */
using Gravelwick.Engine;
using Gravelwick.Game.Core;
using Gravelwick.Game.Level;

namespace Gravelwick.Tests.Level;

public class StartLightsTests
{
    [Fact]
    public void The_lights_go_green_at_the_start_and_dark_once_the_field_is_away()
    {
        using var t = RaceHarness.StartLevel(0, autoplay: true);
        var lights = Object.FindObjectOfType<StartLights>()!;
        var hud = Toolbox.HUDListner!;
        Color dark = lights.lamps[0].color;
        // The first lamp being lit is not enough; the last must match it before the colour is
        // taken as the common one.
        t.Host.StepUntil(() => lights.lamps[0].color != dark && lights.lamps[^1].color == lights.lamps[0].color, 60 * 20, "all five lights lit alike");
        Color green = lights.lamps[0].color;
        Assert.True(green.g > green.r, "the five lit alike are green");
        t.Host.StepUntil(() => hud.uiParent!.activeSelf, 120, "the race to start");
        Assert.All(lights.lamps, l => Assert.Equal(green, l.color));
        t.Host.StepSeconds(lights.greenHold);
        Assert.All(lights.lamps, l => Assert.Equal(dark, l.color));
    }

    [Fact]
    public void Once_dark_the_light_bar_rises_straight_up_onto_the_gantry_and_stays()
    {
        using var t = RaceHarness.StartLevel(0, autoplay: true);
        var lights = Object.FindObjectOfType<StartLights>()!;
        var bar = lights.transform;
        var start = bar.position;
        Color dark = lights.lamps[0].color;
        t.Host.StepUntil(() => lights.lamps[0].color != dark, 60 * 20, "the countdown");
        // Only meaningful after the wait above, as the lamps are also dark before the countdown.
        t.Host.StepUntil(() => lights.lamps[0].color == dark, 60 * 20, "the lights to go dark");
        Assert.True(bar.position.Y - start.Y < 0.5f, "it waited for the dark");
        float worstOff = 0f;
        for (int i = 0; i < 60 * 3; i++)
        {
            t.Host.Step();
            var p = bar.position;
            // Sideways drift only: height is left out, so the climb itself does not count.
            worstOff = MathF.Max(worstOff, MathF.Sqrt((p.X - start.X) * (p.X - start.X) + (p.Z - start.Z) * (p.Z - start.Z)));
        }
        Assert.Equal(start.Y + lights.riseHeight, bar.position.Y, 2);
        Assert.True(worstOff < 0.01f, $"{worstOff} m aside on the way up");
    }
}
