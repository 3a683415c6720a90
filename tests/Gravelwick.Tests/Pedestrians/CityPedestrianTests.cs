using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Content.Courses;
using Gravelwick.Game.Core;
using Gravelwick.Game.Level;
using Gravelwick.Game.Pedestrians;
using Gravelwick.Game.Racing;
using Gravelwick.Tests.Level;

namespace Gravelwick.Tests.Pedestrians;

public class CityPedestrianTests
{
    static GameplayScript G => Toolbox.GameplayScript!;
    static bool Racing => G.levelsManager?.CurLevelHandler is not null && Toolbox.HUDListner!.uiParent!.activeSelf;

    static PedestrianSystemManager System() => Gravelwick.Engine.Object.FindObjectOfType<PedestrianSystemManager>()!;

    static List<Pedestrian> Alive(PedestrianSystemManager m)
    {
        var list = new List<Pedestrian>();
        foreach (var go in m.pedestriansPool)
            if (go.activeInHierarchy && go.GetComponent<Pedestrian>() is { IsRetired: false } p) list.Add(p);
        return list;
    }

    [Theory]
    [InlineData(0)] // the city by day, a sprint
    [InlineData(3)] // the city by night, a lap race
    public void A_city_race_has_pedestrians_alive_around_the_spawner_ahead_of_the_player(int level)
    {
        using var t = RaceHarness.StartLevel(level);
        var m = System();
        var spawner = m.spawner!;
        Assert.Null(spawner.GetComponentInParent<CarPositionManager>()); // an object of its own, not part of a car
        t.Host.StepUntil(() => Racing, 60 * 30, "the race to start");
        int samples = 0, ahead = 0, behind = 0, crossing = 0;
        // Seconds each pedestrian has been seen beyond its leash; its leash check comes every 5 to 9 s.
        var outside = new Dictionary<Pedestrian, int>();
        var lateral = Gravelwick.Game.Content.Courses.TrackCatalog.Get(G.levelsManager!.CurLevelData!.route);
        for (int s = 0; s < 30; s++)
        {
            t.Host.StepSeconds(1f);
            var car = G.playerObject!.transform;
            var alive = Alive(m);
            Assert.Equal(alive.Count, m.curPedestiansSpawned);
            Assert.InRange(m.curPedestiansSpawned, 0, m.maxSpawnLimit);
            foreach (var p in alive)
            {
                samples++;
                Vector3 rel = p.transform.position - car.position;
                if (Vector3.Dot(rel, car.forward) > 0f) ahead++; else behind++;
                if (MathF.Abs(lateral.LateralOffsetAt(p.transform.position)) < lateral.HalfWidth) crossing++;
                // The spawner retires what it leaves behind, at the pedestrian's next leash check.
                bool beyond = Vector3.Distance(p.transform.position, spawner.position) > p.LeashRadius;
                outside[p] = beyond ? outside.GetValueOrDefault(p) + 1 : 0;
                Assert.True(outside[p] <= 10, $"a pedestrian stayed beyond its leash for {outside[p]} s");
            }
            foreach (var p in outside.Keys.ToArray())
                if (!alive.Contains(p)) outside.Remove(p);
        }
        Assert.True(samples > 30, $"pedestrians were out: {samples} sightings");
        Assert.True(ahead > behind, $"{ahead} ahead of the car, {behind} behind");
        Assert.True(crossing > 0, "some were seen on the road, at a crossing");
    }

