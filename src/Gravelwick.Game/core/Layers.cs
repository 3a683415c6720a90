using Gravelwick.Engine;

namespace Gravelwick.Game.Core;

/// <summary>
/// The physics layers the game uses. Track triggers (route points, finish lines, markers, pickups) ignore
/// car bodies and meet cars only through each car's trigger probe, so one pass counts once.
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int TrackTrigger = 8;
    public const int CarBody = 9;
    public const int CarProbe = 10;
    /// <summary>The ghost of a past run: it meets the road and the barriers, nothing that races or is picked up.</summary>
    public const int Ghost = Packages.Vehicle.ArcadeCar.SeeThroughLayer;

    /// <summary>Sets the layer pairs that never meet; called when a level scene is built.</summary>
    public static void Configure()
    {
        Physics.IgnoreLayerCollision(TrackTrigger, CarBody);
        Physics.IgnoreLayerCollision(TrackTrigger, TrackTrigger);
        foreach (int other in (ReadOnlySpan<int>)[TrackTrigger, CarBody, CarProbe, Ghost]) Physics.IgnoreLayerCollision(Ghost, other);
    }
}
