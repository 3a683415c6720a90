/*
 * Drives the endless run with simulated keys, gamepad input and menu clicks, and checks its lanes,
 * coins, hits, pausing and stored best distance. Tests that need only the road start the scene
 * alone through EndlessRig; those about pausing, sound and saving come in from the main menu
 * through MenuSession, and one builds its own TestHost over a prepared prefs.json. Game time moves
 * only when a test steps the host, so each assertion reads the state left by the frames before it.
 * EndlessRig searches the scene at each access, so an object held in a local can outlive its scene
 * while a new lookup finds the current one.
 */
using Gravelwick.Engine;
using Gravelwick.Game.Content.Endless;
using Gravelwick.Game.Core;
using Gravelwick.Game.Core.Save;
using Gravelwick.Game.Menus;
using Gravelwick.Game.Racing;
using Gravelwick.Game.World;
using Gravelwick.Tests.Menus;

namespace Gravelwick.Tests.Racing;

public class EndlessDriveTests
{
    /// <summary>The next tile ahead of the car, and its lanes as the car's lane numbers (-1 to 1).</summary>
    static RoadTile NextTileAhead(Runner runner, float ahead)
    {
        // A tile's position is its middle, so half a length is taken off to get its near edge.
        // With the car at 100 and ahead at 20, the near edge must lie beyond 120. The first match
        // in RecentTile's order is returned, and empty slots are skipped.
        for (int i = 0; i < runner.RecentCount; i++)
            if (runner.RecentTile(i) is { } tile && tile.transform.position.Z - RoadTile.Length * 0.5f > runner.Distance + ahead) return tile;
        throw new InvalidOperationException("No tile ahead.");
    }

    /// <summary>
    /// Taps the key for one frame down and one frame up, because a held key moves the car a single
    /// lane. The lane is read again after each tap, so going from 1 to -1 takes two taps of A. The
    /// lane must be -1, 0 or 1: the loop has no frame limit and would not end for a lane the car
    /// cannot reach.
    /// </summary>
    static void SteerTo(TestHost t, int lane)
    {
        while (EndlessRig.Lanes.Lane != lane)
        {
            var key = lane < EndlessRig.Lanes.Lane ? KeyCode.A : KeyCode.D;
            t.Host.HoldKey(key);
            t.Host.Step();
            t.Host.ReleaseKey(key);
            t.Host.Step();
        }
    }

    [Fact]
    public void Each_push_of_the_steering_moves_one_lane_and_the_road_has_three()
    {
        using var t = EndlessRig.Start();
        var lanes = EndlessRig.Lanes;
        var car = lanes.transform;
        // From the middle lane the pushes give 1, 1, 0, -1, -1. The second D and the last A push
        // against the edge of the road and must leave the lane as it is.
        foreach (var (key, lane) in new[] { (KeyCode.D, 1), (KeyCode.D, 1), (KeyCode.A, 0), (KeyCode.LeftArrow, -1), (KeyCode.A, -1) })
        {
            t.Host.HoldKey(key);
            t.Host.Step(20);
            // The key has been down for 20 frames here, so this also shows that holding it does
            // not move the car a second lane.
            Assert.Equal(lane, lanes.Lane);
            t.Host.ReleaseKey(key);
            t.Host.Step(20);
            Assert.Equal(lane, lanes.Lane);
            // Lanes are centred on zero, so lane -1 stands one LaneWidth to the left; 20 frames
            // after the release the car must have finished sliding there.
            Assert.Equal(lane * RunnerLanes.LaneWidth, car.localPosition.X, 3);
        }
    }

    [Fact]
    public void A_gamepad_drives_with_its_trigger_and_changes_lanes_with_its_stick_or_d_pad()
    {
        using var t = EndlessRig.Start();
        var input = t.Context.Input;
        var lanes = EndlessRig.Lanes;
        input.SetGamepadAxis(GamepadAxis.RightTrigger, 1f);
        t.Host.Step(30);
        Assert.True(EndlessRig.Runner.speed > 0.05f);
        input.SetGamepadAxis(GamepadAxis.LeftX, 0.9f);
        t.Host.Step(20);
        Assert.Equal(1, lanes.Lane);
        // The stick goes back to the centre and the shared steering value must read zero before
        // the d-pad is tried, so that the next lane changes can only come from the d-pad.
        input.SetGamepadAxis(GamepadAxis.LeftX, 0f);
        t.Host.Step(2);
        Assert.Equal(0f, DrivingInput.steerValue);
        // The stick left the car in lane 1, so two presses to the left lead to 0 and then -1. Each
        // press is released for two frames so that the next one counts as a new push.
        foreach (var lane in new[] { 0, -1 })
        {
            input.SetGamepadButton(GamepadButton.DpadLeft, true);
            t.Host.Step(2);
            input.SetGamepadButton(GamepadButton.DpadLeft, false);
            t.Host.Step(2);
            Assert.Equal(lane, lanes.Lane);
        }
    }