    [Fact]
    public void A_car_striking_a_pedestrian_kills_it_once_loses_some_speed_and_leaves_a_tumbling_figure_that_fades()
    {
        using var t = RaceHarness.StartLevel(0);
        var m = System();
        t.Host.StepUntil(() => Racing, 60 * 30, "the race to start");
        t.Host.StepUntil(() => Alive(m).Count > 0 && G.playerObject!.GetComponent<Rigidbody>()!.velocity.Length() > 15f, 60 * 30, "a pedestrian and speed");
        var car = G.playerObject!;
        var rb = car.GetComponent<Rigidbody>()!;
        var victim = Alive(m)[0];
        // Stood in the car's way, facing it, as on a crossing.
        victim.transform.position = car.transform.position + car.transform.forward * 8f;
        victim.transform.rotation = MathUtil.LookRotation(-car.transform.forward);
        float speed = 0f;
        t.Host.StepUntil(() =>
        {
            if (!victim.IsRetired) speed = rb.velocity.Length();
            return victim.IsRetired;
        }, 60, "the strike");
        // Its cry is one of the sound manager's voices.
        var sm = Toolbox.Soundmanager;
        Assert.NotEmpty(victim.deadSound);
        Assert.All(victim.deadSound, clip => Assert.Contains(clip, sm.Male_Shouting.Concat(sm.Female_Shouting)));
        // Others come and go meanwhile; the count stays the number alive, the victim no longer among them.
        Assert.Equal(Alive(m).Count, m.curPedestiansSpawned);
        Assert.False(victim.gameObject.ActiveSelf);
        Assert.True(rb.velocity.Length() < speed * 0.93f, $"the car slowed from {speed} to {rb.velocity.Length()}");
        var ragdoll = victim.lastRagdoll!.GetComponent<RagdollRest>()!;
        t.Host.Step(2);
        // The car's own handling carries on from the slower speed.
        Assert.True(rb.velocity.Length() < speed * 0.95f, $"the car got its speed back at once: {rb.velocity.Length()} of {speed}");
        Assert.Contains(ragdoll.parts, part => part.velocity.Length() > 5f);
        Assert.All(ragdoll.parts, part => Assert.Equal(Layers.Ragdoll, part.gameObject.layer));
        Assert.All(ragdoll.GetComponentsInChildren<CharacterJoint>(), j => Assert.True(j.isConnected));
        t.Host.StepSeconds(1f);
        Assert.Equal(Alive(m).Count, m.curPedestiansSpawned); // counted down once, though it also left the volume
        t.Host.StepUntil(() => ragdoll.IsFading, 60 * 8, "the figure to come to rest");
        // Lying, not sunk through the road nor flung away.
        foreach (var part in ragdoll.parts) Assert.InRange(part.transform.position.Y, -0.2f, 1.5f);
        // Faded away: out of sight and asleep, back in the level's pool for the next fall.
        t.Host.StepUntil(() => ragdoll.IsParked, 60 * 3, "the figure to fade away");
        Assert.All(ragdoll.renderers, r => Assert.False(r.enabled));
        t.Host.StepUntil(() => ragdoll.parts.All(part => part.IsSleeping()), 10, "the parked figure to sleep");
    }

    [Fact]
    public void The_spawner_running_with_the_player_leaves_the_ranking_of_a_race_unchanged()
    {
        var withSpawner = Standings(keepSpawner: true);
        var without = Standings(keepSpawner: false);
        Assert.Equal(without, withSpawner);
    }

    /// <summary>The player's standing each quarter second for 40 s of a seeded race, with no pedestrian ever struck.</summary>
    static List<int> Standings(bool keepSpawner)
    {
        using var t = RaceHarness.StartLevel(0);
        var m = System();
        if (!keepSpawner) m.spawner!.gameObject.SetActive(false);
        t.Host.StepUntil(() => Racing, 60 * 30, "the race to start");
        foreach (var go in m.pedestriansPool) go.GetComponent<PedestrianStrike>()!.killSpeed = float.PositiveInfinity;
        var standings = new List<int>();
        for (int i = 0; i < 160; i++)
        {
            t.Host.StepSeconds(0.25f);
            standings.Add(G.playerObject!.GetComponent<CarPositionManager>()!.positionVal);
        }
        if (keepSpawner) Assert.True(t.Host.LogContains("True"), "pedestrians were spawned");
        return standings;
    }

    [Fact]
    public void Only_the_city_scenes_have_pedestrians()
    {
        using var t = RaceHarness.StartLevel(4);
        Assert.Null(Gravelwick.Engine.Object.FindObjectOfType<PedestrianSystemManager>());
        Assert.Null(GameObject.Find(StreetPedestrians.SpawnerName));
    }
}
