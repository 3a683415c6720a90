using System.Numerics;
using Gravelwick.Engine;

namespace Gravelwick.Game.Makers.Tracks;

/// <summary>A position and a rotation whose forward (+Z) faces along the route.</summary>
public readonly record struct TrackPose(Vector3 Position, Quaternion Rotation)
{
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public static TrackPose Facing(Vector3 position, Vector3 forward) => new(position, MathUtil.LookRotation(forward, Vector3.UnitY));
}
