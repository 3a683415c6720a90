using System.Numerics;
using System.Runtime.CompilerServices;
using Gravelwick.Engine;
using Gravelwick.Game.Core;
using Gravelwick.Game.Fx;

namespace Gravelwick.Game.World;

/// <summary>
/// Lets the level's pickups sleep while no car and no camera is near: a sleeping pickup keeps counting its
/// spin and pulse but leaves its transform (and so its trigger shape) alone, which spares the physics step
/// from re-placing every coin of the level each frame. A pickup wakes with the exact pose it would have had.
/// </summary>
public sealed class PickupWaker : Behaviour
{
    /// <summary>Far beyond any trigger a car could reach within a frame, and where a coin is a pixel or two.</summary>
    public float wakeDistance = 150f;

    readonly List<SizeAnimation> pulses = new(256);
    readonly List<RotateAlways> spins = new(256);
    readonly List<Vector3> pulseAt = new(256);
    readonly List<Vector3> spinAt = new(256);
    readonly List<Vector3> lookouts = new(16);

    protected override void Start()
    {
        // Pickups are placed once and never move; their animations are all there is to put to sleep.
        foreach (var pulse in GetComponentsInChildren<SizeAnimation>(true)) { pulses.Add(pulse); pulseAt.Add(pulse.transform.position); }
        foreach (var spin in GetComponentsInChildren<RotateAlways>(true)) { spins.Add(spin); spinAt.Add(spin.transform.position); }
    }

    // Late, so the cars and cameras have moved this frame; the physics step of the next frame sees the result.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void LateUpdate()
    {
        GatherLookouts();
        float reach = wakeDistance * wakeDistance;
        for (int i = 0; i < pulses.Count; i++)
        {
            var p = pulses[i];
            if (!p.IsDestroyed) p.Asleep = !Near(pulseAt[i], reach);
        }
        for (int i = 0; i < spins.Count; i++)
        {
            var s = spins[i];
            if (!s.IsDestroyed) s.Asleep = !Near(spinAt[i], reach);
        }
    }

    void GatherLookouts()
    {
        lookouts.Clear();
        if (Toolbox.GameplayScript is { } game)
        {
            if (game.playerObject is { IsDestroyed: false } player) lookouts.Add(player.transform.position);
            var ai = game.aiCars;
            for (int i = 0; i < ai.Count; i++)
                if (ai[i] is { IsDestroyed: false } car) lookouts.Add(car.transform.position);
        }
        var cams = Camera.allCameras;
        for (int i = 0; i < cams.Count; i++) lookouts.Add(cams[i].transform.position);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    bool Near(Vector3 at, float reachSquared)
    {
        for (int i = 0; i < lookouts.Count; i++)
            if (Vector3.DistanceSquared(at, lookouts[i]) <= reachSquared) return true;
        return false;
    }
}
