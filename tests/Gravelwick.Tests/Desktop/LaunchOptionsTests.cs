/*
 * Feeds command lines to LaunchOptions.Parse and checks the options, the exit code and the texts
 * that come back. The tests go through the local Parse helper, which catches output and errors in
 * string writers. A null result means there is nothing to launch, and the exit code then tells
 * help, which is 0, from a usage error.
 */
using Gravelwick.Desktop;
using Gravelwick.Desktop.Rendering;
using Gravelwick.Engine;

namespace Gravelwick.Tests.Desktop;

public class LaunchOptionsTests
{
    static (LaunchOptions? options, int code, string errors, string output) Parse(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var o = LaunchOptions.Parse(args, output, errors, out int code);
        // Both writers are read only here, after parsing has filled them; read earlier they would
        // give empty texts.
        return (o, code, errors.ToString(), output.ToString());
    }

    [Fact]
    public void Every_option_is_read()
    {
        // The values differ from the defaults, so an option that was accepted but ignored would
        // show. Seed -7 also proves that a value starting with a dash is taken as the value of the
        // option before it.
        var (o, code, errors, _) = Parse("--data-dir", "/tmp/gw", "--headless", "--frames", "120", "--screenshot", "shot.png",
            "--scene", "3", "--seed", "-7", "--fixed-dt", "0.02", "--fullscreen", "--quality", "Low", "--endless");
        Assert.Equal("", errors);
        Assert.Equal(0, code);
        Assert.NotNull(o);
        Assert.Equal("/tmp/gw", o.DataDir);
        Assert.True(o.Headless && o.Fullscreen);
        Assert.Equal(120, o.Frames);
        Assert.Equal("shot.png", o.Screenshot);
        Assert.Equal(3, o.Scene);
        Assert.Equal(-7, o.Seed);
        Assert.Equal(0.02f, o.FixedDeltaTime);
        Assert.Equal(GraphicsPreset.Low, o.Quality);
        Assert.True(o.Endless);
    }

    [Fact]
    public void Settings_given_on_the_command_line_override_the_settings_file_for_the_run()
    {
        var (o, code, errors, _) = Parse("--windowed", "--window-size", "1600x900", "--vsync", "off", "--quality", "medium",
            "--text-size", "130", "--reduced-motion", "--high-contrast", "--ghost", "off");
        Assert.Equal("", errors);
        Assert.Equal(0, code);
        var v = o!.Overrides;
        // Fullscreen and VSync must come out as false here, not null: false is an explicit "off",
        // while null means the option was not given and leaves the setting alone.
        Assert.Equal((false, (1600, 900), false, GraphicsPreset.Medium), (v.Fullscreen, v.WindowSize, v.VSync, v.Quality));
        Assert.Equal((130, true, true, false), (v.TextSize, v.ReducedMotion, v.HighContrast, v.Ghost));

        var (none, _, _, _) = Parse();
        var n = none!.Overrides;
        Assert.True(n.Fullscreen is null && n.WindowSize is null && n.VSync is null && n.Quality is null && n.TextSize is null
            && n.ReducedMotion is null && n.HighContrast is null && n.Ghost is null, "no option, no override");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_debug_panel_is_shown_only_on_request(bool asked)
    {
        var (o, code, errors, _) = asked ? Parse("--debug") : Parse();
        Assert.Equal("", errors);
        Assert.Equal(0, code);
        Assert.Equal(asked, o!.Debug);
    }

    [Fact]
    public void Defaults_leave_the_run_open_ended_in_the_users_data_folder()
    {
        var (o, code, _, _) = Parse();
        Assert.Equal(0, code);
        Assert.NotNull(o);
        Assert.Equal(DataFolder.Default(), o.DataDir);
        Assert.Null(o.Frames);
        Assert.Null(o.Scene);
        Assert.Equal(1, o.Seed);
        // Zero can only mean that no fixed frame time was asked for, because "--fixed-dt 0" on the
        // command line is refused.
        Assert.Equal(0f, o.FixedDeltaTime);
        // Without the option the effective quality is High while Overrides.Quality stays null, so
        // the default does not count as an override.
        Assert.Equal(GraphicsPreset.High, o.Quality);
        Assert.False(o.Headless);
        Assert.False(o.Endless);
    }

    /// <summary>
    /// Messages are matched as substrings, so a row may give the whole sentence or only its start.
    /// Limits are tried from outside: 0 frames, a frame time of 0 and of 2. The size 320x200 is
    /// well formed and still refused. The rows from "--bench --level 1" on use options that are
    /// known by themselves and fail for the combination, or for a partner that is not there.
    /// </summary>
    [Theory]
    [InlineData("--frames 0", "--frames needs a number of frames of 1 or more, not '0'.")]
    [InlineData("--frames ten", "--frames needs a number of frames of 1 or more, not 'ten'.")]
    [InlineData("--scene -1", "--scene needs a scene number of 0 or more, not '-1'.")]
    [InlineData("--seed 1.5", "--seed needs a whole number, not '1.5'.")]
    [InlineData("--fixed-dt 0", "--fixed-dt needs a frame time in seconds above 0 and at most 1")]
    [InlineData("--fixed-dt 2", "--fixed-dt needs a frame time in seconds above 0 and at most 1")]
    [InlineData("--fixed-dt NaN", "--fixed-dt needs a frame time in seconds above 0 and at most 1")]
    [InlineData("--quality ultra", "--quality must be low, medium or high, not 'ultra'.")]
    [InlineData("--window-size 1600", "--window-size needs a width and height such as 1600x900")]
    [InlineData("--window-size 320x200", "--window-size needs a width and height such as 1600x900")]
    [InlineData("--vsync maybe", "--vsync must be on or off, not 'maybe'.")]
    [InlineData("--text-size 200", "--text-size needs a text size from 100 to 150 (percent), not '200'.")]
    [InlineData("--ghost 1", "--ghost must be on or off, not '1'.")]
    [InlineData("--frames", "--frames")]
    [InlineData("--speed 3", "--speed")]
    [InlineData("--bench --level 1", "--bench needs --level L and --autoplay")]
    [InlineData("--bench --autoplay", "--bench needs --level L and --autoplay")]
    [InlineData("--endless --level 2", "--endless and --level each start a drive of their own")]
    [InlineData("--preset-turns", "--preset-turns goes with --bench in the window")]
    [InlineData("--bench --level 12 --autoplay --headless --preset-turns", "--preset-turns goes with --bench in the window")]
    public void Bad_values_are_refused_with_a_message_and_exit_code_2(string commandLine, string message)
    {
        // Splitting at spaces makes each word one argument: "--scene -1" gives two, and a lone
        // "--frames" gives one with no value after it. A row therefore cannot hold a value that
        // contains a space.
        var (o, code, errors, _) = Parse(commandLine.Split(' '));
        Assert.Null(o);
        Assert.Equal(LaunchOptions.UsageError, code);
        Assert.Contains(message, errors);
    }

    [Fact]
    public void Help_lists_the_options_and_starts_nothing()
    {
        // Help is a successful run, so its text is looked for in the normal output and the code is
        // 0, though no options come back.
        var (o, code, _, output) = Parse("--help");
        Assert.Null(o);
        Assert.Equal(0, code);
        foreach (var name in new[] { "--data-dir", "--headless", "--frames", "--screenshot", "--scene", "--seed", "--fixed-dt", "--fullscreen", "--quality" })
            Assert.Contains(name, output);
    }
}
