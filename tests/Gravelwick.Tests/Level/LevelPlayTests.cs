/*
 * Plays levels in a headless host and checks race rules, HUD and pickups against the live game
 * objects. Most tests start a level through RaceHarness, step frames until a condition holds, then
 * change state directly and step again so the game can react. The game is reached through the
 * Toolbox statics, so a level has to be started before those are read. One test reads only the
 * level data, and a second class starts from the menu to load a scene with a level already placed
 * in it.
 */
using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Content.Courses;
using Gravelwick.Game.Core;
using Gravelwick.Game.Core.Save;
using Gravelwick.Game.Level;
using Gravelwick.Game.Packages.Vehicle;
using Gravelwick.Game.Racing;
using Gravelwick.Game.World;

namespace Gravelwick.Tests.Level;

public class LevelPlayTests
{
    static GameplayScript G => Toolbox.GameplayScript!;
    static HUDListner Hud => Toolbox.HUDListner!;
    /// <summary>
    /// True once the level is built and the driving HUD shows, so it is false during the countdown
    /// and again after the race has ended. The handler is tested first because the HUD is of no
    /// interest before a level exists.
    /// </summary>
    static bool Racing => G.levelsManager?.CurLevelHandler is not null && Hud.uiParent!.activeSelf;

    [Fact]
    public void A_three_lap_race_shows_each_lap_and_ends_after_the_third()
    {
        using var t = RaceHarness.StartLevel(3);
        var seen = new List<string>();
        // The label is sampled every frame but stored only when it differs from the last entry, so
        // a lap shown twice or out of order would add an entry and fail the comparison.
        t.Host.StepUntil(() =>
        {
            string s = Hud.lapTxt!.text;
            if (Hud.lapObj!.activeSelf && (seen.Count == 0 || seen[^1] != s)) seen.Add(s);
            return RaceHarness.Ended;
        }, 60 * 60 * 6, "the race to end");
        Assert.Equal(new[] { "Lap: 1/3", "Lap: 2/3", "Lap: 3/3" }, seen);
        Assert.Equal(3, G.playerObject!.GetComponent<CarPositionManager>()!.lapCounter);
        // Either outcome will do, since the finishing place is not what is tested here.
        Assert.True(G.levelCompleted || G.levelFailed);
    }

    [Fact]
    public void A_time_sprint_that_runs_out_fails_and_the_clock_never_goes_below_zero()
    {
        using var t = RaceHarness.StartLevel(2, autoplay: false);
        // Shortens the sprint to 12 s, and must come before the clock starts. With autoplay off
        // nobody drives to the finish, so only the clock can end the race.
        Resources.Load<LevelData>(LevelData.ResourcePath(2))!.levelTime = 12f;
        t.Host.StepUntil(() => Hud.StartTime, 60 * 20, "the clock to start");
        t.Host.Step();
        Assert.Equal("00 : 12", Hud.timeTxt!.text);
        // Colours are sampled just below ten and five seconds. From 12 s, 9.9 is reached after
        // about 2.1 s and 4.9 after another 5, within the frame limits given.
        t.Host.StepUntil(() => Hud.TempTime <= 9.9f, 60 * 5);
        Assert.Equal(Color.yellow, Hud.timeTxt.color);
        t.Host.StepUntil(() => Hud.TempTime <= 4.9f, 60 * 6);
        Assert.Equal(Color.red, Hud.timeTxt.color);
        t.Host.StepUntil(() => RaceHarness.Ended, 60 * 6);
        Assert.True(G.levelFailed);
        Assert.True(Hud.outofTime);
        Assert.Equal("00 : 00", Hud.timeTxt.text);
    }

    [Fact]
    public void The_first_end_call_wins_and_an_empty_tank_still_starts_the_level()
    {
        using var t = RaceHarness.StartLevel(0, edit: p => p.fuelTank = 0);
        Assert.Equal(0, Toolbox.DB.prefs.fuelTank);
        // Three rival endings are called in a row; only the first may set the result, so
        // levelFailed has to stay false.
        G.LevelCompleteHandling();
        G.LevelFailHandling();
        G.RaceEndHandling();
        Assert.True(G.levelCompleted);
        Assert.False(G.levelFailed);
        Assert.False(Hud.uiParent!.activeSelf);
    }

