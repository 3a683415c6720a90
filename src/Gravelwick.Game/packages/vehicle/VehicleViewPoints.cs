using System.Numerics;
using Gravelwick.Engine;

namespace Gravelwick.Game.Packages.Vehicle;

/// <summary>
/// Points on a car's body that cameras and effects hang from, local to the car's root: where the hood
/// view looks out from and where the exhausts end. The car's builder knows the body's shape and sets them.
/// </summary>
public sealed class VehicleViewPoints : Behaviour
{
    /// <summary>Just above the bonnet in front of the windscreen, so the bonnet's edge shows at the bottom.</summary>
    public Vector3 hoodEye = new(0f, 1.2f, 0.9f);
    /// <summary>Tail-pipe ends, pointing backwards.</summary>
    public Vector3[] exhausts = Array.Empty<Vector3>();
}
