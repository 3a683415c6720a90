using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Packages.Vehicle;

namespace Gravelwick.Game.Fx;

/// <summary>
/// Shows the flame at the tail pipes while the car's nitrous burns, flickering in length; hidden (and not
/// drawn) the rest of the time.
/// </summary>
public sealed class NitrousFlame : Behaviour
{
    /// <summary>The flame's renderer, on a child object at the pipes' ends.</summary>
    public MeshRenderer? flame;

    VehicleController? car;
    float shown;

    public bool isBurning => flame is not null && flame.enabled;

    protected override void Start()
    {
        car = GetComponent<VehicleController>();
        if (flame is not null) flame.enabled = false;
    }

    protected override void LateUpdate()
    {
        if (flame is null) return;
        float dt = Time.deltaTime;
        bool burning = car is not null && car.isBoosting;
        // Lights at once, dies down over a tenth of a second.
        shown = burning ? 1f : MathF.Max(0f, shown - dt * 10f);
        bool show = shown > 0f;
        if (flame.enabled != show) flame.enabled = show;
        if (!show) return;
        float t = Time.time;
        float flicker = 0.8f + 0.14f * MathF.Sin(t * 71f) + 0.08f * MathF.Sin(t * 133f + 1.7f);
        float width = 0.9f + 0.1f * MathF.Sin(t * 97f + 0.4f);
        flame.transform.localScale = new Vector3(width, width, flicker * shown);
    }
}
