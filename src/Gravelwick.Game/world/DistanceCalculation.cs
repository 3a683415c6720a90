using System.Numerics;
using Gravelwick.Engine;

namespace Gravelwick.Game.World;

/// <summary>Measures the closed route through an ordered list of marker points; shrinks as markers are passed.</summary>
public sealed class DistanceCalculation : Behaviour
{
    public List<Transform?> points = new();
    public float[] distance = new float[1];
    public float accumulateDistance;
    Vector3[] mainPoints = new Vector3[1];
    public float mainDistance;
    public float LessDistance;

    int pointCount = 1;

    public IReadOnlyList<Vector3> MainPoints => new ArraySegment<Vector3>(mainPoints, 0, pointCount);

    protected override void Start()
    {
        calculatingDistance();
        mainDistance = accumulateDistance;
    }

    public void calculatingDistance()
    {
        int n = points.Count;
        accumulateDistance = 0f;
        // Markers are only ever taken away, so the arrays of the first pass keep serving (no garbage mid-race).
        if (mainPoints.Length < n + 1) mainPoints = new Vector3[n + 1];
        if (distance.Length < n + 1) distance = new float[n + 1];
        pointCount = n + 1;
        Array.Clear(mainPoints, 0, pointCount);
        Array.Clear(distance, 0, pointCount);
        for (int j = 0; j < n; j++)
        {
            var a = points[j];
            var b = points[(j + 1) % n];
            if (a == null || b == null) continue;
            mainPoints[j] = a.position;
            distance[j] = accumulateDistance;
            accumulateDistance += Vector3.Distance(a.position, b.position);
        }
    }
}
