using System.Diagnostics;
using System.Runtime;
using System.Text.Json;
using Gravelwick.Engine;
using Gravelwick.Game.Core;

namespace Gravelwick.Desktop.Diagnostics;

/// <summary>
/// --bench: boots to the main menu, presses Play for the launch's level, measures the racing frames (from
/// the first frame of the countdown to the end of the race) and prints one JSON object. Per-frame work
/// only writes into buffers reserved up front, so the benchmark adds no allocation of its own.
/// </summary>
sealed class RaceBench
{
    const int ReservedFrames = 1 << 17;
    const int NotedFrames = 16;

    readonly bool headless;
    readonly int level;
    readonly double processAgeAtStart;
    readonly long created = Stopwatch.GetTimestamp();
    readonly float[] frameMs = new float[ReservedFrames];
    readonly float[] updateMs = new float[ReservedFrames];
    readonly float[] renderMs = new float[ReservedFrames];
    readonly float[] draws = new float[ReservedFrames];
    int frames;
    long firstFrame, bootLoadBegan, menuShown, playPressed, raceShown, racingStarted, racingEnded;
    long bytesAtStart, bytesAtEnd, lastBytes, mostBytesInAFrame;
    int allocatingFrames;
    // The first allocating frames and the slowest frames by number, so that a one-off can be found again.
    readonly long[] allocatingAt = new long[NotedFrames * 2];
    readonly float[] slowAt = new float[NotedFrames * 4];
    int framesOver12Ms, framesOver25Ms;
    int gen0, gen1, gen2;
    long jitMethods;
    TimeSpan jitTime;
    double simulatedSeconds;
    RunPhase last = RunPhase.Elsewhere;

    public RaceBench(bool headless, int level)
    {
        this.headless = headless;
        this.level = level;
        using var self = Process.GetCurrentProcess();
        processAgeAtStart = (TimeProvider.System.GetLocalNow().LocalDateTime - self.StartTime).TotalSeconds;
    }

    /// <summary>The race is over (or the game left it): the figures are in.</summary>
    public bool Done { get; private set; }

    /// <summary>Called after every frame.</summary>
    public void FrameDone(GameHost host, float deltaTime)
    {
        var times = host.LastFrame;
        var phase = RunPhases.Current();
        // The boot scene's wait runs from its first frame until the menu starts loading.
        if (firstFrame == 0) firstFrame = times.End;
        else if (bootLoadBegan == 0 && host.Context.IsLoadingScene) bootLoadBegan = times.End;
        if (phase == RunPhase.MainMenu && menuShown == 0)
        {
            menuShown = times.End;
            playPressed = Stopwatch.GetTimestamp();
            Toolbox.GameManager.StartStraightIntoLevel(level);
        }
        if (phase is RunPhase.Intro or RunPhase.Racing && raceShown == 0) raceShown = times.End;
        if (phase == RunPhase.Racing)
        {
            if (last != RunPhase.Racing) StartRacing(times.Start);
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            if (last == RunPhase.Racing && bytes != lastBytes)
            {
                if (allocatingFrames < NotedFrames)
                {
                    allocatingAt[allocatingFrames * 2] = frames;
                    allocatingAt[allocatingFrames * 2 + 1] = bytes - lastBytes;
                }
                allocatingFrames++;
                mostBytesInAFrame = Math.Max(mostBytesInAFrame, bytes - lastBytes);
            }
            lastBytes = bytes;
            if (frames < ReservedFrames)
            {
                float ms = Milliseconds(times.End - times.Start);
                frameMs[frames] = ms;
                updateMs[frames] = Milliseconds(times.UpdateTicks);
                renderMs[frames] = Milliseconds(times.RenderTicks);
                if (ms > 12f) framesOver12Ms++;
                if (ms > 25f) framesOver25Ms++;
                NoteIfSlow(ms);
                draws[frames] = host is DesktopHost window ? window.LastDraws : 0;
                frames++;
            }
            simulatedSeconds += deltaTime;
        }
        else if (last == RunPhase.Racing)
        {
            StopRacing(times.Start);
            Done = true;
        }
        last = phase;
    }

    /// <summary>Keeps the slowest frames: [frame, ms, update ms, render ms], replacing the quickest kept.</summary>
    void NoteIfSlow(float ms)
    {
        int kept = Math.Min(frames, NotedFrames), at = kept;
        if (kept == NotedFrames)
        {
            at = 0;
            for (int i = 1; i < kept; i++)
                if (slowAt[i * 4 + 1] < slowAt[at * 4 + 1]) at = i;
            if (slowAt[at * 4 + 1] >= ms) return;
        }
        slowAt[at * 4] = frames;
        slowAt[at * 4 + 1] = ms;
        slowAt[at * 4 + 2] = updateMs[frames];
        slowAt[at * 4 + 3] = renderMs[frames];
    }

