using System.Numerics;
using System.Runtime.CompilerServices;
using Gravelwick.Engine;

namespace Gravelwick.Game.Fx;

/// <summary>Spins its object by a fixed number of degrees per physics step about the chosen local axes.</summary>
public sealed class RotateAlways : Behaviour
{
    public float speed = 1f;
    public bool xRotation, yRotation, zRotation;

    bool asleep;
    Quaternion sleepingRotation;
    Vector3 stepEulers = new(float.NaN);
    Quaternion stepTurn;

    /// <summary>
    /// While asleep the spin goes on in a copy and the transform is left alone (nothing near to see or touch
    /// it); on waking the transform takes the copy, so it stands exactly where it would have.
    /// </summary>
    public bool Asleep
    {
        get => asleep;
        set
        {
            if (value == asleep) return;
            if (value) sleepingRotation = transform.localRotation;
            else transform.localRotation = sleepingRotation;
            asleep = value;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void FixedUpdate()
    {
        var eulers = new Vector3(xRotation ? speed : 0f, yRotation ? speed : 0f, zRotation ? speed : 0f);
        if (eulers != stepEulers)
        {
            stepEulers = eulers;
            stepTurn = MathUtil.Euler(eulers);
        }
        // The same arithmetic as Transform.Rotate in its own space, so waking lands on the same bits.
        if (asleep) sleepingRotation = Quaternion.Normalize(sleepingRotation * stepTurn);
        else transform.localRotation = transform.localRotation * stepTurn;
    }
}