    [Fact]
    public void The_countdown_lasts_four_seconds_of_game_time_and_a_pause_holds_it()
    {
        // StepSeconds counts host time, which runs on while timeScale is 0. Game time at the
        // checks is 1 s, then 3.9 s, then 4.1 s, so the start falls between the last two. Had the
        // pause counted, the second check would stand at 6.9 s and find the race under way.
        using var t = RaceHarness.StartLevel(0);
        var handler = G.levelsManager!.CurLevelHandler!;
        t.Host.StepUntil(() => handler.raceCountdown!.activeSelf, 60 * 20, "the countdown");
        t.Host.StepSeconds(1f);
        Time.timeScale = 0f;
        t.Host.StepSeconds(3f);
        Assert.False(Racing);
        Time.timeScale = 1f;
        t.Host.StepSeconds(2.9f);
        Assert.False(Racing);
        t.Host.StepSeconds(0.2f);
        Assert.True(Racing);
        Assert.False(handler.raceCountdown!.activeSelf);
        // The computer cars are released from kinematic hold at the start as well.
        Assert.All(G.aiCars, c => Assert.False(c.GetComponent<Rigidbody>()!.isKinematic));
    }

    [Fact]
    public void A_finish_line_contact_in_a_lap_race_does_nothing()
    {
        using var t = RaceHarness.StartLevel(1, autoplay: false);
        t.Host.StepUntil(() => Racing, 60 * 20, "the race start");
        // Builds a trigger around the standing car, tagged as a finish line, so contact happens
        // without driving there. Five steps give physics time to report it.
        var line = new GameObject("StrayFinish") { tag = "FinishLine" };
        line.transform.position = G.playerObject!.transform.position;
        var box = line.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(20, 6, 6);
        t.Host.Step(5);
        Assert.False(RaceHarness.Ended);
    }

    [Fact]
    public void A_coin_adds_one_coin_and_a_nitrous_pickup_refills_even_while_hidden()
    {
        using var t = RaceHarness.StartLevel(0, autoplay: false);
        t.Host.StepUntil(() => Racing, 60 * 20, "the race start");
        var car = G.playerObject!;
        var pickups = Object.FindObjectsOfType<CollectableHandler>();
        var coin = pickups.First(p => p.type == CollectableHandler.Type.COIN);
        // Coins come in lines; keep only this one so the car meets exactly one.
        foreach (var other in pickups)
            if (other.type == CollectableHandler.Type.COIN && other != coin) other.gameObject.SetActive(false);
        int before = Toolbox.DB.prefs.goldCoins;
        // Speed is cleared before the move so the car stays on the coin instead of rolling off.
        car.GetComponent<Rigidbody>()!.velocity = Vector3.Zero;
        car.transform.position = coin.transform.position;
        t.Host.Step(3);
        Assert.Equal(before + 1, Toolbox.DB.prefs.goldCoins);

        // Only the pickup's visible child is switched off when taken; the pickup itself goes on
        // working.
        var nos = pickups.First(p => p.type == CollectableHandler.Type.BOOST);
        var controller = car.GetComponent<VehicleController>()!;
        controller.nitrousAmount = 10f;
        car.transform.position = nos.transform.position;
        t.Host.Step(3);
        Assert.Equal(100f, controller.nitrousAmount);
        Assert.False(nos.obj!.activeSelf);
        Assert.Equal(100f, Hud.NosSlider!.value);

        // Moving 40 m away and stepping ends the first contact, so coming back counts as a new
        // one. The tank is lowered to 20 in between, otherwise the second refill could not be
        // seen.
        car.transform.position += new Vector3(0, 0, 40f);
        t.Host.Step(3);
        controller.nitrousAmount = 20f;
        car.transform.position = nos.transform.position;
        t.Host.Step(3);
        Assert.Equal(100f, controller.nitrousAmount);
        // Waiting 5.2 s from the second contact is enough for the visible child to return.
        t.Host.StepSeconds(5.2f);
        Assert.True(nos.obj.activeSelf);
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(1, true)]
    public void The_position_chip_is_hidden_with_its_texts_in_a_time_sprint(int level, bool shown)
    {
        using var t = RaceHarness.StartLevel(level, autoplay: false);
        t.Host.StepUntil(() => Racing, 60 * 20, "the race start");
        t.Host.Step(2);
        // Single also requires that the chip is found in both cases: only its backdrop is
        // disabled, while the text's whole object is deactivated.
        var chip = Object.FindObjectsOfType<ChipBackdrop>().Single();
        Assert.Equal(shown, chip.backdrop!.enabled);
        Assert.Equal(shown, Hud.playerCarPosition!.gameObject.activeSelf);
    }

