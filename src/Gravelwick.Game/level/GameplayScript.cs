using Gravelwick.Engine;
using Gravelwick.Game.Core;
using Gravelwick.Game.Packages.AI;
using Gravelwick.Game.Packages.Minimap;
using Gravelwick.Game.Packages.Vehicle;
using Gravelwick.Game.Racing;
using Gravelwick.Game.Services;

namespace Gravelwick.Game.Level;

/// <summary>
/// The state of one level: the references other level components need, the seconds of play, the
/// release of the computer-driven cars at the start, and the one way the level ends.
/// </summary>
public sealed class GameplayScript : Behaviour
{
    public bool islevelsScene = true;
    public bool levelCompleted;
    public bool levelFailed;
    public bool stopmap;
    /// <summary>GO has been given: the cars are released.</summary>
    public bool raceStarted;
    /// <summary>Times the player's car was put back on the road.</summary>
    public int playerRespawns;
    public int gameplayTime_Seconds;
    /// <summary>Seconds raced since GO, in game time (pauses do not count), stopped when the level ends.</summary>
    public float raceSeconds;
    public int score;
    public GameObject? playerObject;
    public GameObject? rainObj;
    public Canvas? mapCanvas;
    public int levelCompleteTime;
    public int remainingTime;
    public int playerPositionVal;
    public AudioListenerMarker? camListner;
    public VehicleCamera? cameraScript;
    public Minimap? map;
    public bool canShowReviewMenu;
    public LevelsManager? levelsManager;
    public PositionController? positionManager;
    public List<GameObject> aiCars = new();
    public Color[] randomColors = Array.Empty<Color>();

    // The play clock ticks once a second of scaled time from GO, counted here rather than by a timed
    // routine, which would be made (garbage) at GO.
    bool playClockRunning;
    float playClockSeconds;

    public GameObject? PlayerObject => playerObject;

    /// <summary>The race-start countdown is on screen (GO has not been given yet).</summary>
    public bool CountdownShowing => levelsManager?.CurLevelHandler?.raceCountdown is { activeInHierarchy: true };
    public int LevelCompleteTime => levelCompleteTime;
    public int RemainingTime => remainingTime;

    protected override void Awake() => Toolbox.Set_GameplayScript(this);
    protected override void OnDestroy()
    {
        // A level started with sound off silenced the listener; the menus after it are heard again.
        AudioListener.volume = 1f;
        Toolbox.Release(this);
    }

    protected override void Start()
    {
        var prefs = Toolbox.DB.prefs;
        // The saved driving settings reach the car, not only the menus that change them.
        DrivingSettings.ApplyTilt(prefs.tiltControl);
        if (prefs.tiltSensitivity > 0f) DrivingSettings.ApplySensitivity(prefs.tiltSensitivity);
        AudioListener.volume = prefs.gameAudio ? 1f : 0f;
        AccessibilitySettings.Apply();
        if (prefs.fuelTank > 0) prefs.fuelTank--;
        Toolbox.GameManager.Analytics_LevelStart();
        AdsManager.instance?.RequestAd(AdType.INTERSTITIAL);
        Toolbox.Soundmanager.PlayBGSound(Toolbox.Soundmanager.gameBG);
        levelCompleted = false;
    }

    protected override void Update()
    {
        if (raceStarted && !levelCompleted && !levelFailed) raceSeconds += Time.deltaTime;
        if (playClockRunning) TickPlayClock();
    }

    void TickPlayClock()
    {
        playClockSeconds += Time.deltaTime;
        while (playClockSeconds >= 1f)
        {
            playClockSeconds -= 1f;
            if (levelFailed || levelCompleted) continue;
            gameplayTime_Seconds++;
            if (gameplayTime_Seconds % 60 == 0) canShowReviewMenu = true;
        }
    }

    /// <summary>The share of the route the player's car has covered, 0 to 1 (for a lap race, of all its laps).</summary>
    public float PlayerRouteDone()
    {
        var progress = playerObject?.GetComponent<CarPositionManager>();
        if (progress is null || progress.Route.Count == 0) return 0f;
        int laps = Math.Max(1, levelsManager?.CurLevelData?.laps ?? 1);
        float done = (progress.lapCounter + (float)progress.Counter / progress.Route.Count) / laps;
        return Mathf.Clamp01(done);
    }

    public void AddAiCar(GameObject _val) => aiCars.Add(_val);

    /// <summary>Draws the level's route and the cars' dots onto the minimap while the level loads: GO only shows it.</summary>
    public void PrepareMinimap()
    {
        if (map is null) return;
        if (levelsManager?.CurLevelHandler?.route is { } route) map.SetRoute(route.points, route.closed);
        if (playerObject is not null) map.target = playerObject.transform;
    }

