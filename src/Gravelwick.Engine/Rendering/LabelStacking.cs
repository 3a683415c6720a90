namespace Gravelwick.Engine;

/// <summary>One screen label to place: its box (origin bottom left, y up) and its distance from the camera.</summary>
public struct StackedLabel
{
    public float left, bottom, width, height, depth;
    /// <summary>Placed: how far the label is lifted, in pixels, and how opaque it stays (1 clear, less faded).</summary>
    public float lift, alpha;
}

/// <summary>
/// Keeps screen labels from printing over each other: the nearest keeps its place, a farther one that
/// would overlap is lifted just above it, and one that still overlaps after a few lifts fades. Drawing in
/// <see cref="DrawOrder"/> puts the nearest in front. Works in buffers it keeps, so a frame allocates nothing.
/// </summary>
public sealed class LabelStacking
{
    public const int MaxLifts = 2;
    public const float FadedAlpha = 0.3f;
    /// <summary>Space left between a lifted label and the one under it, as a share of its height.</summary>
    public const float Gap = 0.08f;

    int[] order = new int[16];

    /// <summary>Indices into the labels, farthest first.</summary>
    public ReadOnlySpan<int> DrawOrder => order.AsSpan(0, count);
    int count;

    public void Place(Span<StackedLabel> labels)
    {
        count = labels.Length;
        if (order.Length < count) order = new int[Math.Max(count, order.Length * 2)];
        // Nearest first: insertion sort, as a frame holds a handful of labels.
        for (int i = 0; i < count; i++)
        {
            int at = i;
            while (at > 0 && labels[order[at - 1]].depth > labels[i].depth) { order[at] = order[at - 1]; at--; }
            order[at] = i;
        }
        for (int n = 0; n < count; n++)
        {
            ref var l = ref labels[order[n]];
            l.lift = 0f;
            l.alpha = 1f;
            int lifts = 0;
            while (OverlapTop(labels, n, l) is float top)
            {
                if (lifts == MaxLifts) { l.alpha = FadedAlpha; l.lift = 0f; break; }
                l.lift = top + l.height * Gap - l.bottom;
                lifts++;
            }
        }
        // Farthest first to draw, so the nearest lands on top.
        order.AsSpan(0, count).Reverse();
    }

    /// <summary>The top of the first already placed, unfaded label that <paramref name="l"/> overlaps, or null.</summary>
    float? OverlapTop(Span<StackedLabel> labels, int placed, in StackedLabel l)
    {
        float b = l.bottom + l.lift, t = b + l.height, r = l.left + l.width;
        for (int k = 0; k < placed; k++)
        {
            ref readonly var o = ref labels[order[k]];
            if (o.alpha < 1f) continue;
            float ob = o.bottom + o.lift, ot = ob + o.height;
            if (l.left < o.left + o.width && o.left < r && b < ot && ob < t) return ot;
        }
        return null;
    }
}
