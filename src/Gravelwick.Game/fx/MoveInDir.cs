/*
 * Each frame turns the chosen state into a unit direction and shifts the world position along it,
 * scaled by frame time so the pace doesn't depend on frame rate.
 */
using System.Numerics;
using Gravelwick.Engine;

namespace Gravelwick.Game.Fx;

/// <summary>Drifts its object along one axis at a steady speed, the world's axis or its own.</summary>
public sealed class MoveInDir : Behaviour
{
#pragma warning disable CA1707 // The directions keep their authored names.
    public enum State { pos_X = 0, neg_X = 1, pos_Y = 2, neg_Y = 3, pos_Z = 4, neg_Z = 5 }
#pragma warning restore CA1707

    public State state = State.pos_X;
    /// <summary>Units per second.</summary>
    public float speed = 1f;
    public bool global;

    protected override void Update()
    {
        // A value outside the enumeration gives zero, so the object stays put.
        Vector3 dir = state switch
        {
            State.pos_X => Axis(Vector3.UnitX),
            State.neg_X => -Axis(Vector3.UnitX),
            State.pos_Y => Axis(Vector3.UnitY),
            State.neg_Y => -Axis(Vector3.UnitY),
            State.pos_Z => Axis(Vector3.UnitZ),
            State.neg_Z => -Axis(Vector3.UnitZ),
            _ => Vector3.Zero,
        };
        transform.position += dir * (Time.deltaTime * speed);
    }

    /// <summary>
    /// Read anew each frame, so a turning object curves its path; turned 90 degrees about Y, its
    /// pos_Z drifts along world +X.
    /// </summary>
    Vector3 Axis(Vector3 world) => global ? world : Vector3.Transform(world, transform.rotation);
}
