/*
 * Checks which object counts StressSweep goes through and that it credits each frame to the count
 * shown in it. The second test runs RenderStressTest under the sweep, counts the moving objects
 * drawn in each frame and hands those counts to the report as the frame times.
 */
using Gravelwick.Desktop.Diagnostics;
using Gravelwick.Engine;

namespace Gravelwick.Tests.Desktop;

public class StressSweepTests
{
    /// <summary>
    /// 40 is halved down to 5, the last whole result. 3200 stops at 100, although 50 would be whole
    /// too, and 0 leaves the single count 0.
    /// </summary>
    [Theory]
    [InlineData(3200, new[] { 0, 100, 200, 400, 800, 1600, 3200 })]
    [InlineData(40, new[] { 0, 5, 10, 20, 40 })]
    [InlineData(0, new[] { 0 })]
    public void The_sweep_steps_from_none_through_exact_halvings_up_to_the_count_asked_for(int movers, int[] counts)
    {
        Assert.Equal(counts, new StressSweep(movers).Counts);
    }

    [Fact]
    public void Each_count_is_shown_in_turn_and_reported_from_its_own_frames_only()
    {
        string dir = Path.Combine(Path.GetTempPath(), "gravelwick-sweep-" + Guid.NewGuid().ToString("N"));
        try
        {
            var sweep = new StressSweep(40);
            var options = new HostOptions { DataDir = dir, Seed = 1, FixedDeltaTime = 1f / 60f };
            using var host = new HeadlessHost(options);
            host.Start(new RenderStressTest(40, sweep));
            // Each frame "takes" as many milliseconds as it showed moving objects, so a count's median
            // comes out as the count only if the frames were told apart right.
            var frameTimes = new List<float>();
            var seen = new HashSet<int>();
            for (int i = 0; i < 600; i++)
            {
                host.Step();
                sweep.FrameDone(host, host.FrameTime);
                int shown = 0;
                var drawn = host.Context.Drawn.MeshRenderers;
                for (int r = 0; r < drawn.Count; r++)
                    if (drawn[r].gameObject.name == "Mover") shown++;
                // One entry is added for each FrameDone call, so an index means the same frame in
                // this list and in the sweep.
                frameTimes.Add(shown);
                seen.Add(shown);
            }
            // Each count of the sweep must have been on screen at some time; other counts in
            // between are allowed.
            Assert.Superset(new HashSet<int>(sweep.Counts), seen);

            var output = new StringWriter();
            sweep.Report(frameTimes, 0, output);
            var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Equal(sweep.Counts.Length, lines.Length);
            for (int i = 0; i < sweep.Counts.Length; i++)
                Assert.Contains($"{sweep.Counts[i]} moving objects: median {sweep.Counts[i]}.00 ms", lines[i]);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
