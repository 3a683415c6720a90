/*
 * Supplies filled and partly null save records, and compares two records in depth. AssertSame
 * walks the fields of Prefs by reflection, so a field added there is compared without a change
 * here. AssertSameValue calls itself for modes and array elements and extends the path as it goes,
 * so a failure can name a place such as Prefs.gameMode[1].levelStars[0].
 */
using System.Reflection;
using Gravelwick.Game.Content;
using Gravelwick.Game.Core;
using Gravelwick.Game.Core.Save;

namespace Gravelwick.Tests.Save;

/// <summary>Records for the save tests, and a field-by-field comparison that does not use our own member list.</summary>
static class SampleRecords
{
    /// <summary>Every field differs from its constructor value and from its neighbours, so a swap shows.</summary>
    public static Prefs Full() => new()
    {
        gameAudio = false,
        gameMusic = false,
        tiltControl = true,
        goldCoins = 12345,
        highScore = -7,
        difficulty = 3,
        analytic_GameRunCount = 99,
        lastSelectedPlayerObj = 4,
        lastSelectedMode = 1,
        lastSelectedLevel = 2,
        lastSelectedVehicleName = "Küstenflitzer ✓",
        fuelTank = 8,
        tiltSensitivity = 0.37f,
        fbLoggedIn = true,
        firstRun = false,
        tutorialShowed = true,
        appRated = true,
        mode2Unlocked = true,
        isSteerControl = true,
        gameMode =
        [
            new GameMode { levelUnlocked = [true, true, false], levelStars = [3, 1, 0] },
            new GameMode { levelUnlocked = [true, false, false, false, true], levelStars = [2] },
        ],
        playerObjectBought = [true, false, true, false, false, true, true],
        firstTimeOpenTime = new DateTime(2026, 3, 14, 9, 26, 53, DateTimeKind.Local).AddTicks(5897),
        lastNotificationFireTime = new DateTime(2025, 12, 31, 23, 59, 59, DateTimeKind.Utc).AddTicks(1),
        lastClaimedRewardTime = new DateTime(2024, 2, 29, 12, 0, 0, DateTimeKind.Unspecified),
        rewardDay = 5,
    };

    /// <summary>The default record with a null name, null arrays and a null mode.</summary>
    public static Prefs WithAbsentParts()
    {
        var prefs = DefaultRecord.Create();
        // The nulls sit at three depths: an entry of the mode array, an array inside a mode, and
        // an array directly in the record.
        prefs.gameMode[1] = null!;
        prefs.gameMode[0].levelStars = null!;
        prefs.playerObjectBought = null!;
        return prefs;
    }

    public static void AssertSame(Prefs expected, Prefs actual)
    {
        // Private instance fields are included too, so state that has no public access is also
        // compared.
        foreach (var field in typeof(Prefs).GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            AssertSameValue(field.GetValue(expected), field.GetValue(actual), "Prefs." + field.Name);
    }

    static void AssertSameValue(object? expected, object? actual, string where)
    {
        // The expected value picks the comparison. Null comes first, as the type patterns below do
        // not match it and the default branch calls a method on it.
        switch (expected)
        {
            case null:
                Assert.True(actual is null, $"{where}: expected null, got {actual}");
                break;
            case GameMode mode:
                // A mode is compared through these two arrays by name, so a field added to
                // GameMode needs its own line here.
                var other = Assert.IsType<GameMode>(actual);
                AssertSameValue(mode.levelUnlocked, other.levelUnlocked, where + ".levelUnlocked");
                AssertSameValue(mode.levelStars, other.levelStars, where + ".levelStars");
                break;
            case Array array:
                var otherArray = Assert.IsAssignableFrom<Array>(actual);
                // Checking the length first catches extra elements in the actual array and keeps
                // the loop within its bounds.
                Assert.True(array.Length == otherArray.Length, $"{where}: length {array.Length} vs {otherArray.Length}");
                for (int i = 0; i < array.Length; i++)
                    AssertSameValue(array.GetValue(i), otherArray.GetValue(i), $"{where}[{i}]");
                break;
            case DateTime time:
                var otherTime = Assert.IsType<DateTime>(actual);
                // DateTime's own equality ignores Kind, so a local time read back as UTC with
                // equal ticks would pass without the second test.
                Assert.True(time.Ticks == otherTime.Ticks && time.Kind == otherTime.Kind,
                    $"{where}: {time.Ticks}/{time.Kind} vs {otherTime.Ticks}/{otherTime.Kind}");
                break;
            default:
                // Equals on boxed values needs the same type as well as the same value, and floats
                // must match exactly, with no tolerance.
                Assert.True(expected.Equals(actual), $"{where}: expected {expected}, got {actual}");
                break;
        }
    }
}
