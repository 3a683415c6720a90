using System.Diagnostics;
using System.Security.Cryptography;
using Gravelwick.Engine;
using Gravelwick.Game;
using Gravelwick.Game.Core;
using Gravelwick.Game.Level;
using Gravelwick.Game.Menus;
using Object = Gravelwick.Engine.Object;

namespace Gravelwick.Desktop.Soak;

/// <summary>What a soak saw.</summary>
public sealed class SoakReport
{
    public int Frames { get; set; }
    public int RacesStarted { get; set; }
    public int RacesWon { get; set; }
    public int RacesLost { get; set; }
    public int RacesLeft { get; set; }
    public int AutopilotRaces { get; set; }
    public int Pauses { get; set; }
    public int Saves { get; set; }
    public int GameRestarts { get; set; }
    public int Clicks { get; set; }
    public List<string> Exceptions { get; } = new();
    /// <summary>Moments the game stopped answering the player (nothing could be pressed, nothing moved on).</summary>
    public List<string> Stuck { get; } = new();
    public int ErrorsLogged { get; set; }
    public MemoryTrend Memory { get; } = new();
    /// <summary>Why the save of the data folder does not decode cleanly; null when it does.</summary>
    public string? SaveProblem { get; set; }

    public bool Passed => Exceptions.Count == 0 && Stuck.Count == 0 && SaveProblem is null && !Memory.Grows;
}

/// <summary>
/// Plays the real game headless at random for a while, seeded: menus walked by clicking whatever is on
/// screen, races started and driven by random keys or by the autopilot, paused, restarted, won and lost,
/// saves made. A game that quits (the menu's Quit) is started again on the same folder.
/// </summary>
public sealed class SoakRun
{
    const float FrameTime = 1f / 60f;
    /// <summary>Frames the main menu runs before its heap is sampled.</summary>
    const int MenuSettleFrames = 30;
    /// <summary>Real time with no step forward (no press taken, no scene, race or pause change) after which the game counts as stuck.</summary>
    static readonly TimeSpan StuckAfter = TimeSpan.FromSeconds(30);
    static readonly KeyCode[] DrivingKeys = [KeyCode.W, KeyCode.S, KeyCode.A, KeyCode.D, KeyCode.Space, KeyCode.LeftShift];

    readonly string dataDir;
    readonly int seed;
    readonly TimeSpan length;
    readonly TextWriter? saveTrace;
    readonly System.Random rng;
    readonly SoakReport report = new();

    HeadlessHost? host;
    int cooldown;
    int driveCooldown;
    GameplayScript? race;
    int raceFrames;
    int raceBudgetFrames;
    bool autopilot;
    int lastScene = -1;
    Scene? activeScene;
    bool raceCounted;
    int sceneSince;
    bool menuSampled;
    TimeSpan nextSample;
    bool wasPaused;
    readonly Stopwatch clock = new();
    TimeSpan lastProgress;
    string lastRefusal = "";

    /// <param name="saveTrace">
    /// When set, every record is saved each frame, its run counter raised so no two are alike; "save" and
    /// its fingerprint are written here before each save and "saved" once it is on disk (the kill test).
    /// </param>
    public SoakRun(string dataDir, int seed, TimeSpan length, TextWriter? saveTrace = null)
    {
        this.dataDir = dataDir;
        this.seed = seed;
        this.length = length;
        this.saveTrace = saveTrace;
        rng = new System.Random(seed);
    }

    public SoakReport Run()
    {
        clock.Start();
        StartGame();
        while (clock.Elapsed < length)
        {
            if (host!.QuitRequested)
            {
                EndGame();
                report.GameRestarts++;
                StartGame();
                continue;
            }
            try
            {
                Act();
                host.Step();
                report.Frames++;
                if (saveTrace is not null)
                {
                    // Each traced save differs from the one before, so a kill test can tell which one is on disk.
                    Toolbox.DB.prefs.analytic_GameRunCount++;
                    SaveNow();
                }
            }
#pragma warning disable CA1031 // anything escaping the frame is what the soak is looking for
            catch (Exception e)
#pragma warning restore CA1031
            {
                report.Exceptions.Add(e.ToString());
                EndGame();
                report.GameRestarts++;
                StartGame();
            }
            CollectLog();
            if (clock.Elapsed - lastProgress > StuckAfter)
            {
                report.Stuck.Add($"in scene {SceneManager.GetActiveScene().buildIndex}: {lastRefusal} {WhatIsOnScreen()}");
                EndGame();
                report.GameRestarts++;
                StartGame();
            }
            SampleMemory();
        }
        EndGame();
        return report;
    }

