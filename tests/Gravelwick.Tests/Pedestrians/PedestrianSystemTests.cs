/*
 * Checks the pedestrian system by its effects: the manager's count, the living figures, their
 * positions, the log and whether a waypoint is ready. Each test builds its own PedestrianStage and
 * causes spawns either by moving the spawner's volume over waypoints or by calling
 * Instatiate_Pedestrian on a node, which needs no volume. Time passes only when the host is
 * stepped, so cool-downs, delays and leash checks can be approached from both sides. Many tests
 * compare curPedestiansSpawned with what should be alive, because that count decides whether
 * another spawn is allowed.
 */
using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Pedestrians;

namespace Gravelwick.Tests.Pedestrians;

public class PedestrianSystemTests
{
    [Fact]
    public void At_the_limit_a_waypoint_entering_the_spawner_logs_FULL_spawns_nothing_and_can_spawn_later()
    {
        // A radius of 2 m with waypoints 10 m apart lets the volume meet one waypoint a move.
        // Retiring on exit is off, so the earlier figures stay alive and three moves reach the
        // limit of 3.
        using var s = new PedestrianStage(limit: 3, spawnerRadius: 2f, retireOnExit: false);
        for (int i = 0; i < 3; i++) s.MoveSpawner(s.Nodes[i].transform.position);
        Assert.Equal(3, s.Manager.curPedestiansSpawned);
        Assert.Equal(0, s.Count("FULL"));

        s.MoveSpawner(s.Nodes[3].transform.position);
        Assert.Equal(1, s.Count("FULL"));
        Assert.Equal(3, s.Manager.curPedestiansSpawned);
        Assert.Equal(3, s.Alive().Count);
        Assert.True(s.Nodes[3].IsReady, "a refused waypoint does not start its cool-down");

        s.Alive()[0].DestroyPedestrian(s.Manager);
        // The volume still covers waypoint 3, so it is taken away first; only a fresh entry asks
        // for a spawn. The retirement above brought the count from 3 to 2, which leaves room for
        // it.
        s.MoveSpawner(PedestrianStage.Parked);
        s.MoveSpawner(s.Nodes[3].transform.position);
        Assert.Equal(3, s.Manager.curPedestiansSpawned);
        Assert.Contains(s.Alive(), p => Vector3.Distance(p.transform.position, s.Nodes[3].transform.position) < 1f);
    }

    [Fact]
    public void A_waypoint_that_has_just_spawned_ignores_requests_for_two_seconds_of_game_time()
    {
        // The limit of 10 is out of reach here, so a refused request can only come from the
        // cool-down.
        using var s = new PedestrianStage(limit: 10);
        var node = s.Nodes[1];
        node.Instatiate_Pedestrian();
        Assert.Equal(1, s.Manager.curPedestiansSpawned);
        s.Host.StepSeconds(1.9f);
        node.Instatiate_Pedestrian();
        Assert.Equal(1, s.Manager.curPedestiansSpawned);
        // Frozen time does not cool it down.
        Time.timeScale = 0f;
        s.Host.StepSeconds(3f);
        node.Instatiate_Pedestrian();
        Assert.Equal(1, s.Manager.curPedestiansSpawned);
        Time.timeScale = 1f;
        // 1.9 s and 0.2 s make 2.1 s of running time, just past the two seconds. Had the 3 frozen
        // seconds counted, the request before this one would already have spawned.
        s.Host.StepSeconds(0.2f);
        node.Instatiate_Pedestrian();
        Assert.Equal(2, s.Manager.curPedestiansSpawned);
    }