    [Fact]
    public void Standing_labels_shrink_near_the_camera_and_grow_far_from_it_within_limits()
    {
        using var t = RaceHarness.StartLevel(9, autoplay: false);
        t.Host.StepUntil(() => Racing, 60 * 20, "the race start");
        t.Host.Step();
        var cam = Camera.main!.transform.position;
        // Sorted nearest first, so the first and last labels are the two extremes of distance. At
        // least two are needed, or the strict comparison would set a label against itself.
        var labels = Object.FindObjectsOfType<LabelDistanceScale>().Where(l => l.gameObject.activeInHierarchy)
            .OrderBy(l => Vector3.Distance(cam, l.transform.position)).ToArray();
        Assert.True(labels.Length >= 2);
        Assert.True(labels[0].label!.characterSize < labels[^1].label!.characterSize);
        // The small margin absorbs float rounding at the limits.
        Assert.All(labels, l => Assert.InRange(l.label!.characterSize, l.baseSize * l.minScale - 1e-4f, l.baseSize * l.maxScale + 1e-4f));
    }

    [Fact]
    public void Every_shipped_level_loads_and_passes_its_checks()
    {
        using var t = new TestHost(new GameTestApp());
        for (int n = 0; n < Gravelwick.Game.Core.Save.DefaultRecord.LevelCount; n++)
        {
            var d = LevelContent.LoadData(n);
            Assert.InRange(d.aiCars.Length, 3, 6);
            Assert.InRange(d.sceneNum, 2, 7);
            if (d.type == LevelData.LevelType.LAP) Assert.InRange(d.laps, 2, 3);
            if (d.type == LevelData.LevelType.TIMESPRINT) Assert.True(d.levelTime > 30f);
        }
        // Each level is harder than the one before: faster and stronger computer cars, never fewer of them.
        var levels = Enumerable.Range(0, Gravelwick.Game.Core.Save.DefaultRecord.LevelCount).Select(LevelContent.LoadData).ToArray();
        // Starts at 1 because each level is compared with its predecessor. Speed and torque must
        // rise strictly, while the car count may stay equal.
        for (int n = 1; n < levels.Length; n++)
        {
            Assert.True(levels[n].aiCarMaxSpeed > levels[n - 1].aiCarMaxSpeed, $"level {n}: top speed");
            Assert.True(levels[n].aiCarTorque > levels[n - 1].aiCarTorque, $"level {n}: torque");
            Assert.True(levels[n].aiCars.Length >= levels[n - 1].aiCars.Length, $"level {n}: car count");
        }
        // As torque rises at every step, bounding the first and last levels bounds all those
        // between.
        Assert.InRange(levels[0].aiCarTorque, 2500f, 3500f);
        Assert.InRange(levels[^1].aiCarTorque, 5500f, 6500f);
        Assert.Equal(3, levels.Select(d => d.type).Distinct().Count());
    }
}

/// <summary>
/// Loads a scene that already contains its level, going through the menu scene as the game does,
/// and checks that the manager adopts that level while still loading its data and cars.
/// </summary>
public class LevelTestModeTests
{
    [Fact]
    public void In_test_mode_the_placed_level_is_used_and_no_template_is_loaded_while_data_and_cars_load_as_usual()
    {
        // The record selects level 0, the same level that is placed, so data and scenery agree.
        // The HUD counts from one, hence "Level 1" below.
        using var t = new TestHost(new GameTestApp().WithScene(9, () => Gravelwick.Game.Content.Scenes.LevelScene.Build(2, placedLevel: 0)),
            dataDir: RaceHarness.DataDirWithRecord(p => p.lastSelectedLevel = 0));
        // The menu has to finish loading before another scene is requested.
        t.Host.StepUntil(() => SceneManager.GetActiveScene().buildIndex == 1 && !t.Context.IsLoadingScene, 300, "the menu scene");
        Toolbox.GameManager.LoadScene(9, false, 0f);
        t.Host.StepUntil(() => Toolbox.GameplayScript?.playerObject is not null, 300, "the level");
        var manager = Toolbox.GameplayScript!.levelsManager!;
        Assert.True(manager.testMode);
        // A template loaded as well would add a second handler; the parent check then shows that
        // the one in use sits under the manager.
        Assert.Single(Object.FindObjectsOfType<LevelHandler>());
        Assert.Same(manager.transform, manager.CurLevelHandler!.transform.parent);
        Assert.NotNull(manager.CurLevelData);
        Assert.Equal(manager.CurLevelData!.aiCars.Length, Toolbox.GameplayScript.aiCars.Count);
        Assert.Equal("Level 1", Toolbox.HUDListner!.levelTxt!.text);
    }
}