    void StartGame()
    {
        var options = new HostOptions { DataDir = dataDir, Seed = seed + report.GameRestarts, FixedDeltaTime = FrameTime };
        host = new HeadlessHost(options) { ThrowOnComponentException = false };
        host.Start(new GravelwickGame(options));
        Toolbox.DB.Saving += OnSaving;
        if (saveTrace is not null) Toolbox.DB.Saved += () => saveTrace.WriteLine("saved");
        race = null;
        lastScene = -1;
        Progress();
    }

    void Progress() => lastProgress = clock.Elapsed;

    // Once per main-menu visit, after it has run a moment, plus the heap elsewhere once a second for the
    // report's largest figure.
    void SampleMemory()
    {
        if (host is null) return;
        FollowScene();
        var scene = SceneManager.GetActiveScene();
        if (scene.buildIndex == MenuExits.MenuScene && !menuSampled && report.Frames - sceneSince >= MenuSettleFrames)
        {
            menuSampled = true;
            long bytes = GC.GetTotalMemory(forceFullCollection: true);
            report.Memory.AddMenuSample(bytes);
            report.Memory.Seen(bytes, scene.name);
        }
        else if (clock.Elapsed >= nextSample)
        {
            report.Memory.Seen(GC.GetTotalMemory(forceFullCollection: true), scene.name);
            nextSample = clock.Elapsed + TimeSpan.FromSeconds(1);
        }
    }

    // A race ends with its scene: holding on to it past that would keep the whole level alive into the menus
    // and the next level. A new scene also starts the wait before its memory sample.
    void FollowScene()
    {
        var active = SceneManager.GetActiveScene();
        if (ReferenceEquals(active, activeScene)) return;
        activeScene = active;
        sceneSince = report.Frames;
        menuSampled = false;
        if (race is not null && !race.levelCompleted && !race.levelFailed) report.RacesLeft++;
        race = null;
    }

    void EndGame()
    {
        if (host is null) return;
        try
        {
            host.Dispose();
        }
#pragma warning disable CA1031
        catch (Exception e)
#pragma warning restore CA1031
        {
            report.Exceptions.Add("While quitting: " + e);
        }
        CollectLog();
        host = null;
        race = null;
        activeScene = null;
        report.SaveProblem ??= SaveCheck.Problem(dataDir);
    }

    void OnSaving(byte[] record)
    {
        report.Saves++;
        saveTrace?.WriteLine("save " + Convert.ToHexString(SHA256.HashData(record)));
    }

    void SaveNow() => Toolbox.DB.Save_Binary_Prefs();

    void CollectLog()
    {
        if (host is null) return;
        foreach (var (type, message) in host.Log)
        {
            if (type == LogType.Exception) report.Exceptions.Add(message);
            else if (type == LogType.Error) report.ErrorsLogged++;
        }
        host.Log.Clear();
    }

    /// <summary>One decision of the random player, made every few frames; between them the car keeps its keys.</summary>
    void Act()
    {
        FollowScene();
        int scene = SceneManager.GetActiveScene().buildIndex;
        if (scene != lastScene)
        {
            lastScene = scene;
            Progress();
            ReleaseKeys();
            // Who drives the next race is decided in the menus, before the level reads it.
            if (scene <= 1) autopilot = rng.NextDouble() < 0.5;
            LevelsManager.Autoplay = autopilot;
        }
        if (scene >= 2) FollowRace();
        if (--cooldown > 0)
        {
            if (scene >= 2) Drive();
            return;
        }
        cooldown = rng.Next(8, 40);
        if (scene <= 1)
        {
            // Stepping the menus directly is a shortcut for the Next buttons, so like them it waits while
            // a loading screen covers the menus.
            if (scene == 1 && Object.FindObjectOfType<Loading>() is null && rng.NextDouble() < 0.35) Toolbox.MenuHandler?.Show_NextUI();
            else ClickSomething();
            if (rng.NextDouble() < 0.05) SaveNow();
            return;
        }
        PlayLevel();
    }

    void FollowRace()
    {
        var current = Toolbox.GameplayScript;
        if (ReferenceEquals(current, race))
        {
            raceFrames++;
            // A race within its budget is moving on by itself.
            if (race is not null && raceFrames <= raceBudgetFrames && !race.levelCompleted && !race.levelFailed) Progress();
            return;
        }
        Progress();
        if (race is not null && !race.levelCompleted && !race.levelFailed) report.RacesLeft++;
        race = current;
        raceCounted = false;
        raceFrames = 0;
        if (race is null) return;
        report.RacesStarted++;
        if (autopilot) report.AutopilotRaces++;
        // A random driver may never reach the finish; after its budget the race is left through the pause menu.
        // The autopilot gets long enough to finish any level.
        raceBudgetFrames = (int)((autopilot ? 600 : rng.Next(40, 150)) / FrameTime);
    }

