using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Core;

namespace Gravelwick.Game.Pedestrians;

/// <summary>
/// What kills a pedestrian: a car body striking it faster than a walk. The figure is thrown
/// along the car's way, and the car loses some of its speed to the blow.
/// </summary>
public sealed class PedestrianStrike : Behaviour
{
    public Pedestrian? pedestrian;
    /// <summary>Below this closing speed (m/s) a car only nudges past.</summary>
    public float killSpeed = 2.5f;
    /// <summary>The share of its speed a car keeps after the blow.</summary>
    public float carSpeedKept = 0.85f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (pedestrian is null || pedestrian.IsRetired || other.gameObject.layer != Layers.CarBody) return;
        var car = other.attachedRigidbody;
        if (car is null) return;
        Vector3 velocity = car.velocity;
        if (velocity.Length() <= killSpeed) return;
        pedestrian.Dead();
        // A computer car's body is moved by its driver, which keeps its own speed; only a driven body slows.
        if (!car.isKinematic) car.velocity = velocity * carSpeedKept;
        pedestrian.lastRagdoll?.GetComponent<RagdollRest>()?.Launch(velocity);
    }
}
