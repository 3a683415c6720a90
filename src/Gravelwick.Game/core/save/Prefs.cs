namespace Gravelwick.Game.Core.Save;

/// <summary>
/// The player's whole saved state. Field order is the member order in the save file, so never
/// reorder, rename or retype a field without also reading the old shape.
/// A record decoded from a file may hold null arrays; <see cref="PrefsMigration.Adopt"/> makes
/// the ones the game indexes present again.
/// </summary>
[Serializable]
public class Prefs
{
    public bool gameAudio = true;
    public bool gameMusic = true;
    public bool tiltControl;
    public int goldCoins;
    public int highScore;
    public int difficulty;
    public int analytic_GameRunCount;
    public int lastSelectedPlayerObj;
    public int lastSelectedMode;
    public int lastSelectedLevel;
    public string? lastSelectedVehicleName;
    public int fuelTank;
    public float tiltSensitivity;
    public bool fbLoggedIn;
    public bool firstRun = true;
    public bool tutorialShowed;
    public bool appRated;
    public bool mode2Unlocked;
    public bool isSteerControl;
    public GameMode[] gameMode = [];
    public bool[] playerObjectBought = [];
    public DateTime firstTimeOpenTime;
    public DateTime lastNotificationFireTime;
    public DateTime lastClaimedRewardTime;
    public int rewardDay;

    public bool GameAudio { get => gameAudio; set => gameAudio = value; }
    public bool GameMusic { get => gameMusic; set => gameMusic = value; }
    public bool TiltControl { get => tiltControl; set => tiltControl = value; }
    public int GoldCoins { get => goldCoins; set => goldCoins = value; }
    public int HighScore { get => highScore; set => highScore = value; }
    public int Difficulty { get => difficulty; set => difficulty = value; }
    public int Analytic_GameRunCount { get => analytic_GameRunCount; set => analytic_GameRunCount = value; }
    public int LastSelectedPlayerObj { get => lastSelectedPlayerObj; set => lastSelectedPlayerObj = value; }
    public int LastSelectedMode { get => lastSelectedMode; set => lastSelectedMode = value; }
    public int LastSelectedLevel { get => lastSelectedLevel; set => lastSelectedLevel = value; }
    public string? LastSelectedVehicleName { get => lastSelectedVehicleName; set => lastSelectedVehicleName = value; }
    public int FuelTank { get => fuelTank; set => fuelTank = value; }
    public float TiltSensitivity { get => tiltSensitivity; set => tiltSensitivity = value; }
    public bool FbLoggedIn { get => fbLoggedIn; set => fbLoggedIn = value; }
    public bool FirstRun { get => firstRun; set => firstRun = value; }
    public bool TutorialShowed { get => tutorialShowed; set => tutorialShowed = value; }
    public bool AppRated { get => appRated; set => appRated = value; }
    public bool Mode2Unlocked { get => mode2Unlocked; set => mode2Unlocked = value; }
    public bool IsSteerControl { get => isSteerControl; set => isSteerControl = value; }
    public GameMode[] GameMode { get => gameMode; set => gameMode = value; }
    public bool[] PlayerObjectBought { get => playerObjectBought; set => playerObjectBought = value; }
    public DateTime FirstTimeOpenTime { get => firstTimeOpenTime; set => firstTimeOpenTime = value; }
    public DateTime LastNotificationFireTime { get => lastNotificationFireTime; set => lastNotificationFireTime = value; }
    public DateTime LastClaimedRewardTime { get => lastClaimedRewardTime; set => lastClaimedRewardTime = value; }
    public int RewardDay { get => rewardDay; set => rewardDay = value; }

    /// <summary>Adds coins without wrapping: a balance near the top stays at the top instead of turning negative.</summary>
    public void AddGoldCoins(int amount) => goldCoins = (int)Math.Clamp((long)goldCoins + amount, int.MinValue, int.MaxValue);
}
