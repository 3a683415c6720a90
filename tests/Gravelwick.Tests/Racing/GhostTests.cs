/*
 * Checks that a best run is kept as a text recording, that a ghost car repeats it in the next
 * race, and how unreadable files, slower runs and the ghost setting are treated. Run steps a race
 * from GO, presses the timed keys of Drive when asked and returns a position for each frame;
 * Garbage measures the bytes allocated in each frame instead. A recording passes from one level
 * start to the next through a shared data folder. Each test deletes its folders in a finally
 * block, which runs after the host using them has been disposed.
 */
using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Core;
using Gravelwick.Game.Level;
using Gravelwick.Game.Racing;
using Gravelwick.Tests.Level;

namespace Gravelwick.Tests.Racing;

/// <summary>The best run kept as a recording of its driving, and the see-through ghost that drives it again.</summary>
public class GhostTests
{
    /// <summary>
    /// Looked up at each use, so it follows whichever level is running now.
    /// </summary>
    static GameplayScript G => Toolbox.GameplayScript!;

    /// <summary>From GO: full throttle, a swerve right, nitrous, a swerve left, the handbrake, then coasting.</summary>
    static readonly (float seconds, KeyCode key, bool down)[] Drive =
    [
        (0f, KeyCode.W, true), (1.2f, KeyCode.D, true), (1.5f, KeyCode.D, false), (2f, KeyCode.LeftShift, true),
        (3f, KeyCode.LeftShift, false), (3.4f, KeyCode.A, true), (3.7f, KeyCode.A, false), (4.2f, KeyCode.Space, true),
        (4.5f, KeyCode.Space, false), (5.5f, KeyCode.W, false),
    ];

    /// <summary>
    /// Runs 1.5 seconds past the last key, so the coasting is compared as well.
    /// </summary>
    const float DriveSeconds = 7f;

    /// <summary>Steps from GO for the drive's length, pressing its keys; returns where <paramref name="car"/> was each frame.</summary>
    static List<Vector3> Run(TestHost t, Func<Transform> car, bool pressKeys)
    {
        // The computer's cars and the pedestrians pass through, so neither run's line is changed by a knock.
        foreach (var ai in G.aiCars)
            foreach (var part in ai.GetComponentsInChildren<Transform>(true)) part.gameObject.layer = Layers.Ghost;
        Physics.IgnoreLayerCollision(Layers.Pedestrian, Layers.CarBody);
        t.Host.StepUntil(() => G.raceStarted, 60 * 20, "GO");
        var at = new List<Vector3>();
        int next = 0;
        for (int frame = 0; frame * t.Host.FrameTime < DriveSeconds; frame++)
        {
            // Only the next entry is looked at, so Drive must stay in order of time; the loop lets
            // several entries fall due in one frame. The 1e-4 absorbs rounding: at 1/60 s, frame
            // 72 stands for 1.2 s but may come out slightly under it, which would press the key a
            // frame late.
            while (pressKeys && next < Drive.Length && Drive[next].seconds <= frame * t.Host.FrameTime + 1e-4f)
            {
                t.Context.Input.SetKey(Drive[next].key, Drive[next].down);
                next++;
            }
            t.Host.Step();
            // Recorded after the step, so entry 0 is the position at the end of the first frame.
            // The car comes from a function because it is looked up anew each frame.
            at.Add(car().position);
        }
        return at;
    }

