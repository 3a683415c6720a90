namespace Gravelwick.Desktop.Soak;

/// <summary>
/// Heap sizes sampled through a soak, each after a full collection and each with the scene it was taken in.
/// Levels differ in size, so a fifth is judged by its largest sample, and growth must pass both a share and
/// a floor to count as a leak.
/// </summary>
public sealed class MemoryTrend
{
    /// <summary>Growth of the last fifth's peak over the first fifth's that counts as a leak: both must be passed.</summary>
    public const double GrowthShare = 0.25;
    public const long GrowthFloorBytes = 16L * 1024 * 1024;

    readonly List<long> samples = new();
    readonly List<string> scenes = new();

    public IReadOnlyList<long> Samples => samples;

    public void Add(long bytes, string scene)
    {
        samples.Add(bytes);
        scenes.Add(scene);
    }

    public long First => samples.Count > 0 ? samples[0] : 0;
    public long Last => samples.Count > 0 ? samples[^1] : 0;

    /// <summary>The largest sample of the first fifth of the run.</summary>
    public long FirstFifthPeak => samples.Count > 0 ? samples[PeakIndex(0)] : 0;

    /// <summary>The largest sample of the last fifth of the run.</summary>
    public long LastFifthPeak => samples.Count > 0 ? samples[PeakIndex(4)] : 0;

    /// <summary>The scene the first fifth's largest sample was taken in.</summary>
    public string FirstFifthPeakScene => scenes.Count > 0 ? scenes[PeakIndex(0)] : "";

    /// <summary>The scene the last fifth's largest sample was taken in.</summary>
    public string LastFifthPeakScene => scenes.Count > 0 ? scenes[PeakIndex(4)] : "";

    int PeakIndex(int fifth)
    {
        int size = Math.Max(1, samples.Count / 5);
        int start = fifth == 0 ? 0 : samples.Count - size;
        int peak = start;
        for (int i = start; i < start + size; i++)
            if (samples[i] > samples[peak]) peak = i;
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
