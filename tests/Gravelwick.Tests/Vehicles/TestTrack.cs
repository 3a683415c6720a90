using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Content.Garage;
using Gravelwick.Game.Packages.AI;
using Gravelwick.Game.Packages.Vehicle;

namespace Gravelwick.Tests.Vehicles;

/// <summary>Scenery for driving tests: a flat ground, walls, and a rounded-rectangle circuit with barriers.</summary>
static class TestTrack
{
    public const float Straight = 160f, Cross = 70f, CornerRadius = 24f, RoadWidth = 14f;

    /// <summary>A ground slab whose top is at y = 0.</summary>
    public static void Ground(float size = 5000f)
    {
        var g = new GameObject("Ground");
        g.transform.position = new Vector3(0f, -0.5f, 0f);
        g.AddComponent<BoxCollider>().size = new Vector3(size, 1f, size);
    }

    /// <summary>A static barrier box centred at <paramref name="center"/> (its bottom on the road), turned by <paramref name="yawDegrees"/>.</summary>
    public static GameObject Wall(Vector3 center, Vector3 size, float yawDegrees = 0f)
    {
        var w = new GameObject("Wall");
        w.transform.SetPositionAndRotation(center + new Vector3(0f, size.Y * 0.5f, 0f), MathUtil.Euler(0f, yawDegrees, 0f));
        w.AddComponent<BoxCollider>().size = size;
        return w;
    }

    /// <summary>
    /// The circuit's racing line, clockwise seen from above: up the +Z straight at x = 0, right along the
    /// top, down at x = Cross, back along the bottom; corners of <see cref="CornerRadius"/>.
    /// </summary>
    public static List<Vector3> Loop()
    {
        var pts = new List<Vector3>();
        float r = CornerRadius;
        // Corner centres, in driving order, each followed by the straight leaving it.
        var centres = new[] { new Vector2(r, Straight - r), new Vector2(Cross - r, Straight - r), new Vector2(Cross - r, r), new Vector2(r, r) };
        // Start angle of each arc, measured from +Z toward +X (so the car turns right, clockwise).
        float[] startAngles = { -90f, 0f, 90f, 180f };
        AddStraight(pts, new Vector2(0f, r), new Vector2(0f, Straight - r));
        for (int c = 0; c < 4; c++)
        {
            for (int step = 1; step <= 9; step++)
            {
                float a = (startAngles[c] + step * 10f) * Mathf.Deg2Rad;
                pts.Add(new Vector3(centres[c].X + MathF.Sin(a) * r, 0f, centres[c].Y + MathF.Cos(a) * r));
            }
            var end = new Vector2(pts[^1].X, pts[^1].Z);
            Vector2 next = c switch
            {
                0 => new Vector2(Cross - r, Straight),
                1 => new Vector2(Cross, r),
                2 => new Vector2(r, 0f),
                _ => new Vector2(0f, r),
            };
            if (c < 3) AddStraight(pts, end, next);
        }
        return pts;
    }

    static void AddStraight(List<Vector3> pts, Vector2 from, Vector2 to)
    {
        int n = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, to) / 8f));
        for (int i = pts.Count == 0 ? 0 : 1; i <= n; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)n);
            pts.Add(new Vector3(p.X, 0f, p.Y));
        }
    }

    /// <summary>The circuit: ground, route and a barrier each side of every stretch.</summary>
    public static AIRoute Circuit()
    {
        Ground();
        var go = new GameObject("Route");
        var route = go.AddComponent<AIRoute>();
        route.points = Loop();
        route.closed = true;
        route.roadWidth = RoadWidth;
        var pts = route.points;
        for (int i = 0; i < pts.Count; i++)
        {
            Vector3 a = pts[i], b = pts[(i + 1) % pts.Count];
            Vector3 d = b - a;
            float len = d.Length();
            if (len < 0.01f) continue;
            d /= len;
            var right = new Vector3(d.Z, 0f, -d.X);
            float yaw = MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg;
            for (int side = -1; side <= 1; side += 2)
            {
                // Barriers on the outside of a bend sit a little wider so the segments overlap.
                Vector3 mid = (a + b) * 0.5f + right * side * (RoadWidth * 0.5f + 0.4f);
                Wall(mid, new Vector3(0.6f, 1f, len + 0.8f), yaw);
            }
        }
        return route;
    }

    public static GameObject Spawn(Action<GameObject> build, Vector3 at, float yawDegrees = 0f) =>
        Gravelwick.Engine.Object.Instantiate(new Prefab("Car", build), at, MathUtil.Euler(0f, yawDegrees, 0f));

    public static VehicleController Player(int vehicle, Vector3 at, float yawDegrees = 0f) =>
        Spawn(VehicleCatalog.BuildPlayer(vehicle), at, yawDegrees).GetComponent<VehicleController>()!;

    public static AICarController Rival(int vehicle, Vector3 at, float yawDegrees = 0f, bool release = true)
    {
        var car = Spawn(VehicleCatalog.BuildAi(vehicle), at, yawDegrees).GetComponent<AICarController>()!;
        if (release) car.GetComponent<Rigidbody>()!.isKinematic = false;
        return car;
    }

    /// <summary>The car's heading in degrees, 0 along +Z, growing clockwise seen from above.</summary>
    public static float Heading(Transform t) => MathF.Atan2(t.forward.X, t.forward.Z) * Mathf.Rad2Deg;
}
