using Gravelwick.Engine;

namespace Gravelwick.Game.Fx;

/// <summary>Spins its object by a fixed number of degrees per physics step about the chosen local axes.</summary>
public sealed class RotateAlways : Behaviour
{
    public float speed = 1f;
    public bool xRotation, yRotation, zRotation;

    protected override void FixedUpdate() =>
        transform.Rotate(xRotation ? speed : 0f, yRotation ? speed : 0f, zRotation ? speed : 0f);
}
