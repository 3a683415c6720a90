using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Core;

namespace Gravelwick.Game.Pedestrians;

/// <summary>
/// Keeps the spawner volume a little ahead of the player's car, so pedestrians come to life in front of it
/// and are retired behind. The spawner is an object of its own, not a child of the car: its contacts
/// must never reach the car's own trigger handling.
/// </summary>
public sealed class SpawnerFollower : Behaviour
{
    /// <summary>Metres ahead of the car along its heading.</summary>
    public float lead = 30f;
    public Transform? target;

    protected override void LateUpdate()
    {
        if (target == null) target = Toolbox.GameplayScript?.playerObject?.transform;
        if (target == null) return;
        Vector3 ahead = target.forward;
        ahead.Y = 0f;
        ahead = MathUtil.SafeNormalize(ahead);
        transform.position = target.position + ahead * lead;
    }
}
