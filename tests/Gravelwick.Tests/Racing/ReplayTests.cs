/*
 * Shows that a drive recorded from the keyboard and played back gives the same race, and that
 * capturing does not disturb the game. The first three tests only read the files and counts of the
 * shared RecordedDrive, which has finished both its runs before they start. The others start hosts
 * of their own, with temporary folders they delete afterwards, to compare the frame of GO, lose
 * the output folder during a race, and measure allocations frame by frame.
 */
using System.Globalization;
using Gravelwick.Engine;
using Gravelwick.Game.Racing;

namespace Gravelwick.Tests.Racing;

/// <summary>
/// xunit builds one RecordedDrive for the whole class and disposes it after the last test, so its
/// files must be treated as read-only here.
/// </summary>
public class ReplayTests(RecordedDrive drive) : IClassFixture<RecordedDrive>
{
    static string[] Rows(string path) => File.ReadAllLines(path);

    [Fact]
    public void A_recorded_keyboard_drive_played_back_repeats_every_physics_step()
    {
        var recorded = Rows(drive.RecordedTelemetry);
        var replayed = Rows(drive.ReplayedTelemetry);
        // Two empty or very short files would also match each other. 600 lines are ten seconds of
        // physics, and the drive should give about 720: 13 s less the one-second pause.
        Assert.True(recorded.Length > 600, $"only {recorded.Length} telemetry lines");
        Assert.Equal(recorded.Length, replayed.Length);
        // Lines are compared as text, so a difference in the last printed digit of any column
        // already fails, and the first step that drifts is the one reported.
        for (int i = 0; i < recorded.Length; i++)
            Assert.True(recorded[i] == replayed[i], $"step {i}: recorded '{recorded[i]}', played back '{replayed[i]}'");
    }

    [Fact]
    public void The_recording_holds_each_key_change_on_its_frame_by_the_READMEs_names()
    {
        var lines = Rows(drive.RecordPath);
        Assert.Equal(RecordedDrive.Keys.Length, lines.Length);
        for (int i = 0; i < lines.Length; i++)
        {
            var (seconds, key, down) = RecordedDrive.Keys[i];
            string[] f = lines[i].Split(' ');
            Assert.Equal(3, f.Length);
            // KeyPresser acts on the frame nearest the asked time, so the recorded time may be off
            // by half a frame, about 0.0083 s, either way.
            Assert.InRange(double.Parse(f[0], CultureInfo.InvariantCulture), seconds - RecordedDrive.FrameTime * 0.5, seconds + RecordedDrive.FrameTime * 0.5);
            Assert.Equal(down ? "down" : "up", f[1]);
            // The recording uses its own names for these three keys; the others in the drive are
            // written as their enum names.
            Assert.Equal(key switch
            {
                KeyCode.LeftShift => "Shift",
                KeyCode.UpArrow => "Up",
                KeyCode.RightArrow => "Right",
                _ => key.ToString(),
            }, f[2]);
        }
    }

    [Fact]
    public void Telemetry_has_its_header_and_a_line_per_physics_step_from_GO()
    {
        var rows = Rows(drive.RecordedTelemetry);
        Assert.Equal("seconds,speed_kmh,x,y,z,heading_deg,lap,position,respawns,barrier,car", rows[0]);
        var data = rows.Skip(1).Select(r => r.Split(',').Select(v => double.Parse(v, CultureInfo.InvariantCulture)).ToArray()).ToArray();
        Assert.All(data, r => Assert.Equal(11, r.Length));
        // Physics time: a step every 1/60 s, the pause leaves no gap and no extra lines.
        for (int i = 0; i < data.Length; i++) Assert.Equal((i + 1) / 60.0, data[i][0], 3);
        // The pause from 9.5 to 10.5 s takes one second out of 13, so about 12 s of steps are
        // expected, inside the range of 11.5 to 13.
        Assert.InRange(data.Length / 60.0, RecordedDrive.Seconds - 1.5, RecordedDrive.Seconds);
        Assert.Contains(data, r => r[1] > 40);
        Assert.All(data, r => Assert.InRange(r[5], 0, 360));
        Assert.All(data, r => Assert.Equal(1, r[6]));
        Assert.All(data, r => Assert.InRange(r[7], 1, 7));
        Assert.Equal(0, data[0][8]);
        // The count in the last line must agree with the one read from the running game at the end
        // of the recorded drive, and the next check keeps that from being a match of zero with
        // zero.
        Assert.Equal(drive.RespawnsRecorded, data[^1][8]);
        Assert.True(drive.RespawnsRecorded >= 1, "R put the car back on the road");
        Assert.Contains(data, r => r[9] == 1);
        Assert.All(data, r => Assert.True(r[9] is 0 or 1 && r[10] is 0 or 1));
    }

