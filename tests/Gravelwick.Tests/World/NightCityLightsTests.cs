/*
 * Checks the blinking lamps and the steam vent that belong to the city level at night, and that
 * the day version of the city lacks them. The night test steps twelve seconds and gathers which on
 * and off states each lamp went through, while counting how often the steam starts. Verdicts on
 * single lamps wait until after the loop, but the rule for paired lamps is asserted on each frame.
 */
using Gravelwick.Engine;
using Gravelwick.Game.Content.Themes;
using Gravelwick.Tests.Level;

namespace Gravelwick.Tests.World;

public class NightCityLightsTests
{
    static GameObject Lights() => GameObject.Find("NightLights")!;

    /// <summary>
    /// Passes true to include inactive objects, since a lamp that is dark at this moment is
    /// switched off and would otherwise be missed.
    /// </summary>
    static List<GameObject> Named(Transform root, string prefix)
    {
        var found = new List<GameObject>();
        foreach (var t in root.GetComponentsInChildren<Transform>(true))
            if (t.gameObject.name.StartsWith(prefix, StringComparison.Ordinal)) found.Add(t.gameObject);
        return found;
    }

    [Fact]
    public void In_a_night_race_the_barrier_lamps_chase_the_hazard_lamps_take_turns_and_the_vent_puffs_again_and_again()
    {
        using var t = RaceHarness.StartLevel(3);
        var root = Lights().transform;
        var barrier = Named(root, "BarrierLamps");
        // Order matters here: the loop below takes indices 0 and 1 as one stand, and 2 and 3 as
        // the other.
        var hazard = Named(root, "HazardLamp");
        var steam = root.Find("SteamVent/Steam")!.GetComponent<ParticleSystem>()!;
        Assert.Equal(4, barrier.Count);
        Assert.Equal(4, hazard.Count);
        // Holds (lamp, lit) pairs, so a lamp that blinks leaves two entries, such as (2, true) and
        // (2, false).
        var barrierSeen = new HashSet<(int, bool)>();
        var hazardSeen = new HashSet<(int, bool)>();
        int puffs = 0;
        bool wasPuffing = false;
        // Twelve seconds, a sample each frame.
        for (int f = 0; f < 60 * 12; f++)
        {
            t.Host.Step();
            for (int i = 0; i < barrier.Count; i++) barrierSeen.Add((i, barrier[i].activeSelf));
            for (int i = 0; i < hazard.Count; i++) hazardSeen.Add((i, hazard[i].activeSelf));
            // The two lamps of one stand are never lit together.
            for (int s = 0; s < hazard.Count; s += 2) Assert.False(hazard[s].activeSelf && hazard[s + 1].activeSelf);
            bool puffing = steam.gameObject.activeInHierarchy && steam.particleCount > 0;
            // Counts only the change from no particles to some, so a puff that lasts many frames
            // is one puff.
            if (puffing && !wasPuffing) puffs++;
            wasPuffing = puffing;
        }
        for (int i = 0; i < barrier.Count; i++) Assert.True(barrierSeen.Contains((i, true)) && barrierSeen.Contains((i, false)), $"barrier lamps {i} lit and dark");
        for (int i = 0; i < hazard.Count; i++) Assert.True(hazardSeen.Contains((i, true)) && hazardSeen.Contains((i, false)), $"hazard lamp {i} lit and dark");
        // A puff every 2 x 1.5 s, from the one emitter: four in twelve seconds.
        Assert.InRange(puffs, (int)(12f / (2f * NightCityLights.SteamSeconds)) - 1, (int)(12f / (2f * NightCityLights.SteamSeconds)));
        // Puffed again, never copied.
        Assert.Single(root.GetComponentsInChildren<ParticleSystem>(true));
    }

    [Fact]
    public void The_city_by_day_has_none()
    {
        using var t = RaceHarness.StartLevel(0);
        Assert.Null(GameObject.Find("NightLights"));
    }
}
