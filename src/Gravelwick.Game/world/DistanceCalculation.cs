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

    public IReadOnlyList<Vector3> MainPoints => mainPoints;

    protected override void Start()
    {
        calculatingDistance();
        mainDistance = accumulateDistance;
    }

    public void calculatingDistance()
    {
        int n = points.Count;
        accumulateDistance = 0f;
        mainPoints = new Vector3[n + 1];
        distance = new float[n + 1];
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