    [Fact]
    public void Driving_through_a_row_of_coins_takes_them_and_the_tile_lays_them_out_again_next_time()
    {
        using var t = EndlessRig.Start();
        var runner = EndlessRig.Runner;
        var tile = NextTileAhead(runner, 0f);
        // A tile counts its lanes from 0 and the car counts from -1, hence the minus one: coin
        // lane 2 is the car's lane 1. The steering is done before the throttle, while the tile is
        // still ahead.
        SteerTo(t, tile.CoinLane - 1);
        t.Host.HoldKey(KeyCode.W);
        // Waits for the tile's far edge, its middle plus half a length, so that the whole row lies
        // behind the car. The limit is 30 seconds of frames.
        t.Host.StepUntil(() => runner.Distance > tile.transform.position.Z + RoadTile.Length * 0.5f, 60 * 30, "the car past the tile");
        // The count is exact: a missed coin fails the test, and so does one picked up from another
        // tile.
        Assert.Equal(RoadTiles.CoinsPerLane, EndlessRig.Run.Coins);
        Assert.All(tile.coins, c => Assert.False(c.ActiveSelf));
        Assert.Equal(EndlessRig.Run.Coins.ToString(), EndlessRig.Run.coinsTxt!.text);
    }

    [Fact]
    public void Hitting_an_obstacle_knocks_it_away_and_slows_the_car()
    {
        using var t = EndlessRig.Start(seed: 5);
        var runner = EndlessRig.Runner;
        t.Host.HoldKey(KeyCode.W);
        RoadTile? blocked = null;
        t.Host.StepUntil(() =>
        {
            // The 20 units of clear road leave time to change lanes before the car reaches the
            // block.
            var tile = NextTileAhead(runner, 20f);
            // A negative ObstacleLane means the tile has no obstacle; otherwise it is the index
            // into obstacles, counted from 0.
            if (tile.ObstacleLane >= 0) blocked = tile;
            return blocked is not null;
        }, 60 * 60, "a tile with an obstacle");
        SteerTo(t, blocked!.ObstacleLane - 1);
        var block = blocked.obstacles[blocked.ObstacleLane];
        var home = block.transform.localPosition;
        float before = 0f;
        // While there is no hit, each check notes the current speed, so before ends as the last
        // speed seen ahead of the knock. Reading it after the wait would give the speed already
        // cut.
        t.Host.StepUntil(() =>
        {
            if (EndlessRig.Run.Hits > 0) return true;
            before = runner.speed;
            return false;
        }, 60 * 30, "the hit");
        // The small margin leaves room for a change of speed within the frame of the hit itself,
        // as the throttle is still held.
        Assert.InRange(runner.speed, 0f, before * RunnerHits.HitKeepsSpeed + 0.01f);
        // It flies off ahead and up, strikes nothing twice, and is gone within a second.
        t.Host.Step(10);
        Assert.True(block.transform.position.Z > runner.Distance + 2f && block.transform.position.Y > 0.5f);
        Assert.Equal(1, EndlessRig.Run.Hits);
        t.Host.StepSeconds(1f);
        Assert.False(block.ActiveSelf);
        // Laid again with the block in that lane, it stands where it was built.
        float laidAt = blocked.transform.position.Z;
        // Waits for the tile to be further along than before and also for this block to be
        // showing, since the tile may come round with its obstacle elsewhere. W is still held, so
        // the car keeps using up road meanwhile.
        t.Host.StepUntil(() => blocked.transform.position.Z > laidAt && block.ActiveSelf, 60 * 300, "the block on the road again");
        // The position is local to the tile, so it can be compared although the tile now lies
        // further down the road.
        Assert.Equal(home, block.transform.localPosition);
    }

    [Fact]
    public void The_cars_wheels_stand_while_it_stands_and_roll_once_it_goes()
    {
        using var t = EndlessRig.Start();
        var wheel = EndlessRig.Lanes.GetComponentInChildren<Gravelwick.Game.Packages.Vehicle.ArcadeCar>()!.wheels[0].mesh!;
        var rest = wheel.localRotation;
        var seat = wheel.localPosition;
        t.Host.Step(30);
        Assert.Equal(rest, wheel.localRotation);
        t.Host.HoldKey(KeyCode.W);
        t.Host.Step(30);
        Assert.NotEqual(rest, wheel.localRotation);
        // Only the rotation may change: a wheel turning about a point other than its own centre
        // would also shift its seat.
        Assert.Equal(seat, wheel.localPosition);
    }

