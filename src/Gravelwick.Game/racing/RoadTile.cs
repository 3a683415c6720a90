using Gravelwick.Engine;

namespace Gravelwick.Game.Racing;

/// <summary>
/// One piece of the endless road and what lies on it. Each time the pool hands the tile out again, a
/// fresh row of coins lies in one lane and, now and then, an obstacle blocks another.
/// </summary>
public sealed class RoadTile : Behaviour
{
    /// <summary>Length of every tile along z; its origin is at its middle.</summary>
    public const float Length = 50f;

    public const int Lanes = 3;

    /// <summary>The coin rows, lane by lane from the left: <see cref="coinsPerLane"/> coins each.</summary>
    public GameObject[] coins = Array.Empty<GameObject>();
    public int coinsPerLane = 5;
    /// <summary>One obstacle a lane, from the left.</summary>
    public GameObject[] obstacles = Array.Empty<GameObject>();
    /// <summary>How often a tile carries an obstacle.</summary>
    public float obstacleChance = 0.6f;

    /// <summary>The lane of this turn's coins, and of its obstacle (-1 for none).</summary>
    public int CoinLane { get; private set; }
    public int ObstacleLane { get; private set; } = -1;

    protected override void OnEnable()
    {
        var random = EngineContext.Current.Random;
        CoinLane = random.Range(0, Lanes);
        // Never in the coins' lane: a row of coins always has a way through.
        ObstacleLane = obstacles.Length == Lanes && random.NextFloat() < obstacleChance ? (CoinLane + 1 + random.Range(0, Lanes - 1)) % Lanes : -1;
        for (int i = 0; i < coins.Length; i++) coins[i].SetActive(i / coinsPerLane == CoinLane);
        for (int i = 0; i < obstacles.Length; i++) obstacles[i].SetActive(i == ObstacleLane);
    }
}
