using System.Globalization;
using Gravelwick.Engine;

namespace Gravelwick.Desktop.Diagnostics;

/// <summary>
/// Steps the stress scene through 0 moving objects and doublings up to all of them, a few frames at each
/// count in turn, and reports each count's median frame time. The counts take turns in one run, so they
/// share the machine's load: separate runs on a shared machine differ by more than the steps measured.
/// </summary>
sealed class StressSweep
{
    /// <summary>Frames at one count before the next; the first ones are left out while the change settles.</summary>
    public const int FramesPerStep = 8;
    const int SettlingFrames = 2;
    const int MostSteps = 6;

    readonly List<int> countByFrame = new(4096);
    int shownFrame = -1, shownCount;

    public StressSweep(int movers)
    {
        // The count asked for and its halves while they halve exactly, then none.
        var counts = new List<int>();
        for (int n = movers; n > 0 && counts.Count < MostSteps; n /= 2)
        {
            counts.Add(n);
            if (n % 2 != 0) break;
        }
        counts.Add(0);
        counts.Reverse();
        Counts = counts.ToArray();
    }

    /// <summary>The counts stepped through, smallest first.</summary>
    public int[] Counts { get; }

    /// <summary>How many moving objects show on a frame of the scene.</summary>
    public int CountOn(int frame) => Counts[frame / FramesPerStep % Counts.Length];

    static bool Settled(int frame) => frame % FramesPerStep >= SettlingFrames;

    /// <summary>The scene tells what it shows on a frame; frames it told nothing of (loading) are not counted.</summary>
    public void Shown(int frame, int count)
    {
        shownFrame = frame;
        shownCount = count;
    }

    /// <summary>Notes the count each of the host's frames was drawn with, in order.</summary>
    public void FrameDone(GameHost host, float deltaTime)
    {
        int frame = host.Context.Time.frameCount;
        countByFrame.Add(frame == shownFrame && Settled(frame) ? shownCount : -1);
    }

    /// <summary>The median of each count's frames, from the host's frame times (one for each frame noted).</summary>
    public void Report(IReadOnlyList<float> frameMilliseconds, int skip, TextWriter output)
    {
        var times = new List<float>();
        float empty = float.NaN;
        foreach (int count in Counts)
        {
            times.Clear();
            for (int i = skip; i < Math.Min(frameMilliseconds.Count, countByFrame.Count); i++)
                if (countByFrame[i] == count) times.Add(frameMilliseconds[i]);
            if (times.Count == 0) continue;
            times.Sort();
            float median = times[times.Count / 2];
            if (count == 0) empty = median;
            string above = float.IsNaN(empty) || count == 0 ? "" : string.Create(CultureInfo.InvariantCulture, $", {median - empty:0.00} ms above none");
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{count,6} moving objects: median {median:0.00} ms over {times.Count} frames{above}."));
        }
    }
}