    [Fact]
    public void The_line_of_controls_shows_at_the_start_and_goes_once_the_run_is_under_way()
    {
        using var t = EndlessRig.Start();
        var hint = EndlessRig.Run.hint!;
        Assert.True(hint.ActiveSelf);
        t.Host.HoldKey(KeyCode.W);
        // Stops 5 units short of the limit to show that the line is still there, so the next wait,
        // at most 60 frames, catches the moment it goes.
        t.Host.StepUntil(() => EndlessRig.Runner.Distance > EndlessRig.Run.hintUntil - 5f, 60 * 60, "nearly there");
        Assert.True(hint.ActiveSelf);
        t.Host.StepUntil(() => !hint.ActiveSelf, 60, "the line gone");
        Assert.InRange(EndlessRig.Runner.Distance, EndlessRig.Run.hintUntil, EndlessRig.Run.hintUntil + 5f);
    }

    [Fact]
    public void From_the_main_menu_a_player_drives_pauses_and_goes_home_and_the_best_is_kept_in_the_settings()
    {
        // Starting with 40 coins lets the final check tell coins added to the wallet from a wallet
        // overwritten with the run's count.
        using var s = MenuSession.Start(p => p.goldCoins = 40);
        s.Host.Click("EndlessDrive");
        s.Host.StepUntil(() => Object.FindObjectOfType<Loading>() is not null, 120, "the loading screen");
        // The tip on the way speaks of the endless road, not of the race's keys.
        string tip = Object.FindObjectOfType<Loading>()!.GetComponentsInChildren<Text>().First(x => x.gameObject.name == "Tip").text;
        // The list holds the tips without their label, so the first five characters, the length of
        // "TIP: ", are cut off before the comparison.
        Assert.Contains(tip["TIP: ".Length..], Gravelwick.Game.Content.Templates.MenuTemplates.EndlessTips);
        // The loading screen can still be up when the new scene is active, so its absence is
        // waited for too.
        s.Host.StepUntil(() => SceneManager.GetActiveScene().buildIndex == EndlessRun.SceneIndex && Object.FindObjectOfType<EndlessRun>() is not null
            && Object.FindObjectOfType<Loading>() is null, 600, "the endless drive");
        Assert.Equal("endlessBG", MenuSession.Sfx.bgMusicSource!.clip!.name);
        Assert.True(MenuSession.Sfx.bgMusicSource.isPlaying);

        // Into the lane of the coming coins.
        SteerTo(s.T, NextTileAhead(EndlessRig.Runner, 0f).CoinLane - 1);
        s.Host.HoldKey(KeyCode.W);
        s.Host.StepSeconds(4f);
        s.Host.ReleaseKey(KeyCode.W);
        // One more frame lets the game see the key released before the numbers are read.
        s.Host.Step();
        var run = EndlessRig.Run;
        int coins = run.Coins;
        Assert.True(coins > 0);
        float distance = EndlessRig.Runner.Distance;
        Assert.True(distance > 50f);
        // Both labels drop the fraction, so a distance of 123.9 shows as 123.
        Assert.Equal(((int)run.Best).ToString(), run.bestTxt!.Shown);
        Assert.Equal(((int)distance).ToString(), run.distanceTxt!.Shown);

        s.Host.PressKey(KeyCode.Escape);
        s.Host.Step();
        var pause = Object.FindObjectOfType<PauseListner>();
        Assert.NotNull(pause);
        // The race's controls card and tilt steering have nothing to do with lanes.
        Assert.Null(pause.tiltBtn);
        Assert.Null(GameObject.Find("HowToDrive"));
        Assert.NotNull(GameObject.Find("Controls"));
        Assert.False(run.panel!.Shown);
        // The frame the menu opens still runs at full time; from the next one time stands still.
        s.Host.Step();
        float paused = EndlessRig.Runner.Distance;
        s.Host.Step(30);
        Assert.Equal(paused, EndlessRig.Runner.Distance);

        s.Host.Click("Home");
        s.Host.StepUntil(() => SceneManager.GetActiveScene().buildIndex == 1 && Toolbox.MenuHandler is not null, 600, "the menu");
        Assert.Equal("menuBG", MenuSession.Sfx.bgMusicSource.clip!.name);
        // It rolls on a little behind the loading screen, as time runs again once the menu closes.
        Assert.InRange(PlayerPrefs.GetFloat(EndlessRun.BestDistanceKey), MathF.Floor(paused), paused + 5f);
        Assert.Contains(EndlessRun.BestDistanceKey, File.ReadAllText(Path.Combine(s.T.DataDir, "prefs.json")));
        // Every coin off the road is in the wallet, and in the record written as the menu loaded.
        Assert.Equal(40 + coins, MenuSession.Progress.goldCoins);
        // A new store reads the record back from the disk, so this fails if the coins were only
        // added in memory.
        Assert.Equal(40 + coins, new SaveFileStore(s.T.DataDir).Load().Prefs!.goldCoins);
    }

