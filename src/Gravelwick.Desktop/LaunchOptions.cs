/*
 * Turns the command line into one immutable record that the rest of the program reads. Parse
 * declares the options, lets System.CommandLine parse them, checks the combinations that no single
 * option can check alone, and only then invokes the chosen command. The action of that command
 * (the game itself, save or soak) fills the record through a captured local, which stays null when
 * something else ran, such as help. The small parsers at the end turn one option's text into a
 * value, or add an error that Parse prints before it returns the usage exit code.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Gravelwick.Desktop.Diagnostics;
using Gravelwick.Desktop.Rendering;
using Gravelwick.Desktop.Soak;
using Gravelwick.Engine;
using Gravelwick.Game.Core;

namespace Gravelwick.Desktop;

/// <summary>The command line, parsed and checked.</summary>
public sealed record LaunchOptions
{
    /// <summary>
    /// Parse leaves this empty for the soak command when no folder was given; the save command and
    /// the game get DataFolder.Default() instead.
    /// </summary>
    public string DataDir { get; init; } = "";
    public bool Headless { get; init; }
    /// <summary>
    /// Null means no limit on frames.
    /// </summary>
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    /// <summary>
    /// A build index counted from 0, passed on as typed, unlike Level, Mode and Vehicle, which are
    /// shifted by one.
    /// </summary>
    public int? Scene { get; init; }
    public int Seed { get; init; } = 1;
    /// <summary>
    /// 0 means the option was not given and frames take real time. The parser refuses anything
    /// below MinFrameTime, so a typed value cannot be mistaken for it.
    /// </summary>
    public float FixedDeltaTime { get; init; }
    public bool Fullscreen { get; init; }
    /// <summary>
    /// This has a value even when --quality is absent, so it cannot show whether the player asked
    /// for a preset; Overrides.Quality is null in that case.
    /// </summary>
    public GraphicsPreset Quality { get; init; } = GraphicsPreset.High;
    /// <summary>The settings this run takes from the command line instead of the settings file.</summary>
    public SettingOverrides Overrides { get; init; } = new();
    public bool StressTest { get; init; }
    public int StressMovers { get; init; } = RenderStressTest.DefaultMovers;
    /// <summary>--stress-sweep: the stress scene takes turns between counts of moving objects and reports each.</summary>
    public bool StressSweep { get; init; }
    /// <summary>
    /// Counted from 0, though the command line counts from 1: --level 3 is stored as 2. Null means
    /// no level was given, which is not the same as the first level, 0. Mode and Vehicle follow the
    /// same rule.
    /// </summary>
    public int? Level { get; init; }
    public int? Mode { get; init; }
    public int? Vehicle { get; init; }
    public bool Autoplay { get; init; }
    /// <summary>--bench: time the boot, then the race of --level, and print the figures as JSON.</summary>
    public bool Bench { get; init; }
    /// <summary>With --bench in the window: the graphics presets take turns through the race, each reported apart.</summary>
    public bool PresetTurns { get; init; }
    public bool Endless { get; init; }
    /// <summary>Show the developer's debug panel.</summary>
    public bool Debug { get; init; }
    /// <summary>
    /// Null when not given. The path is not checked here; RaceCaptureFiles.Prepare does that for
    /// the three capture files before the game is built.
    /// </summary>
    public string? Record { get; init; }
    public string? Replay { get; init; }
    public string? Telemetry { get; init; }
    /// <summary>The `save` command: print the save record of the data folder as JSON and stop.</summary>
    public bool PrintSave { get; init; }
    /// <summary>The `soak` command: play headless at random for <see cref="SoakSeconds"/> and report.</summary>
    public bool Soak { get; init; }
    public int SoakSeconds { get; init; } = SoakCommand.DefaultSeconds;
    /// <summary>With `soak`: print a fingerprint of every record just before it is saved (the kill test reads them).</summary>
    public bool TraceSaves { get; init; }
    /// <summary>Whether --data-dir was given; the soak plays in a fresh folder of its own when not.</summary>
    public bool DataDirGiven { get; init; }

    /// <summary>The shortest frame time --fixed-dt takes: shorter ones would make a second of play take forever.</summary>
    public const float MinFrameTime = 0.0001f;

    /// <summary>Exit code for a command line that cannot be used.</summary>
    public const int UsageError = 2;

    /// <summary>
    /// Parses <paramref name="args"/>. Returns null with an exit code when the run should not go on:
    /// 0 after printing help, <see cref="UsageError"/> after printing what is wrong.
    /// </summary>
    public static LaunchOptions? Parse(string[] args, TextWriter output, TextWriter errors, out int exitCode)
    {
        // The option types are nullable wherever "not given" must be told from a typed value, so
        // that a default or a setting can step in later.
        var dataDir = new Option<string?>("--data-dir") { HelpName = "DIR", Description = "Folder for the save file, settings and logs (default: " + DataFolder.Default() + ")." };
        var headless = new Option<bool>("--headless") { Description = "Run without a window: nothing is drawn and nothing is heard." };
        var frames = Whole("--frames", "N", "Quit after N frames.", 1, int.MaxValue, "a number of frames of 1 or more");
        var screenshot = new Option<string?>("--screenshot") { HelpName = "FILE", Description = "Write the last picture to FILE (PNG) just before quitting." };
        var scene = Whole("--scene", "N", "Start in the scene with build index N instead of the first one.", 0, int.MaxValue, "a scene number of 0 or more");
        var seed = Whole("--seed", "N", "Seed of the game's random numbers, for repeatable runs (default 1).", int.MinValue, int.MaxValue, "a whole number");
        var fixedDt = new Option<float?>("--fixed-dt")
        {
            HelpName = "S",
            Description = "Advance every frame by S seconds instead of the real time between frames.",
            CustomParser = r => ParseFrameTime(r),
        };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Fill the screen with the window." };
        var quality = new Option<GraphicsPreset?>("--quality")
        {
            HelpName = "low|medium|high",
            Description = "Graphics preset: how sharp the 3D view is drawn and how far it reaches (default high).",
            CustomParser = r => ParseQuality(r),
        };
        var windowed = new Option<bool>("--windowed") { Description = "Show the game in a window, whatever the settings say." };
        // The pair is nullable because a plain one would read as (0, 0) when the option is absent,
        // which looks like a size.
        var windowSize = new Option<(int, int)?>("--window-size")
        {
            HelpName = "WxH",
            Description = "The window's size for this run, such as 1600x900.",
            CustomParser = r => ParseWindowSize(r),
        };
        // Three outcomes: null leaves the choice to the settings, on and off override it for this
        // run.
        var vsync = new Option<OnOff?>("--vsync")
        {
            HelpName = "on|off",
            Description = "Vertical sync on or off for this run.",
            CustomParser = r => ParseOnOff(r, "--vsync"),
        };
        // The limits checked come from AccessibilitySettings, but the help and error texts spell
        // out 100 to 150, so a change to the constants needs a change to these words.
        var textSize = Whole("--text-size", "PERCENT", "Menu and HUD text size for this run, 100 to 150.", AccessibilitySettings.MinTextSize, AccessibilitySettings.MaxTextSize, "a text size from 100 to 150 (percent)");
        var reducedMotion = new Option<bool>("--reduced-motion") { Description = "No camera shake, speed streaks or widening view this run." };
        var highContrast = new Option<bool>("--high-contrast") { Description = "The high-contrast HUD this run." };
        var ghost = new Option<OnOff?>("--ghost")
        {
            HelpName = "on|off",
            Description = "Whether the ghost of a level's best run drives along this run.",
            CustomParser = r => ParseOnOff(r, "--ghost"),
        };
        // Help text, range check and error message share GameLaunch.LevelCount, so a new level is
        // accepted and described without an edit here.
        var level = Whole("--level", "L", "Start straight into level L (1 to " + GameLaunch.LevelCount + ").", 1, GameLaunch.LevelCount, "a level from 1 to " + GameLaunch.LevelCount);
        var mode = Whole("--mode", "M", "With --level: the game mode (1 or " + GameLaunch.ModeCount + ").", 1, GameLaunch.ModeCount, "a mode from 1 to " + GameLaunch.ModeCount);
        var vehicle = Whole("--vehicle", "V", "With --level: the vehicle to drive (1 to " + GameLaunch.VehicleCount + ").", 1, GameLaunch.VehicleCount, "a vehicle from 1 to " + GameLaunch.VehicleCount);
        var endless = new Option<bool>("--endless") { Description = "Start straight into the endless drive." };
        var autoplay = new Option<bool>("--autoplay") { Description = "The computer drives the player's car (demos, tests, benchmarks)." };
        var record = new Option<string?>("--record") { HelpName = "FILE", Description = "Write the keys of each race to FILE, one '<seconds> <down|up> <key>' line each, seconds from GO." };
        var replay = new Option<string?>("--replay") { HelpName = "FILE", Description = "Play the keys recorded in FILE back as the player's keyboard." };
        var telemetry = new Option<string?>("--telemetry") { HelpName = "FILE", Description = "Write a CSV line to FILE for every physics step of each race." };
        var bench = new Option<bool>("--bench") { Description = "With --level and --autoplay: boot to the main menu, play the race and print its frame times, allocations and start-up times as JSON." };
        var presetTurns = new Option<bool>("--preset-turns") { Description = "With --bench in the window: the graphics presets take turns every 8 racing frames, and each one's frame times and draws are reported apart." };
        var debug = new Option<bool>("--debug") { Description = "Show the debug panel (ad test buttons and the ad status; in a race, a demonstration passenger ride)." };
        var save = new Command("save", "Print the save record of the data folder as JSON.");
        var soak = new Command("soak", "Play headless at random (menus, races, pauses, restarts, saves) and report exceptions, save and memory.");
        // The upper limit is 604,800 seconds, which is one week.
        var soakSeconds = Whole("--seconds", "N", "How long the soak plays, in seconds of real time (default " + SoakCommand.DefaultSeconds + ").", 1, 7 * 24 * 3600, "a number of seconds of 1 or more");
        var traceSaves = new Option<bool>("--trace-saves") { Description = "Print a fingerprint of every record just before it is saved.", Hidden = true };
        // Added to the soak command alone, so --seconds without the word soak is a parse error.
        soak.Options.Add(soakSeconds);
        soak.Options.Add(traceSaves);
        var stress = new Option<bool>("--stress-test") { Description = "Draw a synthetic heavy scene instead of the game, to measure frame times.", Hidden = true };
        var stressMovers = Whole("--stress-movers", "N", "How many moving objects the stress scene has (default " + RenderStressTest.DefaultMovers + ").", 0, 100_000, "a number of 0 or more");
        stressMovers.Hidden = true;
        var stressSweep = new Option<bool>("--stress-sweep") { Description = "With --stress-test and --frames: take turns between no moving objects and doublings up to --stress-movers, and print each count's median frame time.", Hidden = true };

        // An option counts only once it is added to a command: one that is declared above but left
        // out of this list and the additions below is refused as unknown.
        var root = new RootCommand("Gravelwick: an arcade racing game.")
        {
            dataDir, headless, frames, screenshot, scene, seed, fixedDt, fullscreen, quality, stress, level, mode, vehicle, autoplay,
        };
        foreach (var o in new Option[] { windowed, windowSize, vsync, textSize, reducedMotion, highContrast, ghost }) root.Options.Add(o);
        root.Options.Add(stressMovers);
        root.Options.Add(stressSweep);
        root.Options.Add(record);
        root.Options.Add(replay);
        root.Options.Add(telemetry);
        root.Options.Add(debug);
        root.Options.Add(bench);
        root.Options.Add(presetTurns);
        root.Options.Add(endless);
        // Set by whichever command action runs. Help and the version print run none of the actions
        // below, so this stays null and the caller sees null with the exit code of that print.
        LaunchOptions? parsed = null;
        // Recursive options are accepted after a subcommand too, as in soak --seed 5. The other
        // root options are not taken there.
        dataDir.Recursive = true;
        seed.Recursive = true;
        root.Subcommands.Add(save);
        root.Subcommands.Add(soak);
        // The data folder is passed on without the default, with a flag beside it, because the
        // soak uses a fresh folder when none was named and must not fall back on the player's own.
        soak.SetAction(r =>
        {
            parsed = new LaunchOptions
            {
                DataDir = r.GetValue(dataDir) ?? "",
                DataDirGiven = r.GetValue(dataDir) is not null,
                Seed = r.GetValue(seed) ?? 1,
                Soak = true,
                SoakSeconds = r.GetValue(soakSeconds) ?? SoakCommand.DefaultSeconds,
                TraceSaves = r.GetValue(traceSaves),
            };
            return 0;
        });
        // Only the folder matters to this command, so the rest of the record keeps its initial
        // values.
        save.SetAction(r =>
        {
            parsed = new LaunchOptions
            {
                DataDir = r.GetValue(dataDir) is { Length: > 0 } d ? d : DataFolder.Default(),
                PrintSave = true,
            };
            return 0;
        });
        // Overrides holds null for whatever was not typed, which leaves the settings file in
        // charge. The plain flags can therefore force a setting on but not off: without
        // --reduced-motion the value is null, not false. When both --fullscreen and --windowed are
        // given, --fullscreen wins. Taking 1 from an absent level, mode or vehicle gives null
        // again, so "not given" survives the shift to counting from 0.
        root.SetAction(r =>
        {
            parsed = new LaunchOptions
            {
                DataDir = r.GetValue(dataDir) is { Length: > 0 } d ? d : DataFolder.Default(),
                Headless = r.GetValue(headless),
                Frames = r.GetValue(frames),
                Screenshot = r.GetValue(screenshot),
                Scene = r.GetValue(scene),
                Seed = r.GetValue(seed) ?? 1,
                FixedDeltaTime = r.GetValue(fixedDt) ?? 0f,
                Fullscreen = r.GetValue(fullscreen),
                Quality = r.GetValue(quality) ?? GraphicsPreset.High,
                Overrides = new SettingOverrides
                {
                    Fullscreen = r.GetValue(fullscreen) ? true : r.GetValue(windowed) ? false : null,
                    WindowSize = r.GetValue(windowSize),
                    VSync = r.GetValue(vsync)?.On,
                    Quality = r.GetValue(quality),
                    TextSize = r.GetValue(textSize),
                    ReducedMotion = r.GetValue(reducedMotion) ? true : null,
                    HighContrast = r.GetValue(highContrast) ? true : null,
                    Ghost = r.GetValue(ghost)?.On,
                },
                StressTest = r.GetValue(stress),
                StressMovers = r.GetValue(stressMovers) ?? RenderStressTest.DefaultMovers,
                StressSweep = r.GetValue(stressSweep),
                Level = r.GetValue(level) - 1,
                Mode = r.GetValue(mode) - 1,
                Vehicle = r.GetValue(vehicle) - 1,
                Autoplay = r.GetValue(autoplay),
                Endless = r.GetValue(endless),
                Record = r.GetValue(record),
                Replay = r.GetValue(replay),
                Telemetry = r.GetValue(telemetry),
                Debug = r.GetValue(debug),
                Bench = r.GetValue(bench),
                PresetTurns = r.GetValue(presetTurns),
            };
            return 0;
        });

        // Parsing runs no action yet, which leaves room for the checks below to stop the run
        // before the record is made.
        var result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            // Prints each error found, so that several mistakes can be put right in one go.
            foreach (var e in result.Errors) errors.WriteLine(e.Message);
            errors.WriteLine("Run with --help to see the options.");
            exitCode = UsageError;
            return null;
        }
        // An absent option gives null and passes; a blank name, such as an empty pair of quotes,
        // is refused here and does not quietly become the default folder. As the option is
        // recursive, this covers the subcommands too.
        if (result.GetValue(dataDir) is { } given && string.IsNullOrWhiteSpace(given))
        {
            errors.WriteLine("--data-dir needs a folder name; leave the option out to use " + DataFolder.Default() + ".");
            exitCode = UsageError;
            return null;
        }
        // The level is tested for null and not for a number, so any level typed beside --endless
        // is refused, whether or not --autoplay is there.
        if (result.GetValue(endless) && result.GetValue(level) is not null)
        {
            errors.WriteLine("--endless and --level each start a drive of their own; give one of them.");
            exitCode = UsageError;
            return null;
        }
        if (result.GetValue(screenshot) is { } shot && string.IsNullOrWhiteSpace(shot))
        {
            errors.WriteLine("--screenshot needs a file name.");
            exitCode = UsageError;
            return null;
        }
        // Later code relies on this: once Bench is true, Level has a value and Autoplay is on.
        if (result.GetValue(bench) && (result.GetValue(level) is null || !result.GetValue(autoplay)))
        {
            errors.WriteLine("--bench needs --level L and --autoplay: the computer drives the race it measures.");
            exitCode = UsageError;
            return null;
        }
        // As --bench has passed the check above by now, --preset-turns also implies a level and
        // --autoplay.
        if (result.GetValue(presetTurns) && (!result.GetValue(bench) || result.GetValue(headless)))
        {
            errors.WriteLine("--preset-turns goes with --bench in the window: headless nothing is drawn.");
            exitCode = UsageError;
            return null;
        }
        // Runs the action of the chosen command, or prints help, before it returns; parsed is read
        // only after that.
        exitCode = result.Invoke(new InvocationConfiguration { Output = output, Error = errors });
        return parsed;
    }

    /// <summary>
    /// Builds an option for a whole number from min to max, both included. The option's value is
    /// null when it is absent. A bad value is reported with the text typed: --frames 0 gives
    /// "--frames needs a number of frames of 1 or more, not '0'."
    /// </summary>
    static Option<int?> Whole(string name, string helpName, string description, int min, int max, string what) => new(name)
    {
        HelpName = helpName,
        Description = description,
        CustomParser = r =>
        {
            string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            // A number too large for an int fails in TryParse and gets the same message as a word
            // or a value out of range. A leading sign is allowed, which --seed needs for negative
            // seeds.
            if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) && v >= min && v <= max) return v;
            r.AddError($"{name} needs {what}, not '{text}'.");
            return null;
        },
    };

    /// <summary>
    /// Accepts MinFrameTime to 1 second, both included. NaN fails both comparisons and is refused.
    /// The invariant culture keeps the point as the decimal mark on any system, so 0.0166 reads the
    /// same everywhere and 0,0166 is an error.
    /// </summary>
    static float? ParseFrameTime(ArgumentResult r)
    {
        string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && v >= MinFrameTime && v <= 1f) return v;
        // The minimum is written with the invariant culture too, so the number shown is one the
        // parser accepts.
        r.AddError($"--fixed-dt needs a frame time in seconds above 0 and at most 1 (at least {MinFrameTime.ToString(CultureInfo.InvariantCulture)}, such as 0.0166), not '{text}'.");
        return null;
    }

    /// <summary>
    /// 1600x900 gives (1600, 900). NumberStyles.None takes digits only, so signs and spaces are
    /// refused, as in "1600 x 900". Each side may be at most 16384.
    /// </summary>
    static (int, int)? ParseWindowSize(ArgumentResult r)
    {
        string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        // A third part, as in 1600x900x2, makes the length 3 and is refused, as is a lone number.
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w is >= 640 and <= 16384 && h is >= 360 and <= 16384)
            return (w, h);
        r.AddError($"--window-size needs a width and height such as 1600x900, at least 640x360, not '{text}'.");
        return null;
    }

    /// <summary>An on or off word (a plain bool option would take no word at all).</summary>
    public readonly record struct OnOff(bool On);

    /// <summary>
    /// Case and surrounding spaces do not matter, so " ON " is accepted, but true, yes and 1 are
    /// not. The name is passed in because --vsync and --ghost share this parser and its message
    /// must say which one was wrong.
    /// </summary>
    static OnOff? ParseOnOff(ArgumentResult r, string name)
    {
        string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        switch (text.Trim().ToLowerInvariant())
        {
            case "on": return new OnOff(true);
            case "off": return new OnOff(false);
        }
        r.AddError($"{name} must be on or off, not '{text}'.");
        return null;
    }

    /// <summary>
    /// GraphicsQuality.TryParse decides which words count; the list in the message and the one in
    /// the option's help name must be kept in step with it.
    /// </summary>
    static GraphicsPreset? ParseQuality(ArgumentResult r)
    {
        string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        if (GraphicsQuality.TryParse(text, out var preset)) return preset;
        r.AddError($"--quality must be low, medium or high, not '{text}'.");
        return null;
    }
}
