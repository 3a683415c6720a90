/*
 * Drives a car at full throttle from rest and checks that the engine sound follows: gears rise one
 * at a time, revs fall after each shift and the pitch ends well above idle. The test steps the
 * host one frame at a time and compares currentGear before and after, so it sees a shift in the
 * frame where it happens.
 */
using Gravelwick.Engine;
using Gravelwick.Game.Packages.Vehicle;

namespace Gravelwick.Tests.Vehicles;

public class VehicleSoundTests(Xunit.Abstractions.ITestOutputHelper output)
{
    [Fact]
    public void Flat_out_from_rest_the_engine_climbs_through_every_gear_and_drops_its_revs_at_each_shift()
    {
        using var t = DrivingEffectsTests.Scene(out var car, out _);
        t.Host.Step(5);
        var sound = car.GetComponent<VehicleSound>()!;
        var engine = car.GetComponent<AudioSource>()!;
        Assert.Equal(1, sound.currentGear);
        float idlePitch = engine.pitch;

        t.Host.HoldKey(KeyCode.W);
        var gears = new List<int> { 1 };
        var drops = new List<float>();
        float peak = 0f, topPitch = 0f;
        int frames = 0;
        // The pass limit of 3600, one minute at 60 frames a second, ends the loop if the car never
        // gets to 97 % of its top speed.
        while (car.speed < car.topSpeed * 0.97f && frames++ < 60 * 60)
        {
            int before = sound.currentGear;
            // The revs are sampled before the step, because a step that shifts may already have
            // lowered them.
            peak = MathF.Max(peak, sound.rpm);
            t.Host.Step();
            topPitch = MathF.Max(topPitch, engine.pitch);
            if (sound.currentGear == before) continue;
            gears.Add(sound.currentGear);
            output.WriteLine($"gear {sound.currentGear} at {frames / 60f:0.00} s, {car.speed:0} km/h, revs {peak:0.00}");
            Assert.True(sound.isShifting);
            // A few frames on, the revs have fallen from the top of the old gear.
            t.Host.Step(12);
            drops.Add(peak - sound.rpm);
            output.WriteLine($"  revs {sound.rpm:0.00} a fifth of a second later, pitch {engine.pitch:0.00}");
            peak = 0f;
        }
        // Comparing the whole sequence catches a skipped gear, a shift down and a run that ends
        // before top gear.
        Assert.Equal(Enumerable.Range(1, sound.gears), gears);
        Assert.All(drops, d => Assert.True(d > 0.08f, $"revs fell by {string.Join(", ", drops)} at the shifts"));
        Assert.True(topPitch > idlePitch + 0.8f, $"pitch {idlePitch} at idle, {topPitch} at the top");
    }
}