    void StartRacing(long at)
    {
        racingStarted = at;
        bytesAtStart = GC.GetAllocatedBytesForCurrentThread();
        gen0 = GC.CollectionCount(0);
        gen1 = GC.CollectionCount(1);
        gen2 = GC.CollectionCount(2);
        jitMethods = JitInfo.GetCompiledMethodCount();
        jitTime = JitInfo.GetCompilationTime();
    }

    void StopRacing(long at)
    {
        racingEnded = at;
        bytesAtEnd = GC.GetAllocatedBytesForCurrentThread();
        gen0 = GC.CollectionCount(0) - gen0;
        gen1 = GC.CollectionCount(1) - gen1;
        gen2 = GC.CollectionCount(2) - gen2;
        jitMethods = JitInfo.GetCompiledMethodCount() - jitMethods;
        jitTime = JitInfo.GetCompilationTime() - jitTime;
    }

    /// <summary>Writes the figures as one JSON object (a run stopped mid-race reports the frames so far).</summary>
    public void Report(TextWriter output)
    {
        if (last == RunPhase.Racing) StopRacing(Stopwatch.GetTimestamp());
        using var self = Process.GetCurrentProcess();
        var json = new Dictionary<string, object?>
        {
            ["level"] = level + 1,
            ["host"] = headless ? "headless" : "window",
            ["raceFinished"] = Done,
            ["frames"] = frames,
        };
        if (frames > 0)
        {
            Summarise(json, "frameMs", frameMs);
            Summarise(json, "updateMs", updateMs);
            Summarise(json, "renderMs", renderMs);
            if (!headless) Summarise(json, "draws", draws);
            json["bytesPerFrame"] = Math.Round((bytesAtEnd - bytesAtStart) / (double)frames, 1);
            // Whether the garbage is steady or a few one-offs.
            json["allocatingFrames"] = allocatingFrames;
            json["mostBytesInAFrame"] = mostBytesInAFrame;
            json["allocatingFrameList"] = Noted(allocatingAt, allocatingFrames, 2);
            json["framesOver12Ms"] = framesOver12Ms;
            json["framesOver25Ms"] = framesOver25Ms;
            var slowest = Noted(slowAt, Math.Min(frames, NotedFrames), 4);
            Array.Sort(slowest, static (a, b) => b[1].CompareTo(a[1]));
            json["slowestFrames"] = slowest;
        }
        json["gen0Collections"] = gen0;
        json["gen1Collections"] = gen1;
        json["gen2Collections"] = gen2;
        // Compiling shares the one core with the race: what was compiled while racing, on every thread.
        json["jitMethodsWhileRacing"] = jitMethods;
        json["jitMsWhileRacing"] = Math.Round(jitTime.TotalMilliseconds, 1);
        json["peakWorkingSetMB"] = Math.Round(self.PeakWorkingSet64 / (1024.0 * 1024.0), 1);
        if (menuShown != 0)
        {
            double toMenu = processAgeAtStart + Stopwatch.GetElapsedTime(created, menuShown).TotalSeconds;
            json["startToMenuMs"] = Math.Round(toMenu * 1000.0, 1);
            double bootDelay = bootLoadBegan > firstFrame ? Stopwatch.GetElapsedTime(firstFrame, bootLoadBegan).TotalSeconds : 0;
            json["bootDelayMs"] = Math.Round(bootDelay * 1000.0, 1);
            json["startToMenuBesidesBootDelayMs"] = Math.Round((toMenu - bootDelay) * 1000.0, 1);
        }
        if (raceShown != 0) json["playToRaceMs"] = Math.Round(Stopwatch.GetElapsedTime(playPressed, raceShown).TotalMilliseconds, 1);
        if (headless && racingEnded > racingStarted)
            json["timesRealTime"] = Math.Round(simulatedSeconds / Stopwatch.GetElapsedTime(racingStarted, racingEnded).TotalSeconds, 1);
        output.WriteLine(JsonSerializer.Serialize(json));
    }

    /// <summary>The noted frames, each as [frame, figures...], the frame counted from the countdown's first.</summary>
    static double[][] Noted<T>(T[] noted, int count, int width) where T : struct, IConvertible
    {
        var list = new double[Math.Min(count, NotedFrames)][];
        for (int i = 0; i < list.Length; i++)
        {
            list[i] = new double[width];
            for (int k = 0; k < width; k++) list[i][k] = Math.Round(noted[i * width + k].ToDouble(null), 2);
        }
        return list;
    }

    void Summarise(Dictionary<string, object?> json, string name, float[] values)
    {
        var sorted = values.AsSpan(0, frames).ToArray();
        Array.Sort(sorted);
        double sum = 0;
        foreach (float v in sorted) sum += v;
        json[name] = new Dictionary<string, double>
        {
            ["mean"] = Math.Round(sum / frames, 3),
            ["median"] = Math.Round(sorted[frames / 2], 3),
            ["p99"] = Math.Round(sorted[Math.Min(frames - 1, (int)(frames * 0.99))], 3),
            ["worst"] = Math.Round(sorted[^1], 3),
        };
    }

    static float Milliseconds(long ticks) => (float)(ticks * 1000.0 / Stopwatch.Frequency);
}
