using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gravelwick.Engine;

namespace Gravelwick.Benchmarks;

/// <summary>
/// A step's worth of the ray casts a race makes, on a race running on the busiest level: each car's ground
/// probe and its look ahead for barriers, and the chase camera's five rays back from the player's car.
/// </summary>
public class RayCastBenchmarks : RunningRaceBenchmark
{
    Rigidbody[] cars = [];

    protected override void Prepare()
    {
        cars = Object.FindObjectsOfType<Rigidbody>();
        if (cars.Length == 0) throw new InvalidOperationException("The level has no car.");
    }

    [Benchmark]
    public int RaysOfOneStep()
    {
        Race.Context.MakeCurrent();
        int hits = 0;
        for (int i = 0; i < cars.Length; i++)
        {
            var t = cars[i].transform;
            Vector3 at = t.position;
            if (Physics.Raycast(at + new Vector3(0f, 0.2f, 0f), -Vector3.UnitY, out _, 1.2f)) hits++;
            if (Physics.Raycast(at + t.forward * 2.4f, t.forward, out _, 3.5f)) hits++;
        }
        var player = cars[0].transform;
        Vector3 anchor = player.position + new Vector3(0f, 1.6f, 0f);
        Vector3 back = -player.forward;
        for (int i = 0; i < 5; i++)
            if (Physics.Raycast(anchor + new Vector3((i - 2) * 0.3f, 0f, 0f), back, out _, 7f)) hits++;
        return hits;
    }
}
