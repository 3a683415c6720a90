using Gravelwick.Engine;

namespace Gravelwick.Game.Core;

/// <summary>
/// The physics layers the game uses. Track triggers (route points, finish lines, markers, pickups) ignore
/// car bodies and meet cars only through each car's trigger probe, so one pass counts once; the probe meets
/// nothing but track triggers and car bodies. Pedestrians keep to layers of their own, off the probe's: a
/// walking figure's trigger body meets only waypoints, the spawner and car bodies (which strike it); a fallen
/// one lies on the ignore-raycast layer, meeting only the ground and the walls, so no car's ground or wall
/// probe mistakes it for the road.
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int TrackTrigger = 8;
    public const int CarBody = 9;
    public const int CarProbe = 10;
    public const int Pedestrian = 11;
    public const int PedestrianWaypoint = 12;
    public const int PedestrianSpawner = 13;
    /// <summary>The ghost of a past run: it meets the road and the barriers, nothing that races, walks or is picked up.</summary>
    public const int Ghost = Packages.Vehicle.ArcadeCar.SeeThroughLayer;
    public const int Ragdoll = Physics.IgnoreRaycastLayerIndex;

    /// <summary>Sets the layer pairs that never meet; called when a level scene is built.</summary>
    public static void Configure()
    {
        Physics.IgnoreLayerCollision(TrackTrigger, CarBody);
        Physics.IgnoreLayerCollision(TrackTrigger, TrackTrigger);
        // The probe is there for track triggers and other cars' bodies: testing it against the ground, the
        // barriers and the other probes every step was most of the physics step's trigger work.
        Physics.IgnoreLayerCollision(CarProbe, Default);
        Physics.IgnoreLayerCollision(CarProbe, CarProbe);
        MeetOnly(Pedestrian, PedestrianWaypoint, PedestrianSpawner, CarBody);
        MeetOnly(PedestrianWaypoint, Pedestrian, PedestrianSpawner);
        MeetOnly(PedestrianSpawner, Pedestrian, PedestrianWaypoint);
        MeetOnly(Ragdoll, Default);
        MeetOnly(Ghost, Default);
    }

    /// <summary>Layer <paramref name="layer"/> meets the given layers and nothing else.</summary>
    static void MeetOnly(int layer, params int[] others)
    {
        for (int l = 0; l < 32; l++) Physics.IgnoreLayerCollision(layer, l, Array.IndexOf(others, l) < 0);
    }
}
