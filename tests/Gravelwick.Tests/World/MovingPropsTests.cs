/*
 * Plays whole levels through the race harness and checks the scenery that moves or turns by
 * itself. The first test finds one named prop under the moving-props object, steps three minutes
 * of frames and reduces the path to a few extremes, which are judged after the loop. The second
 * checks that spectators are turned to the gameplay camera. Both read world positions after each
 * step, so they test what the level really does with its props.
 */
using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Content.Themes;
using Gravelwick.Game.Fx;
using Gravelwick.Tests.Level;
using Xunit.Abstractions;

namespace Gravelwick.Tests.World;

public class MovingPropsTests
{
    readonly ITestOutputHelper output;
    public MovingPropsTests(ITestOutputHelper output) => this.output = output;

    [Theory]
    [InlineData(0, "Crane Trolley")] // the city by day
    [InlineData(3, "Crane Trolley")] // the city by night
    [InlineData(4, "Train")]         // desert
    [InlineData(7, "Train")]         // snow
    [InlineData(8, "Train")]         // forest
    [InlineData(10, "Ferry")]        // coast
    public void A_level_prop_waits_then_runs_straight_out_and_back_at_one_height(int level, string prop)
    {
        using var t = RaceHarness.StartLevel(level);
        var props = GameObject.Find(LevelEnvironment.MovingPropsName)!;
        var mover = props.transform.Find(prop)!.GetComponent<TweenMovementWithIntervals>()!;
        // The mover rides on the ground plane and carries the prop itself.
        var body = mover.transform.GetChild(0);
        // The body may sit at an offset from its mover, so the mover's travel is added to the
        // body's own start. A mover at (10,0,0) bound for (50,0,0) with its body at (10,3,0) gives
        // far = (50,3,0).
        Vector3 start = body.position, far = start + mover.finalTargetPos - mover.transform.position;
        Assert.True(Vector3.Distance(start, far) > 15f, $"{prop} runs {Vector3.Distance(start, far):0} m");
        Vector3 line = Vector3.Normalize(far - start);
        float furthest = 0f, worstOff = 0f, worstRise = 0f;
        // The wait is sampled on a single frame, ten before it should end: an interval of 4 is
        // read at i = 230.
        bool waitedFirst = false, cameBack = false;
        int frames = 60 * 180;
        for (int i = 0; i < frames; i++)
        {
            t.Host.Step();
            Vector3 p = body.position;
            Vector3 rel = p - start;
            // Splits the offset into distance along the line and what is left sideways: on a +X
            // line, (20,0,0.5) is 20 m along and 0.5 m off.
            float along = Vector3.Dot(rel, line);
            furthest = MathF.Max(furthest, along);
            worstOff = MathF.Max(worstOff, (rel - line * along).Length());
            worstRise = MathF.Max(worstRise, MathF.Abs(p.Y - start.Y));
            // It stands at its start for its first wait.
            if (i == 60 * mover.infiniteInterval - 10) waitedFirst = Vector3.Distance(p, start) < 1e-3f;
            // Latches once the prop has passed 90% of its run and then dropped below half its
            // furthest reach; on 40 m, past 36 and then under 20.
            if (furthest > 0.9f * Vector3.Distance(start, far) && along < furthest * 0.5f) cameBack = true;
        }
        output.WriteLine($"level {level} {prop}: run {Vector3.Distance(start, far):0.0} m, furthest {furthest:0.0}, off the line {worstOff:0.000} m, rise {worstRise:0.000} m, back {cameBack}");
        Assert.True(waitedFirst, "it waits at its start first");
        Assert.True(furthest > 0.99f * Vector3.Distance(start, far), $"it got {furthest:0.0} m out");
        Assert.True(cameBack, "it came back");
        // Each mover rides a line through the world's origin, where its arc is straight.
        Assert.True(worstOff < 0.01f, $"{worstOff:0.000} m off its line");
        Assert.True(worstRise < 0.01f, $"{worstRise:0.000} m up or down");
    }

    [Fact]
    public void Spectators_by_the_start_face_the_camera()
    {
        using var t = RaceHarness.StartLevel(0);
        t.Host.Step(5);
        var cam = Gravelwick.Game.Core.Toolbox.GameplayScript!.camListner!.transform;
        int seen = 0;
        foreach (var who in GameObject.Find(LevelEnvironment.MovingPropsName)!.transform.Children)
        {
            if (who.gameObject.name != "Spectator") continue;
            seen++;
            Vector3 toCam = Vector3.Normalize(cam.position - who.position);
            // A dot product above 0.999 allows about 2.6 degrees of error, with height included.
            Assert.True(Vector3.Dot(who.forward, toCam) > 0.999f, $"{who.position} faces {who.forward}, the camera is at {cam.position}");
        }
        // Without a minimum count the loop would pass with no spectators at all.
        Assert.True(seen >= 4, $"{seen} spectators");
    }
}
