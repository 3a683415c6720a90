using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Fx;

namespace Gravelwick.Game.Racing;

/// <summary>
/// What the runner's car meets on the tiles it drives over: coins are picked up, an obstacle is knocked
/// flying and slows the car. The check sweeps the road covered since the last frame, so a fast car cannot
/// jump over a coin.
/// </summary>
public sealed class RunnerHits : Behaviour
{
    /// <summary>Share of its speed the car keeps after hitting an obstacle.</summary>
    public const float HitKeepsSpeed = 0.3f;

    public Runner? runner;
    public EndlessRun? run;
    public float coinReach = 1.6f;
    public float obstacleReach = 1.9f;
    /// <summary>Half the car's length: how far ahead and behind its middle it touches things.</summary>
    public float halfLength = 2.2f;

    float lastZ = float.NaN;

    protected override void Update()
    {
        if (runner is null) return;
        var p = transform.position;
        float from = float.IsNaN(lastZ) ? p.Z : lastZ;
        lastZ = p.Z;
        for (int i = 0; i < runner.RecentCount; i++)
        {
            var tile = runner.RecentTile(i);
            if (tile is null || !tile.gameObject.ActiveSelf) continue;
            float tz = tile.transform.position.Z;
            if (tz + RoadTile.Length * 0.5f < from - halfLength || tz - RoadTile.Length * 0.5f > p.Z + halfLength) continue;
            foreach (var coin in tile.coins)
                if (coin.ActiveSelf && Touches(coin.transform.position, p.X, from, p.Z, coinReach))
                {
                    coin.SetActive(false);
                    run?.CollectCoin();
                }
            foreach (var obstacle in tile.obstacles)
                if (obstacle.ActiveSelf && Touches(obstacle.transform.position, p.X, from, p.Z, obstacleReach))
                    Strike(obstacle, p.X);
        }
    }

    void Strike(GameObject obstacle, float carX)
    {
        var knock = obstacle.GetComponent<KnockedAway>();
        if (knock is null) obstacle.SetActive(false);
        else if (knock.Flying) return;
        else
        {
            // Thrown on ahead of the car and off to the side it was struck from, so it clears the road.
            float side = obstacle.transform.position.X >= carX ? 1f : -1f;
            float forward = runner!.speed * Runner.ReferenceRate;
            knock.Knock(new Vector3(side * 6f, 7f, forward * 1.15f + 4f));
        }
        runner!.speed *= HitKeepsSpeed;
        run?.Hit();
    }

    bool Touches(Vector3 at, float x, float fromZ, float toZ, float reach) =>
        MathF.Abs(at.X - x) < reach && at.Z > fromZ - halfLength && at.Z < toZ + halfLength;
}
