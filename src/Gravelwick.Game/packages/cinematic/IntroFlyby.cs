using System.Numerics;
using Gravelwick.Engine;

namespace Gravelwick.Game.Packages.Cinematic;

/// <summary>
/// The level's intro: a camera sweeps along a few poses over the start, then the authored end event runs
/// (it starts the race). Any key or click skips to the end.
/// </summary>
public sealed class IntroFlyby : Behaviour
{
    public Vector3[] positions = Array.Empty<Vector3>();
    /// <summary>A point the camera keeps looking at for each pose.</summary>
    public Vector3[] lookAts = Array.Empty<Vector3>();
    public float duration = 5f;
    public readonly UIEvent onFinished = new();
    public bool skippable = true;
    float elapsed;
    bool finished;

    protected override void OnEnable()
    {
        elapsed = 0f;
        finished = false;
        Apply(0f);
    }

    protected override void Update()
    {
        if (finished) return;
        elapsed += Time.deltaTime;
        bool skip = skippable && elapsed > 0.3f && (Input.anyKeyDown || Input.GetMouseButtonDown(0));
        if (elapsed >= duration || skip)
        {
            Finish();
            return;
        }
        Apply(elapsed / duration);
    }

    void Finish()
    {
        finished = true;
        Apply(1f);
        gameObject.SetActive(false);
        onFinished.Invoke();
    }

    void Apply(float t)
    {
        if (positions.Length == 0) return;
        // Ease in and out across the whole path.
        float e = t * t * (3f - 2f * t);
        transform.position = Sample(positions, e);
        Vector3 look = lookAts.Length > 0 ? Sample(lookAts, e) : transform.position + Vector3.UnitZ;
        transform.LookAt(look);
    }

    /// <summary>A Catmull-Rom curve through the points at <paramref name="t"/> from 0 to 1.</summary>
    public static Vector3 Sample(Vector3[] pts, float t)
    {
        if (pts.Length == 1) return pts[0];
        float f = Math.Clamp(t, 0f, 1f) * (pts.Length - 1);
        int i = Math.Min((int)f, pts.Length - 2);
        float u = f - i;
        Vector3 p0 = pts[Math.Max(0, i - 1)], p1 = pts[i], p2 = pts[i + 1], p3 = pts[Math.Min(pts.Length - 1, i + 2)];
        float u2 = u * u, u3 = u2 * u;
        return 0.5f * (2f * p1 + (-p0 + p2) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (-p0 + 3f * p1 - 3f * p2 + p3) * u3);
    }
}
