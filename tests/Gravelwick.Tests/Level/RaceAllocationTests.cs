using System.Text.Json;
using Gravelwick.Engine;
using Gravelwick.Game.Content.Courses;
using Gravelwick.Game.Core;
using Gravelwick.Game.Level;
using Gravelwick.Tests.Desktop;

namespace Gravelwick.Tests.Level;

/// <summary>
/// A whole race from GO to the finish, driven by the computer, allocates nothing: the physics library's
/// bookkeeping, the effects, the pickups, the laps and the city's pedestrians and fallen figures all have
/// what they need once the level has loaded, with however many computer cars the grid holds. An
/// allocation check, not a timed one.
/// </summary>
public class RaceAllocationTests
{
    [Theory]
    [InlineData(11, -1)] // the busiest level as it stands: six computer cars
    [InlineData(11, 0)]
    [InlineData(11, LevelContent.AiSpawnPoints)]
    [InlineData(6, -1)] // a time sprint: the clock counts down
    [InlineData(9, -1)] // cars knock into each other and the barriers: sparks
    [InlineData(0, -1)] // the city: pedestrians come and go, and the struck ones fall
    [InlineData(1, -1)]
    [InlineData(2, -1)]
    [InlineData(3, -1)]
    public void A_race_allocates_nothing_from_GO_to_the_finish(int level, int computerCars)
    {
        var dir = RaceHarness.DataDirWithRecord(p => p.lastSelectedLevel = level);
        using var t = RaceHarness.BootToMenus(dir, autoplay: true);
        if (computerCars >= 0) GiveComputerCars(t.Context, level, computerCars);
        // The window keeps no log list; kept here, a frame with more lines than any before would grow it.
        t.Host.KeepLog = false;
        Toolbox.GameManager.LoadScene(Toolbox.GameManager.GetLastSelectedLevelSceneIndex(), true, 0f);
        t.Host.StepUntil(() => Toolbox.GameplayScript?.raceStarted == true, 60 * 60, "GO");

        int frames = 0;
        long total = 0;
        var allocating = new List<(int frame, long bytes)>(16);
        while (!RaceHarness.Ended && frames < 60 * 60 * 5)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            t.Host.Step();
            long used = GC.GetAllocatedBytesForCurrentThread() - before;
            // The finishing frame opens the end of the level (menus, the save): that is not racing.
            if (RaceHarness.Ended) break;
            frames++;
            if (used == 0) continue;
            total += used;
            if (allocating.Count < allocating.Capacity) allocating.Add((frames, used));
        }
        Assert.True(RaceHarness.Ended, "the race did not end");
        Assert.True(total == 0,
            $"{total} bytes over {frames} racing frames; frame (bytes): {string.Join(", ", allocating.Select(a => $"{a.frame} ({a.bytes})"))}");
    }

    /// <summary>
    /// The tests above share a process whose earlier tests have already made what the framework makes
    /// once per process at its first use. A game of its own shows such a first use inside a race.
    /// </summary>
    [Theory]
    [InlineData(12)] // six computer cars, pickups
    [InlineData(7)] // cars knock into each other from the start
    [InlineData(3)] // the town: cars and fallen figures crowd its ground
    public void A_race_in_a_process_of_its_own_allocates_nothing(int level)
    {
        var dir = Directory.CreateTempSubdirectory("gravelwick-alloc-").FullName;
        try
        {
            using var game = new GameProcess("--headless", "--bench", "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture),
                "--autoplay", "--seed", "1", "--data-dir", dir);
            Assert.Equal(0, game.WaitForExit(TimeSpan.FromMinutes(3)));
            game.Kill();
            var json = game.Lines.LastOrDefault(static l => l.StartsWith('{'));
            Assert.True(json is not null, "no report: " + string.Join(" | ", game.Lines.TakeLast(5)));
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            Assert.True(root.GetProperty("raceFinished").GetBoolean());
            Assert.True(root.GetProperty("allocatingFrames").GetInt32() == 0,
                "racing frames (frame, bytes): " + root.GetProperty("allocatingFrameList").GetRawText());
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>The level's file as it is, with <paramref name="count"/> computer cars on the grid (its own models, repeated).</summary>
    static void GiveComputerCars(EngineContext ctx, int level, int count)
    {
        ctx.RegisterResource(LevelData.ResourcePath(level), () =>
        {
            var data = LevelContent.LoadData(level);
            var models = data.aiCarModels.Length > 0 ? data.aiCarModels : [0];
            data.aiCarModels = Enumerable.Range(0, count).Select(i => models[i % models.Length]).ToArray();
            data.aiCars = data.aiCarModels.Select(m => Resources.Load<Prefab>(RaceCars.AiTemplatePath(m))!).ToArray();
            return data;
        });
    }
}
