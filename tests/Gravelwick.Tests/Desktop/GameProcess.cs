using System.Collections.Concurrent;
using System.Diagnostics;

namespace Gravelwick.Tests.Desktop;

/// <summary>The game's executable run as a child process, its output lines collected as they come.</summary>
public sealed class GameProcess : IDisposable
{
    readonly Process process;
    readonly ConcurrentQueue<string> lines = new();
    readonly TaskCompletionSource outputClosed = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public GameProcess(params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Gravelwick.dll"));
        foreach (var a in args) info.ArgumentList.Add(a);
        process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) outputClosed.TrySetResult();
            else lines.Enqueue(e.Data);
        };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lines.Enqueue("stderr: " + e.Data); };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public IReadOnlyCollection<string> Lines => lines;

    /// <summary>Waits until a line satisfies <paramref name="condition"/>; false when the process ended or time ran out first.</summary>
    public bool WaitForLine(Func<string, bool> condition, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            if (lines.Any(condition)) return true;
            if (process.HasExited) return lines.Any(condition);
            Thread.Sleep(5);
        }
        return false;
    }

    /// <summary>Kills the process at once (SIGKILL: no handler runs, nothing is flushed) and waits for all its output.</summary>
    public void Kill()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.WaitForExit();
        outputClosed.Task.Wait(TimeSpan.FromSeconds(10));
    }

    public int WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout)) throw new TimeoutException("The game did not end.");
        process.WaitForExit();
        return process.ExitCode;
    }

    public void Dispose()
    {
        Kill();
        process.Dispose();
    }
}
