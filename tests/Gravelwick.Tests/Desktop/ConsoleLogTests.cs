/*
 * Checks the text ConsoleLog writes for messages sent to a LogHub. A memory stream stands in for
 * the console, and the log listens to the hub from its construction until it is disposed.
 */
using System.Text;
using Gravelwick.Engine;
using Gravelwick.Desktop.Diagnostics;

namespace Gravelwick.Tests.Desktop;

public class ConsoleLogTests
{
    [Theory]
    [InlineData(LogType.Log, "info")]
    [InlineData(LogType.Warning, "warn")]
    [InlineData(LogType.Error, "fail")]
    [InlineData(LogType.Exception, "crit")]
    public void Each_line_carries_the_time_the_level_and_the_message(LogType type, string level)
    {
        var hub = new LogHub();
        using var output = new MemoryStream();
        // The non-ASCII letter shows that the output is UTF-8.
        using (new ConsoleLog(hub, output)) hub.Write(type, "ps tag:CheckPointCheck:Trüe");
        string line = Encoding.UTF8.GetString(output.ToArray());
        Assert.Matches(@"^\d\d:\d\d:\d\d " + level + @": Gravelwick ps tag:CheckPointCheck:Trüe\n$", line);
    }

    [Fact]
    public void Writing_a_line_allocates_nothing_once_warm_and_long_lines_are_written_whole()
    {
        var hub = new LogHub();
        // Room for 64 KiB up front keeps the stream from growing, which would count as an
        // allocation in the measurement.
        using var output = new MemoryStream(1 << 16);
        using var log = new ConsoleLog(hub, output);
        // The first write covers one-time costs such as JIT compilation, so it stays outside the
        // measurement.
        hub.Write(LogType.Log, "ps tag:RoutePointCheck:False");
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) hub.Write(LogType.Log, "ps tag:RoutePointCheck:False");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        string longLine = new('x', 5000);
        hub.Write(LogType.Warning, longLine);
        // The log is still open here, so a line must reach the stream without waiting for
        // disposal.
        Assert.EndsWith(": Gravelwick " + longLine + "\n", Encoding.UTF8.GetString(output.ToArray()), StringComparison.Ordinal);
    }
}
