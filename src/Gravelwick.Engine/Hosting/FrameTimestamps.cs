namespace Gravelwick.Engine;

/// <summary>The moments of one frame in Stopwatch ticks: the update runs before and after drawing.</summary>
public struct FrameTimestamps
{
    public long Start;
    public long DrawStart;
    public long DrawEnd;
    public long End;

    /// <summary>Ticks spent simulating (everything but drawing).</summary>
    public readonly long UpdateTicks => End - Start - RenderTicks;

    /// <summary>Ticks spent drawing and playing sound.</summary>
    public readonly long RenderTicks => DrawEnd - DrawStart;
}
