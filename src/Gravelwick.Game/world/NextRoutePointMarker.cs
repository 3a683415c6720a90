using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Core;
using Gravelwick.Game.Racing;

namespace Gravelwick.Game.World;

/// <summary>Keeps its object on the route point the player's car heads for, so a target arrow on it shows the way.</summary>
public sealed class NextRoutePointMarker : Behaviour
{
    /// <summary>Metres above the route point, about the height of a car's roof.</summary>
    public float height = 1.5f;

    CarPositionManager? tracker;

    protected override void LateUpdate()
    {
        if (tracker == null)
        {
            tracker = Toolbox.GameplayScript?.playerObject?.GetComponent<CarPositionManager>();
            if (tracker is null) return;
        }
        var next = tracker.NextPoint;
        if (next is not null) transform.position = next.transform.position + new Vector3(0f, height, 0f);
    }
}
