/*
 * Prints a running account of the first six seconds of level 0 to the test output, for reading by
 * eye. It asserts nothing, so it fails only if something throws. The gameplay script is taken once
 * at the start, and the loop reads the player through it every half second.
 */
using Gravelwick.Engine;
using Gravelwick.Game.Core;
using Gravelwick.Game.Level;
using Xunit.Abstractions;

namespace Gravelwick.Tests.Level;

public class DebugProbe
{
    readonly ITestOutputHelper o;
    public DebugProbe(ITestOutputHelper o) => this.o = o;

    [Fact]
    public void Probe()
    {
        using var t = RaceHarness.StartLevel(0);
        var g = Toolbox.GameplayScript!;
        o.WriteLine($"start scene={SceneManager.GetActiveScene().buildIndex} player={g.playerObject} objs={t.Context.ObjectCount}");
        for (int s = 0; s < 12; s++)
        {
            t.Host.StepSeconds(0.5f);
            // Written before the player is touched, so the output still shows the scene and the
            // missing object when the loop is about to stop.
            o.WriteLine($"t={Time.time:0.0} scene={SceneManager.GetActiveScene().buildIndex} g={(Toolbox.GameplayScript != null)} player={(g.playerObject != null)}");
            // Everything below reads the player's components, so the loop ends once the player is
            // gone.
            if (g.playerObject == null) break;
            var p = g.playerObject!.transform.position;
            var car = g.playerObject.GetComponent<Gravelwick.Game.Packages.Vehicle.VehicleController>()!;
            o.WriteLine($"t={Time.time:0.0} ts={Time.timeScale} scene={SceneManager.GetActiveScene().buildIndex} pos={p} speed={car.speed:0} ai={g.aiCars.Count} hud={Toolbox.HUDListner?.uiParent?.activeSelf} pos#={g.playerObject.GetComponent<Gravelwick.Game.Racing.CarPositionManager>()!.positionVal} counter={g.playerObject.GetComponent<Gravelwick.Game.Racing.CarPositionManager>()!.Counter}");
        }
        // Plain messages are left out and the rest cut at twenty, which keeps warnings and errors
        // readable.
        foreach (var l in t.Host.Log.Where(l => l.type != LogType.Log).Take(20)) o.WriteLine(l.type + ": " + l.message);
    }
}
