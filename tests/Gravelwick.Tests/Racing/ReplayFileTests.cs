/*
 * Checks the text form of a recorded drive at two levels. The parser tests hand lines straight to
 * ReplayScript.Parse and look at the events it returns, or at the line number and problem its
 * exception carries. Another test checks that LaunchOptions passes on the capture file names. The
 * last one goes through GameCommand in a temporary folder: arguments that must be refused come
 * first, then a full run whose recording and telemetry are read back.
 */
using Gravelwick.Desktop;
using Gravelwick.Game.Racing;
using Gravelwick.Tests.Desktop;

namespace Gravelwick.Tests.Racing;

public class ReplayFileTests
{
    [Theory]
    [InlineData("0 down W|1.5 press D", 2, "'press' should be 'down' or 'up'")]
    [InlineData("0 down Q", 1, "'Q' is not a key a drive is recorded with")]
    [InlineData("0 down w", 1, "'w' is not a key")]
    [InlineData("0 down LeftShift", 1, "'LeftShift' is not a key")]
    [InlineData("soon down W", 1, "the time 'soon' is not a number of seconds")]
    [InlineData("1,5 down W", 1, "the time '1,5' is not a number")]
    [InlineData("NaN down W", 1, "the time 'NaN' is not a number")]
    [InlineData("Infinity up W", 1, "the time 'Infinity' is not a number")]
    [InlineData("-0.5 down W", 1, "the time -0.5 is before GO (negative)")]
    [InlineData("0 down W|2 down D|1.9 up D", 3, "the time 1.9 is earlier than the line before (2)")]
    [InlineData("0 down", 1, "expected '<seconds> <down|up> <key>' but found 2 fields")]
    [InlineData("0 down W now", 1, "but found 4 fields")]
    [InlineData("0 down W||3", 3, "found 1 field in '3'")]
    public void A_bad_line_is_named_by_its_number_with_what_is_wrong(string text, int line, string problem)
    {
        var e = Assert.Throws<ReplayFileException>(() => ReplayScript.Parse("drive.txt", text.Split('|')));
        Assert.Equal(line, e.Line);
        Assert.Contains(problem, e.Problem);
        Assert.StartsWith($"--replay drive.txt, line {line}: ", e.Message);
    }

    [Fact]
    public void Good_lines_are_read_in_order_with_blank_lines_and_spacing_forgiven()
    {
        // Runs of spaces and tabs count as one separator, and the empty line gives no event. "3e1"
        // is read as 30, so the last two events share a time: equal times are accepted, and only
        // an earlier one is refused.
        var script = ReplayScript.Parse("drive.txt", ["0 down W", "", "  0.25\tdown   Shift ", "0.25 up Shift", "3e1 up W", "30 down Escape"]);
        Assert.Equal(
            [new KeyEvent(0, ReplayKeys.Find("W"), true), new KeyEvent(0.25, ReplayKeys.Find("Shift"), true),
             new KeyEvent(0.25, ReplayKeys.Find("Shift"), false), new KeyEvent(30, ReplayKeys.Find("W"), false),
             new KeyEvent(30, ReplayKeys.Find("Escape"), true)],
            script.Events);
    }

    [Fact]
    public void The_capture_options_take_their_file_names()
    {
        var o = LaunchOptions.Parse(["--record", "r.txt", "--replay", "p.txt", "--telemetry", "t.csv"], TextWriter.Null, TextWriter.Null, out int code);
        Assert.Equal(0, code);
        Assert.Equal(("r.txt", "p.txt", "t.csv"), (o!.Record, o.Replay, o.Telemetry));
        var errors = new StringWriter();
        // An option at the end without its value yields null and a usage code, and the message
        // must name the option.
        Assert.Null(LaunchOptions.Parse(["--record"], TextWriter.Null, errors, out code));
        Assert.Equal(LaunchOptions.UsageError, code);
        Assert.Contains("--record", errors.ToString());
    }

    static (int code, string errors) Run(params string[] args) => GameCommand.Run(args);

    [Fact]
    public void The_game_refuses_a_bad_recording_or_an_unwritable_file_before_it_starts_with_exit_code_2()
    {
        string dir = Path.Combine(Path.GetTempPath(), "gravelwick-run-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string bad = Path.Combine(dir, "bad.txt");
            File.WriteAllLines(bad, ["0 down W", "1 down D", "1.2 up Dee"]);
            string good = Path.Combine(dir, "good.txt");
            File.WriteAllLines(good, ["0 down W"]);
            string[] common = ["--headless", "--frames", "1", "--data-dir", dir, "--level", "1"];
            // The last case spells one path in two ways, with a "." folder in the second, so
            // comparing the two strings as given would not catch it. In the first case 'Dee' is on
            // the third line of bad.txt, which is the line the message must name.
            var cases = new (string[] args, string message)[]
            {
                (["--replay", bad], $"--replay {bad}, line 3: 'Dee' is not a key"),
                (["--replay", Path.Combine(dir, "missing.txt")], "cannot be read"),
                (["--replay", dir], "cannot be read"),
                (["--replay", good, "--record", Path.Combine(dir, "no", "such", "folder.txt")], "--record"),
                (["--telemetry", dir], "that is a folder, not a file"),
                (["--record", Path.Combine(dir, "a.txt"), "--telemetry", Path.Combine(dir, ".", "a.txt")], "name the same file"),
            };
            foreach (var (args, message) in cases)
            {
                var (code, errors) = Run([.. common, .. args]);
                Assert.True(code == LaunchOptions.UsageError, $"{string.Join(' ', args)}: exit code {code}");
                Assert.Contains(message, errors);
            }
            // Of the cases above only the last names a.txt, so its absence shows the refusal came
            // before any output file was created. This has to be checked here, because the next
            // run does write a.txt.
            Assert.False(File.Exists(Path.Combine(dir, "a.txt")), "a refused run writes nothing");
            // Past GO, the whole way through the command line: played back, recorded again, measured.
            string telemetry = Path.Combine(dir, "t.csv");
            // 900 frames of 0.016666 s are about 15 s of game time, which must cover the intro and
            // still leave more than 200 physics steps after GO for the telemetry check.
            string[] pastGo = ["--headless", "--frames", "900", "--fixed-dt", "0.016666", "--data-dir", dir, "--level", "1"];
            Assert.Equal(0, Run([.. pastGo, "--replay", good, "--record", Path.Combine(dir, "a.txt"), "--telemetry", telemetry]).code);
            Assert.Equal(["0.0000 down W"], File.ReadAllLines(Path.Combine(dir, "a.txt")));
            var rows = File.ReadAllLines(telemetry);
            Assert.Equal(TelemetryLine.Header, rows[0]);
            Assert.True(rows.Length > 200, $"{rows.Length} telemetry lines");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
