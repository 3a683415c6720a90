/*
 * Plays levels to their end in a test host and compares the running game's record with the save
 * read back from disk. EndLevel triggers the win or the loss and waits for the menu, while OnDisk
 * loads through a new SaveFileStore so that values held in memory cannot stand in for a missing
 * write. WinWithEventsFile does the same with an unusable analytics file. P and Toolbox reach
 * static game state, so a level must be started before they are used.
 */
using Gravelwick.Engine;
using Gravelwick.Game;
using Gravelwick.Game.Core;
using Gravelwick.Game.Core.Save;
using Gravelwick.Game.Level;
using Gravelwick.Game.Menus;
using Gravelwick.Game.Packages.Analytics;
using Gravelwick.Tests.Level;

namespace Gravelwick.Tests.Save;

/// <summary>What a player earns at the end of a race reaches the disk at once, whatever else fails around it.</summary>
public class EarnedProgressTests
{
    static Prefs P => Toolbox.DB.prefs;
    static T? Find<T>() where T : class => Gravelwick.Engine.Object.FindObjectOfType<T>();
    static Prefs OnDisk(TestHost t) => new SaveFileStore(t.DataDir).Load().Prefs!;

    /// <summary>Ends the running level as won in first place (or lost) and waits for its end menu.</summary>
    static void EndLevel(TestHost t, bool won)
    {
        // The position is set before the end is triggered, so code that reads it on the way to the
        // menu finds a result that agrees with the call below.
        Toolbox.GameplayScript!.playerPositionVal = won ? 1 : 5;
        if (won) Toolbox.GameManager.Instantiate_LevelComplete(0f);
        else Toolbox.GameManager.Instantiate_LevelFail(0f);
        t.Host.StepUntil(() => won ? Find<LevelCompleteListner>() is not null : Find<LevelFailListner>() is not null, 120, "the end menu");
        // Finding the menu only proves that it exists; one more step lets the game run with it
        // before the save is inspected.
        t.Host.Step();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_end_menus_save_what_they_paid_before_any_scene_load(bool won)
    {
        using var t = RaceHarness.StartLevel(0, edit: p => p.goldCoins = 1000);
        int fuelBefore = P.fuelTank;

        EndLevel(t, won);

        var disk = OnDisk(t);
        // Winning and losing both pay coins, but only a win unlocks the level at index 1 and adds
        // one unit of fuel. No scene is loaded in between, so the menu itself must have saved.
        Assert.True(disk.goldCoins > 1000, "the reward is on disk");
        Assert.Equal(P.goldCoins, disk.goldCoins);
        Assert.Equal(won, disk.gameMode[0].levelUnlocked[1]);
        Assert.Equal(won ? fuelBefore + 1 : fuelBefore, disk.fuelTank);
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("fifo")]
    [InlineData("link to a folder")]
    public void An_events_file_that_cannot_be_written_drops_events_and_costs_the_race_nothing(string kind) =>
        WinWithEventsFile(events =>
        {
            // The path must be free first: neither mkfifo nor CreateDirectory accepts a path where
            // a file already exists. Deleting a missing file does no harm.
            File.Delete(events);
            if (kind == "link to a folder") File.CreateSymbolicLink(events, Directory.CreateDirectory(Path.Combine(Path.GetDirectoryName(events)!, "elsewhere")).FullName);
            else OddFiles.Plant(kind, events);
        });

    [NotRootFact]
    [Trait("Needs", "non-root")]
    public void An_events_file_the_game_may_not_write_costs_the_race_nothing() =>
        WinWithEventsFile(events =>
        {
            // The file must exist before its mode can be set. Owner read alone then makes opening
            // it for writing fail, except for root.
            if (!File.Exists(events)) File.WriteAllText(events, "");
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(events, UnixFileMode.UserRead);
        });

    /// <summary>Spoils the events file during a race, then wins it: the reward and the unlock stand.</summary>
    static void WinWithEventsFile(Action<string> spoil)
    {
        using var t = RaceHarness.StartLevel(0, edit: p => p.goldCoins = 1000);
        // The file is spoiled only after the level has started, so it is the events sent during
        // the race that meet it.
        spoil(Path.Combine(t.DataDir, AnalyticsSdk.FileName));

        // Opening a FIFO for writing blocks while nobody reads it, so a time limit turns a hang
        // into a failed test.
        OddFiles.WithinSeconds(30, () =>
        {
            Toolbox.GameManager.Analytics_LevelStart();
            EndLevel(t, won: true);
        });

        Assert.True(P.goldCoins > 1000);
        Assert.True(P.gameMode[0].levelUnlocked[1]);
        Assert.True(OnDisk(t).gameMode[0].levelUnlocked[1]);
        Assert.Empty(t.Host.Exceptions);
        // Single also demands that the problem is logged once, not again for further events.
        Assert.Single(t.Host.Log, l => l.message.Contains("Analytics events cannot be written", StringComparison.Ordinal));
    }

    [Fact]
    public void An_events_file_cut_off_mid_line_gets_its_line_break_before_the_next_event()
    {
        using var t = RaceHarness.StartLevel(0);
        string events = Path.Combine(t.DataDir, AnalyticsSdk.FileName);
        // This leaves a last line without a line break, as an interrupted write would.
        File.AppendAllText(events, "{\"time\":\"2026-");

        Toolbox.GameManager.Analytics_LevelFail();

        string[] lines = File.ReadAllLines(events);
        // The fragment must stay alone on its line. Without an added break the new event would be
        // glued to it and could not be parsed.
        Assert.Equal("{\"time\":\"2026-", lines[^2]);
        Assert.Equal("fail", System.Text.Json.JsonDocument.Parse(lines[^1]).RootElement.GetProperty("status").GetString());
        Assert.EndsWith("\n", File.ReadAllText(events), StringComparison.Ordinal);
    }

    /// <summary>
    /// The sums are held at the limits of int: 5000 added 1000 below the top would overflow, and
    /// -10 added 3 above the bottom would underflow. A balance below zero is allowed, as 10 - 15 =
    /// -5 shows.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 1000, 5000, int.MaxValue)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MinValue + 3, -10, int.MinValue)]
    [InlineData(10, 5, 15)]
    [InlineData(10, -15, -5)]
    public void Coin_additions_saturate_instead_of_wrapping(int balance, int amount, int expected)
    {
        var p = new Prefs { goldCoins = balance };
        p.AddGoldCoins(amount);
        Assert.Equal(expected, p.goldCoins);
    }

    [Fact]
    public void A_won_race_at_the_top_of_the_coin_range_saves_the_top_not_a_negative_balance()
    {
        // This is int.MaxValue - 1000, so the reward must be at least 1000 for the balance to
        // reach the top.
        using var t = RaceHarness.StartLevel(0, edit: p => p.goldCoins = 2_147_482_647);

        EndLevel(t, won: true);

        Assert.Equal(int.MaxValue, P.goldCoins);
        Assert.Equal(int.MaxValue, OnDisk(t).goldCoins);
    }

    [Fact]
    public void A_launch_straight_into_a_level_shows_the_damaged_save_popup_in_the_level()
    {
        string dir = Path.Combine(Path.GetTempPath(), "gravelwick-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "file"), "not a save");
        var options = new HostOptions { DataDir = dir, Seed = 3 };
        using var t = new TestHost(new GravelwickGame(options, new GameLaunch { Level = 0 }), dataDir: dir);

        // Build index 1 is the menu scene, so 2 and above are taken as levels.
        t.Host.StepUntil(() => SceneManager.GetActiveScene().buildIndex >= 2 && !t.Context.IsLoadingScene, 600, "the level");
        t.Host.Step(3);

        var popup = Assert.Single(Gravelwick.Engine.Object.FindObjectsOfType<PopupMsgListner>());
        Assert.Contains("could not be loaded", popup.msgTxt!.text, StringComparison.Ordinal);
        // Both values are static and outlive this host, so they are reset for the tests that
        // follow.
        GameLaunch.Current = new();
        LevelsManager.Autoplay = false;
    }
}
