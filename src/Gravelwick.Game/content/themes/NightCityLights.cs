using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Fx;
using Gravelwick.Game.Makers.Meshes;
using Gravelwick.Game.Makers.Tracks;
using Gravelwick.Game.Makers.WorldBuilding;
using Gravelwick.Game.World;

namespace Gravelwick.Game.Content.Themes;

/// <summary>
/// The night city's moving lights: amber lamps on the barriers chasing down the road from the start, road
/// works with flashing hazard lamps by the first stretch, and a manhole that steams every few seconds. They
/// blink, so they stay out of the merged scenery: the barrier lamps are a few groups of one mesh each.
/// </summary>
public static class NightCityLights
{
    const int ChaseGroups = 4;
    const float LampSpacing = 10f;
    const float LitStretch = 480f;
    static readonly Color Amber = new(1f, 0.62f, 0.12f);
    static readonly Color Warning = new(1f, 0.2f, 0.1f);

    public static void Build(GameObject root, TrackLayout track, TrackFeatures features)
    {
        var lights = new GameObject("NightLights", root.transform);
        float start = track.ProgressAt(features.StartLine.Position);
        BarrierChase(lights, track, start);
        float kerb = RoadMetrics.BarrierOffset(track) + RoadMetrics.BarrierThickness + 1.2f;
        HazardStand(lights, track.PoseAt(start + 40f, kerb), 1f);
        HazardStand(lights, track.PoseAt(start + 90f, -kerb), -1f);
        SteamVent(lights, track.PositionAt(start + 26f, -(kerb + 1.2f)));
    }

    /// <summary>Lamps along both barriers in groups that light one after another, then go out the same way.</summary>
    static void BarrierChase(GameObject parent, TrackLayout track, float start)
    {
        var builders = new MeshBuilder[ChaseGroups];
        for (int g = 0; g < ChaseGroups; g++) builders[g] = new MeshBuilder("BarrierLamps" + g);
        float lateral = RoadMetrics.BarrierOffset(track) + RoadMetrics.BarrierThickness * 0.5f;
        float end = track.IsClosed ? start + MathF.Min(LitStretch, track.Length) : MathF.Min(start + LitStretch, track.Length);
        int n = 0;
        for (float d = start - 24f; d < end; d += LampSpacing, n++)
        {
            foreach (float side in new[] { -1f, 1f })
            {
                var pose = track.PoseAt(d, side * lateral);
                builders[n % ChaseGroups].PushTransform(pose.Position + new Vector3(0f, RoadMetrics.BarrierHeight + 0.16f, 0f), pose.Rotation);
                builders[n % ChaseGroups].AddBox(Vector3.Zero, new Vector3(0.42f, 0.3f, 0.42f), Color.white, BoxFaces.All);
                builders[n % ChaseGroups].PopTransform();
            }
        }
        var groups = new GameObject[ChaseGroups];
        for (int g = 0; g < ChaseGroups; g++)
        {
            groups[g] = Lamp(parent, "BarrierLamps" + g, builders[g].ToMesh(), Amber);
            groups[g].SetActive(false);
        }
        var chase = parent.AddComponent<TimelyEnableObjects>();
        chase.state = TimelyEnableObjects.State.LOOP_ON_OFF;
        chase.objects = groups;
        chase.timeToNextStep = 0.18f;
        chase.myColors = new[] { Amber, Warning };
    }

    /// <summary>A striped road-works board on two legs with a lamp at each end, flashing in turn.</summary>
    static void HazardStand(GameObject parent, TrackPose pose, float side)
    {
        var stand = new GameObject("HazardStand", parent.transform);
        stand.transform.position = pose.Position;
        stand.transform.rotation = pose.Rotation;
        var b = new MeshBuilder("HazardBoard");
        for (int i = 0; i < 6; i++)
            b.AddBox(new Vector3(0f, 0.95f, (i - 2.5f) * 0.4f), new Vector3(0.08f, 0.4f, 0.4f), i % 2 == 0 ? Color.white : new Color(0.85f, 0.1f, 0.08f), BoxFaces.All);
        b.AddBox(new Vector3(0f, 0.38f, -1.0f), new Vector3(0.06f, 0.76f, 0.06f), new Color(0.2f, 0.2f, 0.22f));
        b.AddBox(new Vector3(0f, 0.38f, 1.0f), new Vector3(0.06f, 0.76f, 0.06f), new Color(0.2f, 0.2f, 0.22f));
        stand.AddComponent<MeshRenderer>().mesh = b.ToMesh();

        var lens = new MeshBuilder("HazardLens");
        lens.AddBox(Vector3.Zero, new Vector3(0.3f, 0.3f, 0.3f), Color.white, BoxFaces.All);
        var lensMesh = lens.ToMesh();
        var lamps = new GameObject[2];
        for (int i = 0; i < 2; i++)
        {
            lamps[i] = Lamp(stand, "HazardLamp" + i, lensMesh, Amber);
            lamps[i].transform.localPosition = new Vector3(-side * 0.02f, 1.35f, (i == 0 ? -1f : 1f) * 1.05f);
            lamps[i].SetActive(false);
        }
        var flash = stand.AddComponent<TimelyEnableObjects>();
        flash.state = TimelyEnableObjects.State.PINGPONG;
        flash.objects = lamps;
        flash.timeToNextStep = 0.3f;
    }

    /// <summary>Seconds the vent's steam is on, then off: a puff every twice this.</summary>
    public const float SteamSeconds = 1.5f;

    /// <summary>
    /// A manhole on the pavement that lets out a puff of steam every few seconds: one emitter switched on
    /// and off in turn, each switch-on a new puff, so nothing is made while racing.
    /// </summary>
    static void SteamVent(GameObject parent, Vector3 at)
    {
        var vent = new GameObject("SteamVent", parent.transform);
        vent.transform.position = at + new Vector3(0f, 0.04f, 0f);
        var cover = new MeshBuilder("Manhole");
        cover.AddDisc(Vector3.Zero, 0.6f, 14, new Color(0.16f, 0.16f, 0.17f), new Color(0.28f, 0.28f, 0.3f));
        vent.AddComponent<MeshRenderer>().mesh = cover.ToMesh();

        var steam = new GameObject("Steam", vent.transform);
        steam.transform.localRotation = MathUtil.LookRotation(Vector3.UnitY);
        var ps = steam.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.loop = false;
        ps.duration = 0.35f;
        ps.emissionRate = 40f;
        ps.maxParticles = 16;
        ps.startSpeed = 2.2f;
        ps.spreadAngle = 18f;
        // Every particle is gone (1.2 x its life after the last is let out) before the emitter is switched off.
        ps.startLifetime = 0.9f;
        ps.startSize = 0.7f;
        ps.endSizeFactor = 2.6f;
        ps.gravity = new Vector3(0.3f, 0.4f, 0f);
        ps.additive = false;
        ps.startColor = new Color(0.75f, 0.78f, 0.82f, 0.45f);
        ps.endColor = new Color(0.7f, 0.72f, 0.76f, 0f);
        steam.AddComponent<PuffOnEnable>();
        steam.SetActive(false);

        var puffs = vent.AddComponent<TimelyEnableObjects>();
        puffs.state = TimelyEnableObjects.State.PINGPONG;
        puffs.objects = new[] { steam };
        puffs.timeToNextStep = SteamSeconds;
    }

    static GameObject Lamp(GameObject parent, string name, Mesh mesh, Color color)
    {
        var go = new GameObject(name, parent.transform);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.unlit = true;
        r.color = color;
        r.castShadows = false;
        return go;
    }
}
