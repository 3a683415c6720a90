using System.Numerics;
using Gravelwick.Engine;

namespace Gravelwick.Game.Makers.Tracks;

/// <summary>
/// A line for computer-driven cars: the centre line relaxed toward the shortest path through the bends, so
/// it swings wide before a corner and clips the inside, but kept <c>margin</c> metres inside the road edges
/// and only part of the way to the tightest line, so cars stay tidy.
/// </summary>
public static class RacingLine
{
    const int Iterations = 600;
    /// <summary>How far toward the shortest line the result goes (0 = centre line, 1 = as tight as the road allows).</summary>
    const float Tightness = 0.7f;

    /// <summary>One point per route point (every ~5 m), as lateral offsets from the centre line (positive to the right).</summary>
    public static float[] Offsets(TrackLayout track, float margin)
    {
        int n = track.Count;
        float limit = MathF.Max(0f, track.HalfWidth - margin);
        var offset = new float[n];
        var next = new float[n];
        var points = track.Points;
        var rights = track.Rights;
        for (int it = 0; it < Iterations; it++)
        {
            for (int i = 0; i < n; i++)
            {
                if (!track.IsClosed && (i == 0 || i == n - 1)) { next[i] = 0f; continue; }
                int a = i == 0 ? n - 1 : i - 1, b = i == n - 1 ? 0 : i + 1;
                Vector3 pa = points[a] + rights[a] * offset[a], pb = points[b] + rights[b] * offset[b];
                float target = Vector3.Dot((pa + pb) * 0.5f - points[i], rights[i]);
                next[i] = Mathf.Clamp(offset[i] + (target - offset[i]) * 0.8f, -limit, limit);
            }
            (offset, next) = (next, offset);
        }
        for (int i = 0; i < n; i++) offset[i] *= Tightness;
        return offset;
    }

    public static Vector3[] Compute(TrackLayout track, float margin)
    {
        var offsets = Offsets(track, margin);
        var line = new Vector3[track.Count];
        for (int i = 0; i < line.Length; i++) line[i] = track.Points[i] + track.Rights[i] * offsets[i];
        return line;
    }
}
