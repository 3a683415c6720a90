namespace Gravelwick.Game.Core.Save;

/// <summary>What a member of the record holds, which also fixes how the save file stores it.</summary>
enum PrefsMemberKind
{
    Boolean,
    Int32,
    Single,
    String,
    DateTime,
    BooleanArray,
    GameModeArray,
}

/// <summary>One member of <see cref="Prefs"/>: its file name, kind and access to the field.</summary>
sealed class PrefsMember(string name, PrefsMemberKind kind, Func<Prefs, object?> get, Action<Prefs, object?> set)
{
    public string Name { get; } = name;
    public PrefsMemberKind Kind { get; } = kind;
    public object? Get(Prefs prefs) => get(prefs);
    public void Set(Prefs prefs, object? value) => set(prefs, value);
}

/// <summary>
/// The record's members in file order. The writer, the reader and the JSON view all walk this one
/// list, so a field added to <see cref="Prefs"/> is added here once.
/// </summary>
static class PrefsMembers
{
    public static readonly IReadOnlyList<PrefsMember> All =
    [
        new("gameAudio", PrefsMemberKind.Boolean, p => p.gameAudio, (p, v) => p.gameAudio = (bool)v!),
        new("gameMusic", PrefsMemberKind.Boolean, p => p.gameMusic, (p, v) => p.gameMusic = (bool)v!),
        new("tiltControl", PrefsMemberKind.Boolean, p => p.tiltControl, (p, v) => p.tiltControl = (bool)v!),
        new("goldCoins", PrefsMemberKind.Int32, p => p.goldCoins, (p, v) => p.goldCoins = (int)v!),
        new("highScore", PrefsMemberKind.Int32, p => p.highScore, (p, v) => p.highScore = (int)v!),
        new("difficulty", PrefsMemberKind.Int32, p => p.difficulty, (p, v) => p.difficulty = (int)v!),
        new("analytic_GameRunCount", PrefsMemberKind.Int32, p => p.analytic_GameRunCount, (p, v) => p.analytic_GameRunCount = (int)v!),
        new("lastSelectedPlayerObj", PrefsMemberKind.Int32, p => p.lastSelectedPlayerObj, (p, v) => p.lastSelectedPlayerObj = (int)v!),
        new("lastSelectedMode", PrefsMemberKind.Int32, p => p.lastSelectedMode, (p, v) => p.lastSelectedMode = (int)v!),
        new("lastSelectedLevel", PrefsMemberKind.Int32, p => p.lastSelectedLevel, (p, v) => p.lastSelectedLevel = (int)v!),
        new("lastSelectedVehicleName", PrefsMemberKind.String, p => p.lastSelectedVehicleName, (p, v) => p.lastSelectedVehicleName = (string?)v),
        new("fuelTank", PrefsMemberKind.Int32, p => p.fuelTank, (p, v) => p.fuelTank = (int)v!),
        new("tiltSensitivity", PrefsMemberKind.Single, p => p.tiltSensitivity, (p, v) => p.tiltSensitivity = (float)v!),
        new("fbLoggedIn", PrefsMemberKind.Boolean, p => p.fbLoggedIn, (p, v) => p.fbLoggedIn = (bool)v!),
        new("firstRun", PrefsMemberKind.Boolean, p => p.firstRun, (p, v) => p.firstRun = (bool)v!),
        new("tutorialShowed", PrefsMemberKind.Boolean, p => p.tutorialShowed, (p, v) => p.tutorialShowed = (bool)v!),
        new("appRated", PrefsMemberKind.Boolean, p => p.appRated, (p, v) => p.appRated = (bool)v!),
        new("mode2Unlocked", PrefsMemberKind.Boolean, p => p.mode2Unlocked, (p, v) => p.mode2Unlocked = (bool)v!),
        new("isSteerControl", PrefsMemberKind.Boolean, p => p.isSteerControl, (p, v) => p.isSteerControl = (bool)v!),
        // An absent array in a file stays null here; the load path decides what replaces it.
        new("gameMode", PrefsMemberKind.GameModeArray, p => p.gameMode, (p, v) => p.gameMode = (GameMode[])v!),
        new("playerObjectBought", PrefsMemberKind.BooleanArray, p => p.playerObjectBought, (p, v) => p.playerObjectBought = (bool[])v!),
        new("firstTimeOpenTime", PrefsMemberKind.DateTime, p => p.firstTimeOpenTime, (p, v) => p.firstTimeOpenTime = (DateTime)v!),
        new("lastNotificationFireTime", PrefsMemberKind.DateTime, p => p.lastNotificationFireTime, (p, v) => p.lastNotificationFireTime = (DateTime)v!),
        new("lastClaimedRewardTime", PrefsMemberKind.DateTime, p => p.lastClaimedRewardTime, (p, v) => p.lastClaimedRewardTime = (DateTime)v!),
        new("rewardDay", PrefsMemberKind.Int32, p => p.rewardDay, (p, v) => p.rewardDay = (int)v!),
    ];

    /// <summary>The members' file names, every one of which a save file of this layout has.</summary>
    public static readonly IReadOnlyCollection<string> Names = new HashSet<string>(All.Select(m => m.Name), StringComparer.Ordinal);
}
