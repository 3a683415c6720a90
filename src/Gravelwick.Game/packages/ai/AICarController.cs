using System.Runtime.CompilerServices;
using Gravelwick.Game.Packages.Vehicle;

namespace Gravelwick.Game.Packages.AI;

/// <summary>
/// A computer-driven car: the arcade car with a top speed and a drive torque that the level sets. Its
/// template comes with a kinematic body, so it waits on the grid until the race start releases it.
/// </summary>
public sealed class AICarController : ArcadeCar
{
    /// <summary>Top speed, km/h.</summary>
    public float maxSpeed = 150f;
    /// <summary>Drive torque summed over all four wheels, N·m; with the wheel radius and mass it sets the pull.</summary>
    public float torque = 3500f;
    /// <summary>
    /// While set, each wheel mesh takes its physics wheel's position and rotation (spin and steering) every
    /// step; while clear, the meshes follow the positions only and keep their rotation.
    /// </summary>
    public bool rotateWheel;
    /// <summary>
    /// Share of the top speed and torque the car drives with; its driver raises it to catch up with the
    /// player and lowers it to let the player come back (1 for the level's own figures).
    /// </summary>
    public float pace = 1f;

    public override float TopSpeedKmh => maxSpeed * pace;

    public override float Acceleration
    {
        get
        {
            float radius = wheels.Length > 0 ? wheels[0].radius : 0.35f;
            float m = Body is null ? mass : Body.mass;
            return MathF.Max(torque, 0f) * pace / (MathF.Max(radius, 0.1f) * MathF.Max(m, 1f));
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void PoseWheelMeshes()
    {
        foreach (var w in wheels)
        {
            if (w.mesh is null) continue;
            if (rotateWheel) w.mesh.SetLocalPositionAndRotation(w.position, w.rotation);
            else w.mesh.localPosition = w.position;
        }
    }
}
