using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Core;
using Gravelwick.Game.Racing;

namespace Gravelwick.Game.Level;

/// <summary>Puts the player's car back on the route at the last route point it passed, facing along the route, at rest.</summary>
public static class PlayerRespawn
{
    public static bool RespawnPlayer()
    {
        var gameplay = Toolbox.GameplayScript;
        var car = gameplay?.playerObject;
        if (car is null || gameplay!.levelCompleted || gameplay.levelFailed) return false;
        var tracker = car.GetComponent<CarPositionManager>();
        Transform? point = tracker?.LastPassedPoint?.transform ?? gameplay.levelsManager?.CurLevelHandler?.playerSpawnPoint;
        if (point is null) return false;
        var body = car.GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
        }
        car.transform.SetPositionAndRotation(point.position + new Vector3(0, 0.4f, 0), point.rotation);
        gameplay.playerRespawns++;
        return true;
    }
}
