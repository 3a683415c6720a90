using System.Diagnostics;
using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Fx;
using Gravelwick.Game.Packages.Vehicle;
using Xunit.Abstractions;

namespace Gravelwick.Tests.Vehicles;

/// <summary>
/// Garbage and time of the driving effects at full work: the chase camera's rays, tyre smoke, skid marks,
/// the nitrous flame and the speed streaks all busy, frame after frame.
/// </summary>
[Trait("Category", "Benchmark")]
public class DrivingEffectsBenchmark(ITestOutputHelper output)
{
    [BenchFact]
    public void Drifting_under_nitrous_with_every_effect_on()
    {
        // A roof over the road, under the far chase view: the camera's rays meet it every frame. (Not
        // walls: a car scraping one makes the physics engine's contacts, which are not these effects.)
        using var t = DrivingEffectsTests.Scene(out var car, out var lines,
            () => TestTrack.Wall(new Vector3(0f, 2.6f, 150f), new Vector3(200f, 0.4f, 400f)));
        lines.GetComponent<VehicleCamera>()!.view = CameraView.ChaseFar;
        var host = t.Host;
        host.HoldKey(KeyCode.W);
        host.StepUntil(() => car.speed > 110f, 60 * 30, "speed");
        host.HoldKey(KeyCode.LeftShift);
        host.HoldKey(KeyCode.Space);
        host.Step(30);
        GC.Collect();
        long bytes = 0;
        int frames = 0, allocating = 0;
        var clock = Stopwatch.StartNew();
        for (int swing = 0; swing < 6; swing++)
        {
            // Drift one way, then the other: the marks and smoke never rest.
            var key = swing % 2 == 0 ? KeyCode.A : KeyCode.D;
            host.HoldKey(key);
            for (int i = 0; i < 40; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                host.Step();
                long used = GC.GetAllocatedBytesForCurrentThread() - before;
                frames++;
                if (used > 0) { bytes += used; allocating++; }
            }
            host.ReleaseKey(key);
        }
        clock.Stop();
        var marks = Gravelwick.Engine.Object.FindObjectOfType<SkidMarks>()!;
        var cam = Camera.main!;
        output.WriteLine($"{frames} frames: {bytes} bytes allocated in {allocating} frames; {clock.Elapsed.TotalMicroseconds / frames:0.0} us a frame; {marks.piecesLaid} pieces of skid mark; camera {cam.transform.position.Y - car.transform.position.Y:0.00} m over the car");
        Assert.Equal(0, bytes);
    }
}
