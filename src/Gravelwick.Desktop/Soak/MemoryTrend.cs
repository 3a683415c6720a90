namespace Gravelwick.Desktop.Soak;

/// <summary>
/// Heap sizes after a full collection, each taken in the main menu once it has settled, one per visit.
/// Races differ in size by level, mode and grid, so a leak is judged where the game should always weigh
/// the same: back in the main menu. Growth must pass both a share and a floor to count as a leak.
/// </summary>
public sealed class MemoryTrend
{
    /// <summary>Growth of the last fifth's peak over the first fifth's that counts as a leak: both must be passed.</summary>
    public const double GrowthShare = 0.25;
    public const long GrowthFloorBytes = 8L * 1024 * 1024;

    readonly List<long> samples = new();

    /// <summary>The heap in the main menu, one sample per visit.</summary>
    public IReadOnlyList<long> Samples => samples;

    /// <summary>The largest heap seen anywhere, and the scene it was seen in, for the report.</summary>
    public long Largest { get; private set; }
    public string LargestScene { get; private set; } = "";

    public void AddMenuSample(long bytes) => samples.Add(bytes);

    public void Seen(long bytes, string scene)
    {
        if (bytes <= Largest) return;
        Largest = bytes;
        LargestScene = scene;
    }

    public long First => samples.Count > 0 ? samples[0] : 0;
    public long Last => samples.Count > 0 ? samples[^1] : 0;

    /// <summary>The largest sample of the first fifth of the run.</summary>
    public long FirstFifthPeak => Peak(0);

    /// <summary>The largest sample of the last fifth of the run.</summary>
    public long LastFifthPeak => Peak(4);

    long Peak(int fifth)
    {
        if (samples.Count == 0) return 0;
        int size = Math.Max(1, samples.Count / 5);
        int start = fifth == 0 ? 0 : samples.Count - size;
        long peak = 0;
        for (int i = start; i < start + size; i++) peak = Math.Max(peak, samples[i]);
        return peak;
    }

    /// <summary>True when the last fifth's peak outgrew the first fifth's by more than the share and the floor.</summary>
    public bool Grows
    {
        get
        {
            if (samples.Count < 5) return false;
            long growth = LastFifthPeak - FirstFifthPeak;
            return growth > GrowthFloorBytes && growth > FirstFifthPeak * GrowthShare;
        }
    }
}
