using System.Globalization;
using Gravelwick.Game.Content.Templates;

namespace Gravelwick.Game.Core.Save;

/// <summary>
/// Brings a loaded record's values into the ranges the game can play with, so a damaged file costs only
/// the damaged values: negative coins or fuel, stars above 3, a sensitivity the slider cannot show.
/// </summary>
public static class PrefsRanges
{
    public const int MaxFuel = 8;
    public const int MaxStars = 3;

    /// <summary>Mends <paramref name="prefs"/> in place and adds a line to <paramref name="mended"/> for each value changed.</summary>
    public static void BringIntoRange(Prefs prefs, List<string> mended)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        ArgumentNullException.ThrowIfNull(mended);
        prefs.goldCoins = Clamp(prefs.goldCoins, 0, int.MaxValue, "goldCoins", mended);
        prefs.fuelTank = Clamp(prefs.fuelTank, 0, MaxFuel, "fuelTank", mended);
        float tilt = prefs.tiltSensitivity;
        // 0 means "never set", so the car keeps its own default.
        if (!float.IsFinite(tilt) || tilt < 0f)
        {
            mended.Add($"tiltSensitivity {tilt.ToString(CultureInfo.InvariantCulture)} was reset");
            prefs.tiltSensitivity = 0f;
        }
        else if (tilt > MenuTemplates.MaxTiltSensitivity)
        {
            mended.Add($"tiltSensitivity {tilt.ToString(CultureInfo.InvariantCulture)} was lowered to {MenuTemplates.MaxTiltSensitivity.ToString(CultureInfo.InvariantCulture)}");
            prefs.tiltSensitivity = MenuTemplates.MaxTiltSensitivity;
        }
        var modes = prefs.gameMode;
        if (modes is null) return;
        for (int m = 0; m < modes.Length; m++)
        {
            var stars = modes[m]?.levelStars;
            if (stars is null) continue;
            for (int l = 0; l < stars.Length; l++)
                stars[l] = Clamp(stars[l], 0, MaxStars, $"gameMode[{m}].levelStars[{l}]", mended);
        }
    }

    static int Clamp(int value, int min, int max, string name, List<string> mended)
    {
        if (value >= min && value <= max) return value;
        int kept = Math.Clamp(value, min, max);
        mended.Add($"{name} {value.ToString(CultureInfo.InvariantCulture)} became {kept.ToString(CultureInfo.InvariantCulture)}");
        return kept;
    }
}