    public void StartRaceHandling()
    {
        raceStarted = true;
        foreach (var car in aiCars)
        {
            if (car == null) continue;
            var driver = car.GetComponent<AIDriver>();
            if (driver is not null) driver.enabled = true;
            var body = car.GetComponent<Rigidbody>();
            if (body is not null) body.isKinematic = false;
        }
        ReleasePlayer();
        var hud = Toolbox.HUDListner;
        hud?.EnableHud();
        Toolbox.GameplayScript?.StartGame();
        if (mapCanvas is not null && map is not null && playerObject is not null)
        {
            map.target = playerObject.transform;
            mapCanvas.enabled = true;
        }
        var data = levelsManager?.CurLevelData;
        if (data is null) return;
        switch (data.type)
        {
            case LevelData.LevelType.TIMESPRINT:
                PlayerLabel()?.gameObject.SetActive(false);
                hud?.SetNStartTime(data.levelTime);
                hud?.playerCarPosition?.gameObject.SetActive(false);
                hud?.pos?.gameObject.SetActive(false);
                break;
            case LevelData.LevelType.LAP:
                hud?.SetLapTxt(1);
                break;
        }
    }

    /// <summary>Hands the player's car its controls (or the computer driver, in autoplay).</summary>
    void ReleasePlayer()
    {
        if (playerObject is null) return;
        if (LevelsManager.Autoplay)
        {
            Autopilot.Engage(playerObject, levelsManager?.CurLevelHandler?.route);
            var takeBack = playerObject.GetComponent<AutopilotTakeBack>() ?? playerObject.AddComponent<AutopilotTakeBack>();
            takeBack.enabled = true;
        }
        else if (playerObject.GetComponent<VehicleInputSource>() is { } controls) controls.enabled = true;
    }

    TextMesh? PlayerLabel() => playerObject?.GetComponent<CarPositionManager>()?.txtMesh;

    public void StartGame()
    {
        Toolbox.HUDListner?.EnableHud();
        Toolbox.Soundmanager.PlayBGSound(Toolbox.Soundmanager.gameBG);
        playClockRunning = true;
    }

    public void RaceEndHandling()
    {
        PlayerLabel()?.gameObject.SetActive(false);
        playerPositionVal = playerObject?.GetComponent<CarPositionManager>()?.positionVal ?? 0;
        var data = levelsManager?.CurLevelData;
        if (data is null) return;
        switch (data.type)
        {
            case LevelData.LevelType.SPRINT:
            case LevelData.LevelType.LAP:
                if (playerPositionVal is >= 1 and <= 3) LevelCompleteHandling();
                else LevelFailHandling();
                break;
            case LevelData.LevelType.TIMESPRINT:
                if (Toolbox.HUDListner?.outofTime == true) LevelFailHandling();
                else LevelCompleteHandling();
                break;
        }
    }

    public void LevelCompleteHandling()
    {
        if (levelFailed || levelCompleted) return;
        var registered = Toolbox.GameplayScript ?? this;
        registered.stopmap = true;
        levelCompleted = true;
        levelCompleteTime = (int)(Toolbox.HUDListner?.tempTime ?? 0f);
        Toolbox.GameManager.Instantiate_LevelComplete(1f);
        Toolbox.HUDListner?.ResetControls();
    }

    public void LevelFailHandling()
    {
        if (levelFailed || levelCompleted) return;
        remainingTime = (int)(Toolbox.HUDListner?.tempTime ?? 0f);
        stopmap = true;
        levelFailed = true;
        Toolbox.GameManager.Instantiate_LevelFail(1f);
        Toolbox.HUDListner?.ResetControls();
    }

    public void IncrementGoldCoins(int cost) => Toolbox.DB.prefs.AddGoldCoins(cost);
    /// <summary>Takes the cost from the balance; a cost larger than the balance takes nothing.</summary>
    public void DeductGoldCoins(int cost)
    {
        var prefs = Toolbox.DB.prefs;
        if (cost > prefs.goldCoins) return;
        prefs.goldCoins -= cost;
    }
    public void IncrementScore(int _val) => score += _val;
    public void RainStatus(bool _val) => rainObj?.SetActive(_val);

    public void InitEffectOnpoint(Prefab effect, System.Numerics.Vector3 pos) =>
        Instantiate(effect, pos, System.Numerics.Quaternion.Identity);

    /// <summary>A colour of the palette; the last entry is never drawn unless it is the only one.</summary>
    public Color Get_RandomColor()
    {
        if (randomColors.Length == 0) return Color.white;
        int max = Math.Max(1, randomColors.Length - 1);
        return randomColors[Random.Range(0, max)];
    }

    public void TImeRelatedFucntionsHandler()
    {
        if (gameplayTime_Seconds % 60 == 0) canShowReviewMenu = true;
    }

    public void EnableCurrentPassengerStats() { }
    public void EnableLevelStats() { }
}

/// <summary>Marks the object that carries the main camera and hears the level.</summary>
public sealed class AudioListenerMarker : Behaviour { }
