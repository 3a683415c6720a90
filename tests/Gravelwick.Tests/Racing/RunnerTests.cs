/*
 * Drives the endless runner through the pointer or a key and checks speed, field of view, engine
 * sound and the laying of tiles. Most tests start a fresh host with EndlessRig.Start and then
 * reach the runner and camera through the rig's static members, so the host has to be started
 * first. The last test builds a minimal scene by hand to give the runner a tile list it cannot
 * use.
 */
using Gravelwick.Engine;
using Gravelwick.Game.Racing;

namespace Gravelwick.Tests.Racing;

public class RunnerTests
{
    [Fact]
    public void Holding_the_pointer_for_a_second_from_standstill_builds_the_speed_and_widens_the_view()
    {
        using var t = EndlessRig.Start();
        var runner = EndlessRig.Runner;
        Assert.Equal(0f, runner.speed);
        float fov = EndlessRig.Camera.fieldOfView;

        t.Host.MovePointer(EndlessRig.MidScreen);
        t.Host.HoldPointer();
        t.Host.Step(60);

        Assert.Equal(0.15f, runner.speed, 3);
        Assert.Equal(fov + 1.5f, EndlessRig.Camera.fieldOfView, 2);
    }

    [Fact]
    public void Let_go_at_full_speed_the_first_frame_brakes_by_the_root_of_the_speed_and_the_view_stays_within_its_bounds()
    {
        using var t = EndlessRig.Start();
        var runner = EndlessRig.Runner;
        runner.speed = 1f;
        t.Host.Step();
        // Braking follows the root of the speed, and at speed 1 the root is 1, hence -1.
        Assert.Equal(-1f, runner.acceleration, 4);
        Assert.Equal(Runner.MinFieldOfView, EndlessRig.Camera.fieldOfView);

        // Held long enough the view stops widening at its upper bound.
        t.Host.MovePointer(EndlessRig.MidScreen);
        t.Host.HoldPointer();
        t.Host.StepSeconds(20f);
        // Exact equality holds only because the view is clamped to the bound; a value merely
        // approaching it would fail.
        Assert.Equal(Runner.MaxFieldOfView, EndlessRig.Camera.fieldOfView);
        t.Host.ReleasePointer();
        t.Host.StepSeconds(4f);
        Assert.Equal(0f, runner.speed);
    }

    [Theory]
    [InlineData(0f, 1.25f)]
    [InlineData(1f, 3f)]
    public void The_engine_sound_follows_the_speed_within_its_bounds(float speed, float pitch)
    {
        using var t = EndlessRig.Start();
        var runner = EndlessRig.Runner;
        var engine = runner.GetComponent<AudioSource>()!;
        runner.speed = speed;
        // Held, so the speed stays where it was put.
        t.Host.MovePointer(EndlessRig.MidScreen);
        t.Host.HoldPointer();
        t.Host.Step();
        Assert.Equal(pitch, engine.pitch, 3);
        Assert.Equal(0.5f, engine.volume, 3);
        Assert.True(engine.isPlaying);
    }

    [Fact]
    public void Tiles_are_laid_fifty_apart_ahead_of_the_runner_and_never_the_same_template_twice_in_a_row()
    {
        using var t = EndlessRig.Start();
        var runner = EndlessRig.Runner;
        var laid = new List<(float z, string name)>();
        t.Host.MovePointer(EndlessRig.MidScreen);
        t.Host.HoldPointer();
        t.Host.StepUntil(() =>
        {
            var newest = runner.RecentTile(runner.RecentCount - 1)!;
            float z = newest.transform.position.Z;
            // The condition runs once per frame, and a changed position marks a new tile. Two
            // tiles laid within one frame would show up below as a gap of 100.
            if (laid.Count == 0 || laid[^1].z != z) laid.Add((z, newest.gameObject.name));
            Assert.True(z >= runner.Distance, "the newest tile lies ahead");
            return laid.Count >= 60;
        }, 60 * 120, "sixty tiles");

        for (int i = 1; i < laid.Count; i++)
        {
            Assert.Equal(RoadTile.Length, laid[i].z - laid[i - 1].z);
            Assert.NotEqual(laid[i - 1].name, laid[i].name);
        }
        // Sixty tiles must bring up all four templates, so a picker that merely alternates between
        // two would fail here.
        Assert.Equal(4, laid.Select(l => l.name).Distinct().Count());
    }

    [Fact]
    public void A_run_covers_the_same_road_at_60_and_at_144_frames_a_second()
    {
        // Both runs hold and release for the same number of seconds, not frames, so the distances
        // can be compared.
        float Drive(float frameTime)
        {
            using var t = EndlessRig.Start(frameTime);
            t.Host.HoldKey(KeyCode.W);
            t.Host.StepSeconds(5f);
            t.Host.ReleaseKey(KeyCode.W);
            t.Host.StepSeconds(3f);
            return EndlessRig.Runner.Distance;
        }

        // Speed grows by 0.15 a second and counts as units per 1/60 s: it averages 0.375 over five
        // seconds, and 0.375 * 300 gives the 112.5.
        float at60 = Drive(1f / 60f), at144 = Drive(1f / 144f);
        // Five seconds of throttle from standstill cover 112.5 units, and it rolls on a while after.
        Assert.InRange(at60, 112f, 200f);
        Assert.Equal(1f, at144 / at60, 2);
    }

    [Fact]
    public void A_runner_with_only_one_distinct_tile_says_so_instead_of_drawing_for_ever()
    {
        // The same prefab goes into the list twice, so counting entries is not enough to notice
        // that no pick can differ from the one before.
        var tile = new Prefab("Only", root => root.AddComponent<RoadTile>());
        var app = new SceneApp().Scene(0, () =>
        {
            new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
            new GameObject("Pool").AddComponent<PoolManager>();
            var runner = new GameObject("Runner").AddComponent<Runner>();
            runner.Tiles.Add(tile);
            runner.Tiles.Add(tile);
        });
        using var t = new TestHost(app);
        var e = Record.Exception(() => t.Host.Step(2));
        // The message may come out as an exception or only in the log, and either is accepted.
        Assert.Contains("two different tile templates", e?.ToString() ?? string.Join("\n", t.Host.Log));
    }
}
