using System.Diagnostics;
using Gravelwick.Desktop.Rendering.Text;
using Raylib_cs;

namespace Gravelwick.Desktop.Rendering;

/// <summary>
/// Frame timing: frames per second, the time between frames, and the time a frame takes to simulate
/// and draw before waiting for the next one. F3 shows it in a corner of the window.
/// </summary>
sealed class FrameStats
{
    const double Window = 0.5;
    readonly char[] line1 = new char[96];
    readonly char[] line2 = new char[96];
    int length1, length2;
    readonly List<float> workHistory = new(4096);
    readonly List<long> allocatedHistory = new(4096);
    double windowStart = -1;
    int windowFrames;
    double windowWork;
    double lastFrameStart = -1;
    double windowInterval;

    public bool Visible { get; set; }
    public float FramesPerSecond { get; private set; }
    public float FrameMilliseconds { get; private set; }
    public float WorkMilliseconds { get; private set; }
    /// <summary>Every frame's work time, kept when asked (runs with a frame limit report a summary).</summary>
    public bool KeepHistory { get; set; }
    public IReadOnlyList<float> WorkHistory => workHistory;

    static double Now => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    /// <summary>Called when a frame starts.</summary>
    public void FrameStarted()
    {
        double now = Now;
        if (lastFrameStart >= 0) windowInterval += now - lastFrameStart;
        lastFrameStart = now;
        if (windowStart < 0) windowStart = now;
    }

    /// <summary>Called when a frame has been drawn and shown, before any wait.</summary>
    public void FrameFinished(int draws, int triangles, int uiCommands)
    {
        double now = Now;
        double work = lastFrameStart >= 0 ? now - lastFrameStart : 0;
        if (KeepHistory)
        {
            workHistory.Add((float)(work * 1000.0));
            allocatedHistory.Add(GC.GetAllocatedBytesForCurrentThread());
        }
        windowFrames++;
        windowWork += work;
        if (now - windowStart < Window) return;
        FramesPerSecond = (float)(windowFrames / (now - windowStart));
        // Each frame start adds the time since the one before, so there are as many intervals as frames.
        FrameMilliseconds = windowInterval > 0 ? (float)(windowInterval / windowFrames * 1000.0) : (float)(work * 1000.0);
        WorkMilliseconds = (float)(windowWork / windowFrames * 1000.0);
        windowStart = now;
        windowFrames = 0;
        windowWork = 0;
        windowInterval = 0;
        Format(draws, triangles, uiCommands);
    }

    void Format(int draws, int triangles, int uiCommands)
    {
        Span<char> b = line1;
        int n = 0;
        n += Write(b[n..], FramesPerSecond, "0");
        n += Copy(b[n..], " fps   frame ");
        n += Write(b[n..], FrameMilliseconds, "0.0");
        n += Copy(b[n..], " ms   work ");
        n += Write(b[n..], WorkMilliseconds, "0.0");
        n += Copy(b[n..], " ms");
        length1 = n;
        b = line2;
        n = 0;
        n += Write(b[n..], draws, "0");
        n += Copy(b[n..], " draws   ");
        n += Write(b[n..], triangles / 1000f, "0.0");
        n += Copy(b[n..], "k triangles   ");
        n += Write(b[n..], uiCommands, "0");
        n += Copy(b[n..], " UI");
        length2 = n;
    }

    static int Write(Span<char> to, float value, string format) =>
        value.TryFormat(to, out int w, format, System.Globalization.CultureInfo.InvariantCulture) ? w : 0;

    static int Copy(Span<char> to, string s)
    {
        int n = Math.Min(s.Length, to.Length);
        s.AsSpan(0, n).CopyTo(to);
        return n;
    }

    public void Draw(TextPainter painter)
    {
        if (!Visible) return;
        const float size = 18f;
        var face = painter.Fonts.Face(false, size);
        float w = MathF.Max(painter.Measure(line1.AsSpan(0, length1), size, false).X, painter.Measure(line2.AsSpan(0, length2), size, false).X);
        Raylib.DrawRectangle(6, 6, (int)w + 16, 52, new Raylib_cs.Color((byte)0, (byte)0, (byte)0, (byte)170));
        TextPainter.DrawLine(face, line1.AsSpan(0, length1), 14, 10, size, new Raylib_cs.Color((byte)255, (byte)255, (byte)255, (byte)255));
        TextPainter.DrawLine(face, line2.AsSpan(0, length2), 14, 32, size, new Raylib_cs.Color((byte)200, (byte)220, (byte)255, (byte)255));
    }

    /// <summary>
    /// Median and 95th percentile of the kept work times and the bytes allocated per frame on the main
    /// thread, skipping the first frames (start-up).
    /// </summary>
    public (float median, float p95, int frames, double bytesPerFrame) Summary(int skip)
    {
        if (workHistory.Count <= skip + 1) return (0, 0, 0, 0);
        var sorted = workHistory.GetRange(skip, workHistory.Count - skip);
        sorted.Sort();
        double bytes = (allocatedHistory[^1] - allocatedHistory[skip]) / (double)(allocatedHistory.Count - 1 - skip);
        return (sorted[sorted.Count / 2], sorted[Math.Min(sorted.Count - 1, (int)(sorted.Count * 0.95))], sorted.Count, bytes);
    }
}
