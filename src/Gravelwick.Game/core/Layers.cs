using Gravelwick.Engine;

namespace Gravelwick.Game.Core;

/// <summary>
/// The physics layers the game uses. Track triggers (route points, finish lines, markers, pickups) ignore
/// car bodies and meet cars only through each car's trigger probe, so one pass counts once; the probe meets
/// nothing but track triggers and car bodies.
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int TrackTrigger = 8;
    public const int CarBody = 9;
    public const int CarProbe = 10;

    /// <summary>Sets the layer pairs that never meet; called when a level scene is built.</summary>
    public static void Configure()
    {
        Physics.IgnoreLayerCollision(TrackTrigger, CarBody);
        Physics.IgnoreLayerCollision(TrackTrigger, TrackTrigger);
        // The probe is there for track triggers and other cars' bodies: testing it against the ground, the
        // barriers and the other probes every step was most of the physics step's trigger work.
        Physics.IgnoreLayerCollision(CarProbe, Default);
        Physics.IgnoreLayerCollision(CarProbe, CarProbe);
    }
}
