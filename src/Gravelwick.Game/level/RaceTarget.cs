using System.Globalization;

namespace Gravelwick.Game.Level;

/// <summary>
/// What a race asks of the player, said before the start, and how far off a lost race was, said after it.
/// </summary>
public static class RaceTarget
{
    /// <summary>The last finishing place that still completes a sprint or lap race.</summary>
    public const int PodiumPlaces = 3;

    /// <summary>"Finish in the top 3", or the time to beat in a time sprint.</summary>
    public static string Describe(LevelData data) => data.type == LevelData.LevelType.TIMESPRINT
        ? "Reach the finish within " + HUDListner.FormatTime((int)MathF.Ceiling(data.levelTime))
        : "Finish in the top " + PodiumPlaces.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// A lost race in words: the places missed, or, when the clock ran out, about how many more seconds
    /// the pace driven so far needed to the finish (<paramref name="routeDone"/> is the share of the
    /// route covered, 0 to 1).
    /// </summary>
    public static string Shortfall(LevelData data, int position, float routeDone)
    {
        if (data.type != LevelData.LevelType.TIMESPRINT)
        {
            int off = Math.Max(1, position - PodiumPlaces);
            return Describe(data) + " was needed: you were " + Racing.Ordinals.Of(position) + ", "
                + off.ToString(CultureInfo.InvariantCulture) + (off == 1 ? " place" : " places") + " short.";
        }
        if (routeDone <= 0.01f || routeDone >= 1f) return Describe(data) + " was needed: the clock ran out.";
        int seconds = Math.Max(1, (int)MathF.Ceiling(data.levelTime * (1f / routeDone - 1f)));
        return Describe(data) + " was needed: about " + seconds.ToString(CultureInfo.InvariantCulture) + " s short at your pace.";
    }
}
