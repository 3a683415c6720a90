/*
 * Drives the game's command line around a data folder and checks exit codes, error text and what
 * is left on disk. Run calls the game's Main in this process with the error stream captured, while
 * GameProcess starts a real child for the case where the game is killed. Each test has its own
 * temporary folder, and a lock on that folder decides whether a second game may start.
 */
using Gravelwick.Desktop;
using Gravelwick.Game.Core;
using Gravelwick.Game.Core.Save;
using Gravelwick.Tests.Save;

namespace Gravelwick.Tests.Desktop;

/// <summary>The command line around the data folder: one game per folder, a save command that changes nothing.</summary>
public sealed class DataFolderCommandTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("gravelwick-cli-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    static (int code, string errors) Run(params string[] args) => GameCommand.Run(args);

    [Fact]
    public void A_second_game_on_a_data_folder_in_use_says_so_and_exits_with_code_3()
    {
        // The test holds the lock itself and so plays the part of the first game until the end of
        // this block.
        using (var held = DataFolderLock.TryAcquire(folder, out bool inUse, out _))
        {
            Assert.NotNull(held);
            Assert.False(inUse);
            // A save is written first so that its bytes can be compared afterwards: the refused
            // game must leave it untouched.
            new SaveFileStore(folder).Save(DefaultRecord.Create());
            byte[] before = File.ReadAllBytes(Path.Combine(folder, "file"));

            var (code, errors) = Run("--headless", "--frames", "30", "--data-dir", folder);

            Assert.Equal(DataFolderLock.AlreadyRunning, code);
            Assert.Contains("already running with the data folder", errors);
            Assert.Equal(before, File.ReadAllBytes(Path.Combine(folder, "file")));
        }

        // The lock has been released, so the very same command now succeeds. This rules out its
        // arguments as the cause of the earlier refusal.
        Assert.Equal(0, Run("--headless", "--frames", "30", "--data-dir", folder).code);
    }

    [Fact]
    public void The_lock_of_a_killed_game_is_released_by_the_system()
    {
        using (var game = new GameProcess("soak", "--seconds", "600", "--data-dir", folder))
        {
            // Waiting for this line makes sure the child is up before the lock is tried. Its 600
            // seconds are far more than the test needs, so it ends only by being killed.
            Assert.True(game.WaitForLine(l => l.StartsWith("Soak:", StringComparison.Ordinal), TimeSpan.FromSeconds(60)), string.Join("\n", game.Lines));

            Assert.Equal(DataFolderLock.AlreadyRunning, Run("--headless", "--frames", "5", "--data-dir", folder).code);
            // A killed process cannot clean up after itself. Kill also waits for the exit, so the
            // next run does not race with a child that is still ending.
            game.Kill();
        }

        Assert.Equal(0, Run("--headless", "--frames", "5", "--data-dir", folder).code);
    }

    [Theory]
    [InlineData("link to a device")]
    [InlineData("fifo")]
    [InlineData("folder")]
    public void The_save_command_refuses_what_is_not_a_save_file_at_once(string kind)
    {
        string file = Path.Combine(folder, "file");
        // The device supplies zeros without end, so reading it as a file would never finish. The
        // fifo would block on opening, and both are why the call below has a time limit.
        if (kind == "link to a device") File.CreateSymbolicLink(file, "/dev/zero");
        else OddFiles.Plant(kind, file);

        var (code, errors) = OddFiles.WithinSeconds(30, () => Run("save", "--data-dir", folder));

        Assert.Equal(1, code);
        Assert.Contains("cannot be read", errors);
    }

    [Fact]
    public void The_save_command_creates_no_folder()
    {
        string missing = Path.Combine(folder, "not-yet");

        var (code, errors) = Run("save", "--data-dir", missing);

        Assert.Equal(1, code);
        Assert.Contains("There is no save file", errors);
        // Looking for a save in a missing folder must not create the folder as a side effect.
        Assert.False(Directory.Exists(missing));
    }

    [Theory]
    [InlineData("--data-dir", "", "--data-dir needs a folder name")]
    [InlineData("--data-dir", "  ", "--data-dir needs a folder name")]
    [InlineData("--fixed-dt", "1e-45", "--fixed-dt needs a frame time in seconds above 0 and at most 1")]
    [InlineData("--fixed-dt", "0.00001", "--fixed-dt needs a frame time in seconds above 0 and at most 1")]
    public void Values_the_game_cannot_use_exit_with_code_2_and_a_message(string option, string value, string message)
    {
        // Both frame times in the cases are above 0 and are refused all the same, because a step
        // that small is unusable too.
        var (code, errors) = Run("--headless", "--frames", "1", option, value);

        Assert.Equal(LaunchOptions.UsageError, code);
        Assert.Contains(message, errors);
    }
}