    [Fact]
    public void A_pedestrian_leaving_the_volume_is_retired_and_replaced_a_second_later_on_the_first_waypoint_that_entered()
    {
        // With spawning on entry off, the figures seen are only the one requested below and its
        // replacement.
        using var s = new PedestrianStage(limit: 3, spawnerRadius: 6f, spawnOnEnter: false);
        // With a radius of 6 the volume spans X -9 to 3 here and -1 to 11 after the next move, so
        // waypoint 0 enters first and stays in the list when waypoint 1 joins it.
        s.MoveSpawner(new Vector3(-3, 0, 0)); // waypoint 0 only
        s.MoveSpawner(new Vector3(5, 0, 0)); // then waypoint 1 as well
        Assert.Equal(new[] { s.Nodes[0], s.Nodes[1] }, s.Spawner.inTriggerWaypoints);
        s.Nodes[1].Instatiate_Pedestrian();
        var walker = Assert.Single(s.Alive());
        // The volume has to meet the figure before it can report it leaving, so these steps must
        // come before the jump to X 40.
        s.Host.Step(2); // inside the volume

        walker.transform.position = new Vector3(40, 0, 0);
        s.Host.Step(2);
        Assert.True(walker.IsRetired);
        Assert.Equal(0, s.Manager.curPedestiansSpawned);
        // Two frames and 0.85 s stay short of the one-second delay; the further 0.2 s goes past
        // it.
        s.Host.StepSeconds(0.85f);
        Assert.Empty(s.Alive());
        s.Host.StepSeconds(0.2f);
        var replacement = Assert.Single(s.Alive());
        Assert.Equal(1, s.Manager.curPedestiansSpawned);
        Assert.True(Vector3.Distance(replacement.transform.position, s.Nodes[0].transform.position) < 1f, $"spawned on the waypoint that entered first, not at {replacement.transform.position}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_pedestrian_is_retired_at_its_leash_check_beyond_the_spawner_radius_plus_five(bool pooling)
    {
        // Without pooling the figure is handed the manager's spawner too, or its leash would have nothing to measure.
        using var s = new PedestrianStage(waypoints: 8, pooling: pooling, limit: 5, spawnerRadius: 20f, retireOnExit: false);
        // At 30 m from the street a volume of radius 20 reaches no waypoint, so the two requested
        // figures are the only ones.
        s.Spawner.transform.position = new Vector3(0, 0, -30);
        s.Host.Step(2);
        s.Nodes[2].Instatiate_Pedestrian(); // 20 m along: about 36 m from the spawner
        s.Nodes[0].Instatiate_Pedestrian(); // 30 m from it: beyond 25
        var all = s.Alive();
        Assert.Equal(2, all.Count);
        foreach (var p in all)
        {
            Assert.Equal(25f, p.LeashRadius);
            // Standing still keeps each distance as placed, so the leash check measures a known
            // value.
            p.walkSpeed = p.runSpeed = 0f;
        }
        // Either figure will do: the other stays 30 m or 36 m away, beyond 25 in both cases.
        var near = all[0];
        near.transform.position = new Vector3(0, 0, -6); // 24 m away
        s.Host.StepSeconds(9f);
        Assert.Equal(2, s.Alive().Count); // no check before 10 s
        // This brings the total to 14.5 s, by which time both figures have had their check and
        // only the one at 24 m remains.
        s.Host.StepSeconds(5.5f);
        Assert.Equal(new[] { near }, s.Alive());
        Assert.Equal(1, s.Manager.curPedestiansSpawned);
    }

    [Fact]
    public void With_every_pool_object_alive_the_first_is_moved_to_the_new_waypoint_and_counted_once()
    {
        using var s = new PedestrianStage(limit: 3);
        // Count and pool out of step: the pool still holds one figure when a second spawn is allowed.
        s.Manager.pedestriansPool.RemoveRange(1, s.Manager.pedestriansPool.Count - 1);
        s.Nodes[0].Instatiate_Pedestrian();
        s.Nodes[3].Instatiate_Pedestrian();
        // One figure served both requests: the second found none free in the pool and took the
        // first entry again.
        var first = s.Manager.pedestriansPool[0];
        Assert.True(Vector3.Distance(first.transform.position, s.Nodes[3].transform.position) < 0.01f);
        // The moved figure was counted at its first spawn, so counting it again would give 2 with
        // one alive and use up a place under the limit.
        Assert.Equal(1, s.Manager.curPedestiansSpawned);
        s.Host.Step();
        Assert.Equal(s.Alive().Count, s.Manager.curPedestiansSpawned);
    }

    [Fact]
    public void A_spawn_before_the_pool_holds_anything_changes_nothing()
    {
        using var s = new PedestrianStage(limit: 3);
        // The stage has already stepped past the filling of the pool, so emptying it by hand
        // brings back the state before the first figure.
        s.Manager.pedestriansPool.Clear();
        s.Nodes[1].Instatiate_Pedestrian();
        Assert.Equal(0, s.Manager.curPedestiansSpawned);
        // A request that yields no figure must not start the cool-down, or the waypoint would be
        // blocked for two seconds for nothing.
        Assert.True(s.Nodes[1].IsReady);
    }

    [Theory]
    [InlineData(SpawnType.SPAWNER, false)]
    [InlineData(SpawnType.AUTO, true)]
    public void Only_an_automatic_system_spawns_on_its_own(SpawnType type, bool spawns)
    {
        using var s = new PedestrianStage(limit: 3, type: type);
        // A short delay gives the automatic system many chances within 180 frames, which are 3 s
        // at 60 frames a second. The spawner stays parked, so it causes no spawn in either case.
        s.Manager.timeDelay = 0.2f;
        for (int frame = 0; frame < 180; frame++)
        {
            s.Host.Step();
            // The last waypoint of the list is never drawn, so it never cools down.
            Assert.True(s.Nodes[^1].IsReady);
        }
        Assert.Equal(spawns, s.Manager.curPedestiansSpawned > 0);
    }

    [Fact]
    public void A_death_leaves_a_ragdoll_at_the_pose_lowers_the_count_once_and_returns_the_figure_to_the_pool()
    {
        using var s = new PedestrianStage(limit: 3);
        s.Nodes[1].Instatiate_Pedestrian();
        s.Nodes[2].Instatiate_Pedestrian();
        s.Host.Step(3);
        var victim = s.Alive()[0];
        Vector3 at = victim.transform.position;
        Quaternion facing = victim.transform.rotation;
        // No step runs between the death and the checks, so the ragdoll must stand at exactly the
        // pose read above.
        victim.Dead();
        Assert.Equal(1, s.Manager.curPedestiansSpawned);
        Assert.False(victim.gameObject.ActiveSelf);
        Assert.Equal(MovementType.WALK, victim.movementType);
        var ragdoll = victim.lastRagdoll!;
        Assert.Equal(at, ragdoll.transform.position);
        Assert.Equal(facing, ragdoll.transform.rotation);
        // Both ways of retiring are tried again on the same figure. Of two spawned one is left,
        // and a second deduction would make the count 0.
        victim.DestroyPedestrian(s.Manager);
        victim.Dead();
        Assert.Equal(1, s.Manager.curPedestiansSpawned);
        // Spawned again, it can be retired again.
        s.Host.StepSeconds(2.1f);
        // Waypoint 1 spawned at the start of the test, so without the 2.1 s above it would ignore
        // this request and the count would stay at 1.
        s.Nodes[1].Instatiate_Pedestrian();
        Assert.Equal(2, s.Manager.curPedestiansSpawned);
    }

    [Fact]
    public void A_walker_covers_its_speed_each_second_and_an_idle_one_stands()
    {
        using var s = new PedestrianStage(limit: 3);
        s.Nodes[1].Instatiate_Pedestrian();
        s.Nodes[3].Instatiate_Pedestrian();
        // The figures start at X 10 and X 30, so the bounds 15 and 25 tell them apart whatever
        // order the search returns.
        var walker = s.Alive().Single(p => p.transform.position.X < 15f);
        var stander = s.Alive().Single(p => p.transform.position.X > 25f);
        // 0.2 m/s for 5 s makes the 1 m expected below, well short of the next waypoint at X 20,
        // so the path stays straight.
        walker.walkSpeed = 0.2f;
        stander.movementType = MovementType.IDLE;
        s.Host.Step(); // first frames: the gaits they start with become their own
        Vector3 a = walker.transform.position, b = stander.transform.position;
        s.Host.StepSeconds(5f);
        Assert.Equal(1f, Vector3.Distance(a, walker.transform.position), 2);
        Assert.Equal(b, stander.transform.position);
    }

    [Fact]
    public void A_walker_stops_for_an_obstacle_in_front_and_resumes_its_gait_when_it_is_gone()
    {
        using var s = new PedestrianStage(limit: 3);
        s.Nodes[1].Instatiate_Pedestrian();
        var walker = Assert.Single(s.Alive());
        var anim = walker.anim!;
        s.Host.Step(2);
        // MoveState is 1 while the figure walks and 0 while it stands.
        Assert.Equal(1, anim.GetInteger("MoveState"));
        var wall = new GameObject("Obstacle");
        // The box is 2 m tall and centred 1 m above the figure's origin, so it rises from the
        // level of the feet, 3 m ahead.
        wall.transform.position = walker.transform.position + walker.transform.forward * 3f + new Vector3(0, 1, 0);
        wall.AddComponent<BoxCollider>().size = new Vector3(2, 2, 0.5f);
        s.Host.Step(2);
        Assert.Equal(MovementType.IDLE, walker.movementType);
        Assert.Equal(0, anim.GetInteger("MoveState"));
        Vector3 held = walker.transform.position;
        s.Host.StepSeconds(1f);
        Assert.Equal(held, walker.transform.position);

        Gravelwick.Engine.Object.Destroy(wall);
        s.Host.Step(3);
        Assert.Equal(MovementType.WALK, walker.movementType);
        Assert.Equal(1, anim.GetInteger("MoveState"));
        s.Host.StepSeconds(0.5f);
        Assert.NotEqual(held, walker.transform.position);
    }

    [Fact]
    public void A_walker_follows_the_ring_and_ignores_a_waypoint_that_is_not_its_target()
    {
        using var s = new PedestrianStage(limit: 3, spawnOnEnter: false);
        // The walk from X 0 to waypoint 2 at X 20 stays within the volume, X -10 to 30, so the
        // figure is not retired on the way.
        s.MoveSpawner(new Vector3(10, 0, 0)); // its leash reaches the whole walk
        s.Nodes[0].Instatiate_Pedestrian();
        var walker = Assert.Single(s.Alive());
        Assert.Same(s.Nodes[1].transform, walker.target);
        // Skipping one waypoint by hand makes waypoint 1 a place the walker passes without aiming
        // for it.
        walker.target = s.Nodes[2].transform;
        // It walks through waypoint 1 on its way to 2 and keeps its target.
        s.Host.StepUntil(() => walker.transform.position.X > 10.5f, 60 * 20, "waypoint 1");
        // X 10.5 is half a metre past waypoint 1, so a wrong change of target would have happened
        // by now.
        Assert.Same(s.Nodes[2].transform, walker.target);
        s.Host.StepUntil(() => walker.target == s.Nodes[3].transform, 60 * 20, "waypoint 2");
    }

    [Fact]
    public void Out_of_every_camera_s_view_a_walker_keeps_moving_with_its_animation_switched_off()
    {
        using var s = new PedestrianStage(limit: 3);
        s.Nodes[1].Instatiate_Pedestrian();
        var walker = Assert.Single(s.Alive());
        s.Host.Step(2);
        Assert.True(walker.anim!.enabled);
        // The arm's local rotation changes only by animation, so it shows whether the gait plays
        // while the body moves on.
        var arm = walker.transform.Find("Body")!.Find("Arm L")!;
        // The camera stands at X -20, so turning it to face -X puts the walker behind it.
        s.Camera.transform.rotation = MathUtil.LookRotation(-Vector3.UnitX);
        s.Host.Step(2);
        Assert.False(walker.anim.enabled);
        Quaternion pose = arm.localRotation;
        Vector3 at = walker.transform.position;
        s.Host.StepSeconds(0.5f);
        Assert.Equal(pose, arm.localRotation);
        Assert.NotEqual(at, walker.transform.position);
        s.Camera.transform.rotation = MathUtil.LookRotation(Vector3.UnitX);
        s.Host.Step(2);
        Assert.True(walker.anim.enabled);
        s.Host.StepSeconds(0.2f);
        Assert.NotEqual(pose, arm.localRotation);
    }
}
