using System.Collections;
using Gravelwick.Engine;

namespace Gravelwick.Game.Racing;

/// <summary>Ranks every car of the level four times a second and writes their standings and labels.</summary>
public sealed class PositionController : Behaviour
{
    public CarPositionManager[] Cars = Array.Empty<CarPositionManager>();
    readonly List<CarPositionManager> carpos = new();
    readonly List<CarPositionManager> sorted = new();
    static readonly WaitForSeconds Quarter = new(0.25f);
    Coroutine? ranking;

    /// <summary>Takes the cars present in the scene and starts the periodic ranking.</summary>
    public void SetCars()
    {
        Cars = FindObjectsOfType<CarPositionManager>();
        carpos.Clear();
        carpos.AddRange(Cars);
        Rank(out _);
        for (int k = 0; k < sorted.Count; k++)
        {
            var car = sorted[k];
            car.positionVal = k + 1;
            if (k < Ordinals.Count && car.txtMesh is not null) car.txtMesh.text = Ordinals.Of(k + 1);
        }
        if (ranking is not null) StopCoroutine(ranking);
        ranking = StartCoroutine(PeriodicRanking());
    }

    void Rank(out int count)
    {
        sorted.Clear();
        for (int i = 0; i < carpos.Count; i++)
            if (carpos[i] != null) sorted.Add(carpos[i]);
        RaceOrder.Sort(sorted, byDistance: true);
        count = sorted.Count;
    }

    IEnumerator PeriodicRanking()
    {
        while (true)
        {
            yield return Quarter;
            RankPass();
        }
    }

    /// <summary>Orders the cars by progress and gives each its standing (four times a second while racing).</summary>
    public void RankPass()
    {
        Rank(out int n);
        for (int k = 0; k < n; k++)
        {
            var car = sorted[k];
            car.positionVal = k + 1;
            // Every standing gets its own label, so a player in 6th is not told 5th.
            car.SetPositionTxt(Ordinals.Of(k + 1));
        }
    }
}
