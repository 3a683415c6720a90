using Gravelwick.Desktop;
using Gravelwick.Desktop.Rendering;

namespace Gravelwick.Tests.Desktop;

public class LaunchOptionsTests
{
    static (LaunchOptions? options, int code, string errors, string output) Parse(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var o = LaunchOptions.Parse(args, output, errors, out int code);
        return (o, code, errors.ToString(), output.ToString());
    }

    [Fact]
    public void Every_option_is_read()
    {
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
        Assert.Equal(0f, o.FixedDeltaTime);
        Assert.Equal(GraphicsPreset.High, o.Quality);
        Assert.False(o.Headless);
        Assert.False(o.Endless);
    }

    [Theory]
    [InlineData("--frames 0", "--frames needs a number of frames of 1 or more, not '0'.")]
    [InlineData("--frames ten", "--frames needs a number of frames of 1 or more, not 'ten'.")]
    [InlineData("--scene -1", "--scene needs a scene number of 0 or more, not '-1'.")]
    [InlineData("--seed 1.5", "--seed needs a whole number, not '1.5'.")]
    [InlineData("--fixed-dt 0", "--fixed-dt needs a frame time in seconds above 0 and at most 1")]
    [InlineData("--fixed-dt 2", "--fixed-dt needs a frame time in seconds above 0 and at most 1")]
    [InlineData("--fixed-dt NaN", "--fixed-dt needs a frame time in seconds above 0 and at most 1")]
    [InlineData("--quality ultra", "--quality must be low, medium or high, not 'ultra'.")]
    [InlineData("--frames", "--frames")]
    [InlineData("--speed 3", "--speed")]
    [InlineData("--bench --level 1", "--bench needs --level L and --autoplay")]
    [InlineData("--bench --autoplay", "--bench needs --level L and --autoplay")]
    [InlineData("--endless --level 2", "--endless and --level each start a drive of their own")]
    public void Bad_values_are_refused_with_a_message_and_exit_code_2(string commandLine, string message)
    {
        var (o, code, errors, _) = Parse(commandLine.Split(' '));
        Assert.Null(o);
        Assert.Equal(LaunchOptions.UsageError, code);
        Assert.Contains(message, errors);
    }

    [Fact]
    public void Help_lists_the_options_and_starts_nothing()
    {
        var (o, code, _, output) = Parse("--help");
        Assert.Null(o);
        Assert.Equal(0, code);
        foreach (var name in new[] { "--data-dir", "--headless", "--frames", "--screenshot", "--scene", "--seed", "--fixed-dt", "--fullscreen", "--quality" })
            Assert.Contains(name, output);
    }
}
