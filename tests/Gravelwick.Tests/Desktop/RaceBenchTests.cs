/*
 * Lets a race at level 0 drive itself in a headless host and checks the measurements RaceBench
 * reports for it. Each turn of the loop steps the host and then hands the finished frame to the
 * bench, until the bench says it is done. The report is then parsed as one line of JSON. Its
 * timings are compared with one another and not with fixed figures, which would differ from
 * machine to machine.
 */
using System.Text.Json;
using Gravelwick.Desktop.Diagnostics;
using Gravelwick.Engine;
using Gravelwick.Game;
using Gravelwick.Game.Core;

namespace Gravelwick.Tests.Desktop;

public class RaceBenchTests
{
    [Fact]
    public void The_bench_boots_to_the_menu_presses_play_and_reports_the_whole_race_as_one_json_object()
    {
        string dir = Path.Combine(Path.GetTempPath(), "gravelwick-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var options = new HostOptions { DataDir = dir, Seed = 1, FixedDeltaTime = 1f / 60f };
            // Being declared inside the try block, the host is disposed before the finally block
            // deletes its data folder.
            using var host = new HeadlessHost(options) { BuildUIDrawList = false };
            host.Start(new GravelwickGame(options, new GameLaunch { Level = 0, Autoplay = true, ThroughMainMenu = true }));
            var bench = new RaceBench(headless: true, level: 0);
            var phases = new HashSet<RunPhase>();
            // The cap stands for about 333 s of game time at 1/60 s a frame. If the race never
            // ends, the loop still does, and the assertion after it fails instead of the test
            // hanging.
            for (int i = 0; i < 20000 && !bench.Done; i++)
            {
                host.Step();
                phases.Add(RunPhases.Current());
                bench.FrameDone(host, host.FrameTime);
            }
            Assert.True(bench.Done, "the race ends within 20000 frames");
            Assert.Contains(RunPhase.MainMenu, phases);
            Assert.Contains(RunPhase.Intro, phases);

            var output = new StringWriter();
            bench.Report(output);
            var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            var json = Assert.Single(lines);
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            Assert.True(root.GetProperty("raceFinished").GetBoolean());
            int frames = root.GetProperty("frames").GetInt32();
            // The fixed frame time makes this independent of real speed: 30 s at 60 frames a
            // second are 1800 frames.
            Assert.True(frames > 60 * 30, $"a race lasts more than 30 s, not {frames} frames");
            var frame = root.GetProperty("frameMs");
            Assert.True(frame.GetProperty("median").GetDouble() <= frame.GetProperty("p99").GetDouble());
            Assert.True(frame.GetProperty("p99").GetDouble() <= frame.GetProperty("worst").GetDouble());
            foreach (var name in new[] { "updateMs", "renderMs", "bytesPerFrame", "allocatingFrames", "mostBytesInAFrame", "gen0Collections", "gen1Collections", "gen2Collections", "peakWorkingSetMB", "startToMenuMs", "bootDelayMs", "startToMenuBesidesBootDelayMs", "playToRaceMs", "timesRealTime", "jitMethodsWhileRacing", "jitMsWhileRacing", "framesOver12Ms", "framesOver25Ms", "allocatingFrameList" })
                Assert.True(root.TryGetProperty(name, out _), name + " is reported");

            // The slowest frames come slowest first, by number within the race, the first of them the worst.
            var slowest = root.GetProperty("slowestFrames").EnumerateArray().Select(static f => f.EnumerateArray().Select(static v => v.GetDouble()).ToArray()).ToArray();
            // Each entry is an array of four numbers, of which the first is the frame's number
            // within the race and the second its time in milliseconds.
            Assert.Equal(16, slowest.Length);
            Assert.InRange(Math.Abs(frame.GetProperty("worst").GetDouble() - slowest[0][1]), 0, 0.01);
            for (int i = 0; i < slowest.Length; i++)
            {
                Assert.Equal(4, slowest[i].Length);
                Assert.InRange(slowest[i][0], 0, frames - 1);
                if (i > 0) Assert.True(slowest[i][1] <= slowest[i - 1][1], "slowest first");
            }
            // Two frames may share the same time, but no frame number may be listed twice.
            Assert.Equal(slowest.Length, slowest.Select(static f => f[0]).Distinct().Count());
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
