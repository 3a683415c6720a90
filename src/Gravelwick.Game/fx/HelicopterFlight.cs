/*
 * Advances a single angle by frame time and derives position and heading afresh from it, while the
 * rotors turn at their own rates.
 */
using System.Numerics;
using Gravelwick.Engine;

namespace Gravelwick.Game.Fx;

/// <summary>A helicopter that circles over the start while it is shown, its rotor spinning.</summary>
public sealed class HelicopterFlight : Behaviour
{
    public Vector3 center;
    public float radius = 40f;
    public float height = 28f;
    public float angularSpeed = 0.35f;
    public Transform? rotor;
    public Transform? tailRotor;
    float angle;

    protected override void Update()
    {
        float dt = Time.deltaTime;
        angle += angularSpeed * dt;
        // Altitude swings 2 units either side of height, 2.3 times per lap.
        var p = center + new Vector3(MathF.Cos(angle) * radius, height + MathF.Sin(angle * 2.3f) * 2f, MathF.Sin(angle) * radius);
        // Tangent of the circle for a positive angularSpeed: at angle 0 it sits at +X, facing +Z.
        var ahead = new Vector3(-MathF.Sin(angle), 0, MathF.Cos(angle));
        transform.position = p;
        transform.rotation = MathUtil.LookRotation(ahead) * MathUtil.Euler(6f, 0, -12f);
        rotor?.Rotate(0f, 1400f * dt, 0f);
        tailRotor?.Rotate(1800f * dt, 0f, 0f);
    }
}
