/*
 * Runs Program.Main in process with headless arguments and checks the exit code and what ends up
 * on disk. Each test works on a temporary path of its own and removes it in a finally block, so
 * the clean-up also happens when an assertion fails.
 */
using Gravelwick.Desktop;

namespace Gravelwick.Tests.Desktop;

public class HeadlessRunTests
{
    static string TempDir() => Path.Combine(Path.GetTempPath(), "gravelwick-run-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void A_headless_run_plays_the_given_frames_in_its_data_folder_and_draws_nothing()
    {
        string dir = TempDir();
        try
        {
            int code = Program.Main(["--headless", "--frames", "5", "--data-dir", dir, "--screenshot", Path.Combine(dir, "shot.png")]);
            Assert.Equal(0, code);
            Assert.True(Directory.Exists(dir));
            Assert.False(File.Exists(Path.Combine(dir, "shot.png")), "nothing is drawn headless");
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void An_unknown_scene_is_a_usage_error()
    {
        string dir = TempDir();
        try
        {
            Assert.Equal(LaunchOptions.UsageError, Program.Main(["--headless", "--frames", "1", "--scene", "99", "--data-dir", dir]));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_is_a_usage_error()
    {
        string file = Path.GetTempFileName();
        try
        {
            // The would-be parent of the data folder is an existing file, so no directory can be
            // created below it. That makes the start fail without depending on the permissions of
            // the account running the tests.
            Assert.Equal(LaunchOptions.UsageError, Program.Main(["--headless", "--frames", "1", "--data-dir", Path.Combine(file, "sub")]));
        }
        finally
        {
            File.Delete(file);
        }
    }
}