    [Fact]
    public void Keys_pressed_before_GO_while_recording_do_not_move_GO_so_the_playback_starts_on_the_same_frame()
    {
        string dir = Path.Combine(Path.GetTempPath(), "gravelwick-replay-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // Seed and frame time are the same in both calls, so only the launch options and the
            // key presses can make the results differ.
            int GoFrame(Gravelwick.Game.Core.GameLaunch launch, bool pressKeys)
            {
                string data = Gravelwick.Tests.Level.RaceHarness.DataDirWithRecord();
                using var t = new TestHost(new Gravelwick.Game.GravelwickGame(new HostOptions { DataDir = data }, launch), seed: RecordedDrive.Seed, dataDir: data);
                t.Host.BuildUIDrawList = false;
                // The recording player taps keys and clicks through the intro, which would otherwise skip it; the playback has no hands.
                return t.Host.StepUntil(() =>
                {
                    if (pressKeys && t.Host.FramesRun % 20 == 0)
                    {
                        t.Host.PressKey(KeyCode.W);
                        t.Host.TapPointer(new System.Numerics.Vector2(640, 360));
                    }
                    return Gravelwick.Game.Core.Toolbox.GameplayScript is { raceStarted: true };
                }, 60 * 30, "GO");
            }
            int recorded = GoFrame(new Gravelwick.Game.Core.GameLaunch { Level = 0, RecordPath = Path.Combine(dir, "d.txt") }, pressKeys: true);
            int replayed = GoFrame(new Gravelwick.Game.Core.GameLaunch { Level = 0, Replay = ReplayScript.Parse("d.txt", ["0 down W"]) }, pressKeys: false);
            Assert.Equal(recorded, replayed);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_recording_that_cannot_be_written_at_the_end_is_a_message_and_the_game_goes_on()
    {
        string dir = Path.Combine(Path.GetTempPath(), "gravelwick-replay-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string path = Path.Combine(dir, "drive.txt");
        try
        {
            // The host is declared inside the try, so it is disposed before the finally block
            // removes the folder.
            using var t = RecordedDrive.Start(new Gravelwick.Game.Core.GameLaunch { Level = 0, RecordPath = path });
            t.Host.HoldKey(KeyCode.W);
            t.Host.Step(30);
            // The folder goes away mid-race (a removed stick, a cleaned-up temp folder).
            Directory.Delete(dir, true);
            // With the log emptied here, the message looked for below can only come from the
            // shutdown.
            t.Host.Log.Clear();
            t.Host.Shutdown();
            Assert.True(t.Host.LogContains($"--record: could not write the recorded keys to {path}"), string.Join("\n", t.Host.Log));
            Assert.Empty(t.Host.Exceptions);
        }
        finally
        {
            // The folder is normally gone by now, and deleting a missing folder throws, which
            // would hide the real result of the test.
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Recording_playing_back_and_telemetry_add_no_garbage_to_a_racing_frame()
    {
        string dir = Path.Combine(Path.GetTempPath(), "gravelwick-replay-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // Throttle held, and the steering flicked every few frames so the recorder has plenty to write down.
        var keys = new List<(double, KeyCode, bool)> { (0, KeyCode.W, true) };
        // Odd i presses and even i releases, and the key changes every two entries: A down at
        // 0.02, A up at 0.04, D down at 0.06, D up at 0.08, then A again. The 0.02 s spacing is
        // longer than a frame of 1/60 s, so no two changes fall on one frame.
        for (int i = 1; i < 200; i++) keys.Add((i * 0.02, (i - 1) / 2 % 2 == 0 ? KeyCode.A : KeyCode.D, i % 2 == 1));
        // Enum names can be written out directly because W, A and D are spelled the same in the
        // file; LeftShift, for one, would not be.
        var lines = keys.Select(k => $"{k.Item1.ToString(CultureInfo.InvariantCulture)} {(k.Item3 ? "down" : "up")} {k.Item2}").ToList();
        try
        {
            // The race itself allocates now and then (a new contact, a lap line), by amounts that vary from
            // host to host; the same drive by hand is the yardstick: where it allocates nothing, so must the capture.
            long[] byHand = RacingGarbage(new Gravelwick.Game.Core.GameLaunch { Level = 0 }, keys);
            // No keys are pressed by hand here: the same drive comes from the replay while it is
            // being recorded and measured.
            long[] captured = RacingGarbage(new Gravelwick.Game.Core.GameLaunch
            {
                Level = 0,
                Replay = ReplayScript.Parse("flicks", lines),
                RecordPath = Path.Combine(dir, "again.txt"),
                TelemetryPath = Path.Combine(dir, "t.csv"),
            }, []);
            // If every frame by hand allocated something, the loop below would compare nothing and
            // pass, so at least one frame must be free of garbage.
            Assert.Contains(0, byHand);
            for (int i = 0; i < byHand.Length; i++)
                Assert.True(byHand[i] != 0 || captured[i] == 0, $"racing frame {i}: {captured[i]} bytes with the capture, none by hand");
            // Each key lands on the frame nearest its time.
            var played = ReplayScript.Parse("flicks", lines).Events;
            var recorded = ReplayScript.Load(Path.Combine(dir, "again.txt")).Events;
            Assert.Equal(played.Count, recorded.Count);
            // The extra 1e-4 on top of half a frame allows for times being written with four
            // decimals.
            for (int i = 0; i < played.Count; i++)
                Assert.True(played[i].Key == recorded[i].Key && played[i].Down == recorded[i].Down && Math.Abs(played[i].Seconds - recorded[i].Seconds) <= RecordedDrive.FrameTime * 0.5 + 1e-4,
                            $"event {i}: played {played[i]}, recorded again {recorded[i]}");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>Bytes allocated in each frame of four seconds of racing, a second after GO.</summary>
    static long[] RacingGarbage(Gravelwick.Game.Core.GameLaunch launch, IReadOnlyList<(double, KeyCode, bool)> keys)
    {
        using var t = RecordedDrive.Start(launch);
        // Presser frames count from GO, because Start returns only once the race has started.
        var presser = new KeyPresser(t.Host, keys);
        while (presser.Frame < 60) presser.Step();
        // Allocated before the loop so that the array itself is not counted in a frame.
        var bytes = new long[240];
        for (int i = 0; i < bytes.Length; i++)
        {
            // The counter is per thread, so only what this thread allocates during the step is
            // measured.
            long before = GC.GetAllocatedBytesForCurrentThread();
            presser.Step();
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        return bytes;
    }
}
