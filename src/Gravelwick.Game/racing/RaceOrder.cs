namespace Gravelwick.Game.Racing;

/// <summary>
/// Orders cars by race progress: more laps first, then more route points passed in the lap, then (when
/// asked) nearer to the next point first. Stable: equal cars keep their order.
/// </summary>
public static class RaceOrder
{
    /// <summary>Sorts <paramref name="cars"/> in place, stably (insertion sort: a handful of cars, no allocation).</summary>
    public static void Sort(List<CarPositionManager> cars, bool byDistance)
    {
        for (int i = 1; i < cars.Count; i++)
        {
            var car = cars[i];
            int j = i - 1;
            while (j >= 0 && Ahead(car, cars[j], byDistance))
            {
                cars[j + 1] = cars[j];
                j--;
            }
            cars[j + 1] = car;
        }
    }

    /// <summary>Whether <paramref name="a"/> ranks strictly before <paramref name="b"/>.</summary>
    public static bool Ahead(CarPositionManager a, CarPositionManager b, bool byDistance)
    {
        if (a.lapCounter != b.lapCounter) return a.lapCounter > b.lapCounter;
        if (a.Counter != b.Counter) return a.Counter > b.Counter;
        return byDistance && a.Distance < b.Distance;
    }
}
