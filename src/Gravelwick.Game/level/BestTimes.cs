using System.Globalization;
using Gravelwick.Engine;

namespace Gravelwick.Game.Level;

/// <summary>
/// The player's best finishing time of each level in each mode. It lives in the settings file beside the
/// other preferences: the save record keeps its format for older copies of the game.
/// </summary>
public static class BestTimes
{
    static string Key(int mode, int level) =>
        "BestTime." + mode.ToString(CultureInfo.InvariantCulture) + "." + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The best time in seconds, or null when the level was never finished in that mode.</summary>
    public static float? Get(int mode, int level)
    {
        float t = PlayerPrefs.GetFloat(Key(mode, level), 0f);
        // A hand-edited or odd value is no record.
        return t > 0f && float.IsFinite(t) ? t : null;
    }

    /// <summary>Keeps <paramref name="seconds"/> when it beats the best (or there is none); true when it did.</summary>
    public static bool Offer(int mode, int level, float seconds)
    {
        if (!(seconds > 0f) || !float.IsFinite(seconds)) return false;
        if (Get(mode, level) is { } best && best <= seconds) return false;
        PlayerPrefs.SetFloat(Key(mode, level), seconds);
        PlayerPrefs.Save();
        return true;
    }

    /// <summary>"01:23.45": minutes, seconds and hundredths.</summary>
    public static string Format(float seconds)
    {
        int hundredths = (int)MathF.Round(seconds * 100f);
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}.{2:D2}", hundredths / 6000, hundredths / 100 % 60, hundredths % 100);
    }
}