    void PlayLevel()
    {
        var gameplay = race;
        bool ended = gameplay is not null && (gameplay.levelCompleted || gameplay.levelFailed);
        bool endMenu = Object.FindObjectOfType<LevelCompleteListner>() is not null || Object.FindObjectOfType<LevelFailListner>() is not null;
        if (ended) CountOutcome(gameplay!);
        if (endMenu || ended)
        {
            ReleaseKeys();
            if (endMenu) ClickSomething();
            return;
        }
        bool paused = Time.timeScale == 0f && Object.FindObjectOfType<PauseListner>() is not null;
        bool overBudget = raceFrames > raceBudgetFrames;
        if (paused && !wasPaused) report.Pauses++;
        if (paused != wasPaused) Progress();
        wasPaused = paused;
        if (paused)
        {
            if (overBudget) ClickOrAnything(rng.NextDouble() < 0.5 ? "Restart" : "Home");
            else if (rng.NextDouble() < 0.7) ClickOrAnything("Resume");
            else ClickSomething();
            return;
        }
        double roll = rng.NextDouble();
        if (overBudget || roll < 0.003)
        {
            ReleaseKeys();
            // Escape pauses only when no popup is over the race; a popup is dealt with by clicking.
            if (DialogStack.AnyOpen()) ClickSomething();
            else host!.PressKey(KeyCode.Escape);
        }
        else if (roll < 0.01) ClickSomething();
        else if (roll < 0.03) SaveNow();
    }

    void CountOutcome(GameplayScript gameplay)
    {
        if (raceCounted) return;
        raceCounted = true;
        Progress();
        if (gameplay.levelCompleted) report.RacesWon++;
        else report.RacesLost++;
    }

    void Drive()
    {
        if (autopilot || Time.timeScale == 0f) return;
        if (--driveCooldown > 0) return;
        driveCooldown = rng.Next(15, 90);
        ReleaseKeys();
        double pedal = rng.NextDouble();
        if (pedal < 0.8) host!.HoldKey(KeyCode.W);
        else if (pedal < 0.9) host!.HoldKey(KeyCode.S);
        double steer = rng.NextDouble();
        if (steer < 0.3) host!.HoldKey(KeyCode.A);
        else if (steer < 0.6) host!.HoldKey(KeyCode.D);
        if (rng.NextDouble() < 0.05) host!.HoldKey(KeyCode.Space);
        if (rng.NextDouble() < 0.1) host!.HoldKey(KeyCode.LeftShift);
    }

    void ReleaseKeys()
    {
        foreach (var key in DrivingKeys) host!.ReleaseKey(key);
    }

    /// <summary>Clicks a control picked at random among those on screen; one that something covers is skipped.</summary>
    void ClickSomething()
    {
        var usable = UsableControls();
        if (usable.Count == 0) return;
        ClickNamed(usable[rng.Next(usable.Count)].transform.GetPath());
    }

    static List<Selectable> UsableControls()
    {
        var controls = Object.FindObjectsOfType<Selectable>();
        var usable = new List<Selectable>(controls.Length);
        foreach (var c in controls)
            if (c.interactable && c.gameObject.activeInHierarchy) usable.Add(c);
        return usable;
    }

    /// <summary>For a stuck report: the time scale, the pause menus open and the controls a click could pick.</summary>
    static string WhatIsOnScreen()
    {
        var usable = UsableControls();
        var names = string.Join(", ", usable.Take(8).Select(c => "'" + c.transform.GetPath() + "'"));
        return $"(time scale {Time.timeScale}; pause menus open: {Object.FindObjectsOfType<PauseListner>().Length}; "
            + $"controls to click: {usable.Count}{(usable.Count > 0 ? ": " + names : "")})";
    }

    /// <summary>
    /// Clicks <paramref name="name"/>, or something else on screen when it is covered: a card opened from the
    /// pause menu (how to drive) covers the menu's buttons until the player closes it.
    /// </summary>
    void ClickOrAnything(string name)
    {
        if (!ClickNamed(name)) ClickSomething();
    }

    /// <summary>Clicks the control at <paramref name="path"/>; false when a player could not have pressed it either (covered, off screen or gone).</summary>
    bool ClickNamed(string path)
    {
        try
        {
            host!.Click(path);
            report.Clicks++;
            Progress();
            return true;
        }
        catch (InvalidOperationException e)
        {
            lastRefusal = e.Message;
            return false;
        }
    }
}
