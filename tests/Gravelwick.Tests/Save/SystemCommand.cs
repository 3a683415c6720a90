using System.Diagnostics;

namespace Gravelwick.Tests.Save;

/// <summary>Runs a command of the operating system (mount, strace) for a test.</summary>
static class SystemCommand
{
    /// <summary>True when <paramref name="command"/> ran and exited with 0; false also when it is not installed.</summary>
    public static bool Run(string command, params string[] args)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo(command, args) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true })!;
            var output = p.StandardOutput.ReadToEndAsync();
            p.StandardError.ReadToEnd();
            output.Wait();
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
