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
        t.Host.StepUntil(() => lights.lamps[0].color != dark && lights.lamps[^1].color == lights.lamps[0].color, 60 * 20, "all five lights lit alike");
        Color green = lights.lamps[0].color;
        Assert.True(green.g > green.r, "the five lit alike are green");
        t.Host.StepUntil(() => hud.uiParent!.activeSelf, 120, "the race to start");
        Assert.All(lights.lamps, l => Assert.Equal(green, l.color));
        t.Host.StepSeconds(lights.greenHold);
        Assert.All(lights.lamps, l => Assert.Equal(dark, l.color));
    }
}