    [Fact]
    public void The_ghost_of_a_kept_run_drives_the_same_line_in_the_next_race()
    {
        string dir = RaceHarness.DataDirWithRecord();
        try
        {
            List<Vector3> driven;
            using (var t = RaceHarness.StartLevel(0, vehicle: 1, autoplay: false, keptData: dir))
            {
                // The folder holds no recording yet, so the first race has no ghost.
                Assert.Null(Object.FindObjectOfType<GhostCar>());
                driven = Run(t, () => G.playerObject!.transform, pressKeys: true);
                // Called directly, so the drive need not finish the race, and inside the using
                // block, while the level and its recording still exist.
                GhostRace.KeepIfBest(G, newBest: true, mode: 0, level: 0, vehicle: 1);
            }
            // Mode, level and vehicle are counted from 0 in the code and from 1 in the file name,
            // so vehicle 1 becomes car2.
            string file = Path.Combine(dir, GhostRuns.FolderName, "best-mode1-level1-car2.txt");
            Assert.True(File.Exists(file), "the run is kept in the data folder");
            // The recording is in the --record format and holds the drive's keys.
            var lines = File.ReadAllLines(file);
            Assert.Contains(lines, l => l.EndsWith(" down Shift", StringComparison.Ordinal));
            // One event for each line means that the parser neither skipped nor rejected any of
            // them.
            Assert.Equal(lines.Length, ReplayScript.Parse(file, lines).Events.Count);

            // The player now takes vehicle 0 while the kept run was driven in vehicle 1, so the
            // lines can only be expected to match if the ghost drives the recorded car.
            using (var t = RaceHarness.StartLevel(0, vehicle: 0, autoplay: false, keptData: dir))
            {
                var ghost = Object.FindObjectOfType<GhostCar>()!;
                Assert.NotNull(ghost);
                Assert.Equal(Layers.Ghost, ghost.gameObject.layer);
                var ghostAt = Run(t, () => ghost.transform, pressKeys: false);
                float worst = 0f;
                // Both runs last the same number of frames from GO, so equal indexes mean equal
                // times. The largest gap is kept, as an average could hide a brief swerve.
                for (int i = 0; i < driven.Count; i++) worst = MathF.Max(worst, Vector3.Distance(driven[i], ghostAt[i]));
                // Same road, same actions on the same physics steps: the same line, to the centimetre.
                Assert.True(worst < 0.01f, $"the ghost strayed {worst:0.000} m from the kept run");
                // Guards against an empty success: two cars that never moved would also agree.
                Assert.True(Vector3.Distance(ghostAt[0], ghostAt[^1]) > 40f, "the ghost drove");
                // The player's car, left standing, was never pushed by the ghost passing through it.
                Assert.True(Vector3.Distance(G.playerObject!.transform.position, driven[0]) < 2f);
            }
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>
    /// The cases are times that run backwards, an action the format does not have, and text that is
    /// no recording at all.
    /// </summary>
    [Theory]
    [InlineData("0.5 down W\n0.2 up W\n")]
    [InlineData("0.5 sideways W\n")]
    [InlineData("\u0001\u0002garbage")]
    public void A_ghost_file_that_cannot_be_read_is_set_aside_and_no_ghost_drives(string text)
    {
        string dir = RaceHarness.DataDirWithRecord();
        try
        {
            string folder = Path.Combine(dir, GhostRuns.FolderName);
            Directory.CreateDirectory(folder);
            File.WriteAllText(Path.Combine(folder, "best-mode1-level1-car1.txt"), text);
            using var t = RaceHarness.StartLevel(0, autoplay: false, keptData: dir);
            Assert.Null(Object.FindObjectOfType<GhostCar>());
            Assert.Empty(Directory.GetFiles(folder, "*.txt"));
            // The bad file is renamed rather than deleted: nothing ending in .txt is left for the
            // next race to load, and one file marked unreadable remains.
            Assert.Single(Directory.GetFiles(folder, "*.unreadable-*"));
            Assert.Contains(t.Host.Log, l => l.type == LogType.Warning && l.message.Contains("no ghost drives", StringComparison.Ordinal));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void A_ghost_that_is_a_pipe_is_never_read_and_the_race_goes_on()
    {
        string dir = RaceHarness.DataDirWithRecord();
        try
        {
            // A pipe where the file should be: reading it must neither hang nor throw into the level.
            Directory.CreateDirectory(Path.Combine(dir, GhostRuns.FolderName));
            Gravelwick.Tests.Save.OddFiles.MakeFifo(Path.Combine(dir, GhostRuns.FolderName, "best-mode1-level1-car1.txt"));
            using var t = RaceHarness.StartLevel(0, autoplay: false, keptData: dir);
            Assert.Null(Object.FindObjectOfType<GhostCar>());
            Assert.Contains(t.Host.Log, l => l.type == LogType.Warning && l.message.Contains("no ghost drives", StringComparison.Ordinal));
            // Reaching GO shows that the level kept running after the warning.
            t.Host.StepUntil(() => G.raceStarted, 60 * 20, "GO");
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void Only_a_new_best_replaces_the_kept_run_and_the_setting_can_switch_the_ghost_off()
    {
        string dir = RaceHarness.DataDirWithRecord();
        try
        {
            string folder = Path.Combine(dir, GhostRuns.FolderName);
            Directory.CreateDirectory(folder);
            // The kept run belongs to car3 and the new one below to car1. There is one recording
            // for a mode and level, whatever the car, so a new best has to remove a file with
            // another name.
            string kept = Path.Combine(folder, "best-mode1-level1-car3.txt");
            File.WriteAllText(kept, "0.0000 down W\n");
            using (var t = RaceHarness.StartLevel(0, autoplay: false, keptData: dir))
            {
                Assert.NotNull(Object.FindObjectOfType<GhostCar>());
                Run(t, () => G.playerObject!.transform, pressKeys: true);
                GhostRace.KeepIfBest(G, newBest: false, mode: 0, level: 0, vehicle: 0);
                // The first call says the run was no best, so the old text must be unchanged. The
                // second call, with the same run, makes the replacement.
                Assert.Equal("0.0000 down W\n", File.ReadAllText(kept));
                GhostRace.KeepIfBest(G, newBest: true, mode: 0, level: 0, vehicle: 0);
                Assert.False(File.Exists(kept), "the slower run's ghost is gone");
                Assert.Single(Directory.GetFiles(folder, "best-mode1-level1-car1.txt"));
                // Switched off while this host is still running; the next start uses the same
                // folder and must find the setting there.
                GhostSetting.On = false;
            }
            using (RaceHarness.StartLevel(0, autoplay: false, keptData: dir))
                Assert.Null(Object.FindObjectOfType<GhostCar>());
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>Bytes allocated in each of four seconds' frames of the drive, a second after GO.</summary>
    static long[] Garbage(string dir)
    {
        using var t = RaceHarness.StartLevel(0, autoplay: false, keptData: dir);
        t.Host.StepUntil(() => G.raceStarted, 60 * 20, "GO");
        t.Context.Input.SetKey(KeyCode.W, true);
        // The first second is left unmeasured so that one-time work at the start does not count.
        t.Host.Step(60);
        // Created before the loop, so the array itself is in no frame's figure. Its 240 entries
        // are four seconds at 60 frames a second.
        var bytes = new long[240];
        for (int i = 0; i < bytes.Length; i++)
        {
            // The swerve gives the recording something to write during the measured frames. The
            // key is set before the reading is taken, so only the step itself is measured, and
            // only on this thread.
            if (i == 60) t.Context.Input.SetKey(KeyCode.D, true);
            if (i == 80) t.Context.Input.SetKey(KeyCode.D, false);
            long before = GC.GetAllocatedBytesForCurrentThread();
            t.Host.Step();
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        t.Context.Input.SetKey(KeyCode.W, false);
        return bytes;
    }

    [Fact]
    public void The_ghost_and_the_recording_of_the_run_allocate_nothing_while_racing()
    {
        // Two folders keep the races apart, so that only the second one finds a ghost.
        string alone = RaceHarness.DataDirWithRecord(), ghosted = RaceHarness.DataDirWithRecord();
        try
        {
            Directory.CreateDirectory(Path.Combine(ghosted, GhostRuns.FolderName));
            File.WriteAllText(Path.Combine(ghosted, GhostRuns.FolderName, "best-mode1-level1-car1.txt"),
                "0.0000 down W\n2.0000 down Shift\n3.0000 up Shift\n");
            // The race allocates now and then by itself (a new contact, a lap line); where it allocates
            // nothing alone, it must allocate nothing with the ghost beside it either.
            long[] byItself = Garbage(alone);
            long[] withGhost = Garbage(ghosted);
            // Without at least one frame that allocates nothing alone, the loop below would pass
            // without checking anything.
            Assert.Contains(0, byItself);
            for (int i = 0; i < byItself.Length; i++)
                Assert.True(byItself[i] != 0 || withGhost[i] == 0, $"racing frame {i}: {withGhost[i]} bytes with the ghost, none without");
        }
        finally
        {
            Directory.Delete(alone, recursive: true);
            Directory.Delete(ghosted, recursive: true);
        }
    }
}
