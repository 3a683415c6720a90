using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Packages.Vehicle;

namespace Gravelwick.Game.Racing;

/// <summary>
/// Rolls the wheels of the runner's car at the road's speed. The car is a held-still display model here, so
/// its own physics poses nothing; without this the wheels would stand still at two hundred km/h.
/// </summary>
public sealed class RunnerWheels : Behaviour
{
    public Runner? runner;
    CarWheel[] wheels = Array.Empty<CarWheel>();

    protected override void Start() => wheels = GetComponentInChildren<ArcadeCar>()?.wheels ?? Array.Empty<CarWheel>();

    protected override void LateUpdate()
    {
        if (runner is null) return;
        float travelled = runner.speed * Runner.ReferenceRate * Time.deltaTime;
        foreach (var w in wheels)
        {
            if (w.mesh is null) continue;
            w.spin = (w.spin + travelled / MathF.Max(w.radius, 0.05f)) % MathF.Tau;
            w.mesh.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, w.spin);
        }
    }
}