    [Fact]
    public void Restart_from_the_pause_menu_starts_a_fresh_run_that_remembers_the_last_one()
    {
        using var s = MenuSession.Start();
        s.Host.Click("EndlessDrive");
        s.Host.StepUntil(() => Object.FindObjectOfType<Runner>()?.RecentTile(3) is not null, 600, "the endless drive");
        s.Host.HoldKey(KeyCode.W);
        s.Host.StepSeconds(3f);
        s.Host.ReleaseKey(KeyCode.W);
        // Kept so that the wait below can tell when this run has been destroyed.
        var first = EndlessRig.Run;
        s.Host.Click("Pause");
        s.Host.Step();
        s.Host.Click("Restart");
        // The local is never reassigned, so it equals null only through the engine's own
        // comparison, which treats a destroyed object as null. Without that condition the old
        // run's runner would satisfy the wait at once. Time must also be running again after the
        // pause.
        s.Host.StepUntil(() => first == null && Object.FindObjectOfType<Runner>()?.RecentTile(3) is not null && Time.timeScale == 1f, 600, "the new run");
        s.Host.Step();
        Assert.Equal(EndlessRun.SceneIndex, SceneManager.GetActiveScene().buildIndex);
        Assert.InRange(EndlessRig.Runner.Distance, 0f, 1f);
        // The new run has covered at most one unit, so a best above 30 can only have come from the
        // run before.
        Assert.True(EndlessRig.Run.Best > 30f);
        Assert.True(EndlessRig.Run.panel!.Shown);
        Assert.Equal("endlessBG", MenuSession.Sfx.bgMusicSource!.clip!.name);
    }

    [Theory]
    [InlineData("Escape")]
    [InlineData("P")]
    [InlineData("gamepad Start")]
    public void Escape_P_and_the_gamepad_start_pause_the_drive_and_resuming_brings_the_panel_back(string control)
    {
        using var s = MenuSession.Start();
        s.Host.Click("EndlessDrive");
        // The loading screen is a dialog too: until it goes, Escape is its own.
        s.Host.StepUntil(() => Object.FindObjectOfType<Runner>()?.RecentTile(3) is not null && Object.FindObjectOfType<Loading>() is null, 600, "the endless drive");
        // The button is held for one frame and let go before the next, so it makes a single press,
        // as PressKey does for the keyboard.
        if (control == "gamepad Start")
        {
            s.T.Context.Input.SetGamepadButton(GamepadButton.Start, true);
            s.Host.Step();
            s.T.Context.Input.SetGamepadButton(GamepadButton.Start, false);
        }
        else s.Host.PressKey(control == "P" ? KeyCode.P : KeyCode.Escape);
        s.Host.Step();
        Assert.NotNull(Object.FindObjectOfType<PauseListner>());
        Assert.False(EndlessRig.Run.panel!.Shown);
        s.Host.Click("Resume");
        s.Host.Step(2);
        Assert.Null(Object.FindObjectOfType<PauseListner>());
        Assert.True(EndlessRig.Run.panel.Shown);
        Assert.Equal(1f, Time.timeScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_engine_follows_the_sound_switch_of_the_settings(bool sound)
    {
        using var s = MenuSession.Start(p => p.gameAudio = sound);
        s.Host.Click("EndlessDrive");
        s.Host.StepUntil(() => Object.FindObjectOfType<Runner>()?.RecentTile(3) is not null, 600, "the endless drive");
        s.Host.Step();
        // The setting says whether there is sound and the source says whether it is muted, so the
        // two must be opposite.
        Assert.Equal(!sound, EndlessRig.Runner.GetComponent<AudioSource>()!.mute);
    }

    [Theory]
    [InlineData("512", 512)]
    [InlineData("\"far\"", 0)]
    [InlineData("-40", 0)]
    public void The_next_run_shows_the_best_from_the_settings_and_a_value_that_is_no_distance_counts_as_none(string stored, int shown)
    {
        string dir = Path.Combine(Path.GetTempPath(), "gravelwick-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // The stored text goes into the JSON as it stands, so 512 is a number and "far", with its
        // quotes, a string of the wrong type. The file is written before the host starts, so the
        // scene finds it on its first read.
        File.WriteAllText(Path.Combine(dir, "prefs.json"), "{\"" + EndlessRun.BestDistanceKey + "\": " + stored + "}");
        using var t = new TestHost(new GameTestApp(), dataDir: dir, startScene: EndlessRun.SceneIndex);
        t.Host.StepUntil(() => Object.FindObjectOfType<Runner>()?.RecentTile(3) is not null, 600, "the endless scene");
        t.Host.Step();
        Assert.Equal(shown.ToString(), EndlessRig.Run.bestTxt!.Shown);
        Assert.Equal(shown, EndlessRig.Run.Best);
        Assert.False(EndlessRig.Run.newBestBadge!.ActiveSelf);
    }
}
