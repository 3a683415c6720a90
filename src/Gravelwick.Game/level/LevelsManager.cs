using Gravelwick.Engine;
using Gravelwick.Game.Core;
using Gravelwick.Game.Packages.AI;
using Gravelwick.Game.Packages.Vehicle;

namespace Gravelwick.Game.Level;

/// <summary>
/// Builds the selected level from its numbered resources on the level scene's first frame: the level
/// template, its data, the player's vehicle and the computer-driven cars (drivers off until the start).
/// </summary>
public sealed class LevelsManager : Behaviour
{
    public bool testMode;
    public LevelHandler? curLevelHandler;
    public LevelData? curLevelData;

    public LevelHandler? CurLevelHandler => curLevelHandler;
    public LevelData? CurLevelData => curLevelData;

    /// <summary>Hands the player's car to the computer driver (demos, tests, benchmarks).</summary>
    public static bool Autoplay
    {
        get => EngineContext.Current.Service<AutoplaySwitch>().On;
        set => EngineContext.Current.Service<AutoplaySwitch>().On = value;
    }

    /// <summary>Whether this run's player car is driven by the computer.</summary>
    sealed class AutoplaySwitch
    {
        public bool On;
    }

    protected override void Start()
    {
        if (testMode) curLevelHandler = GetComponentInChildren<LevelHandler>(true);
        else InstantiateLevel();
        LevelDataHandling();
        SpawnPlayer();
        Toolbox.GameplayScript?.PrepareMinimap();
    }

    public void InstantiateLevel()
    {
        int level = Toolbox.DB.prefs.lastSelectedLevel;
        var template = Resources.Load<Prefab>("Prefabs/Levels/" + level);
        if (template is null)
        {
            Debug.LogError($"No level template \"Prefabs/Levels/{level}\".");
            return;
        }
        var go = Instantiate(template, transform);
        curLevelHandler = go.GetComponent<LevelHandler>();
    }

    public void LevelDataHandling()
    {
        int level = Toolbox.DB.prefs.lastSelectedLevel;
        curLevelData = Resources.Load<LevelData>(LevelData.ResourcePath(level));
        Toolbox.HUDListner?.SetLvlTxt("Level " + (level + 1));
        if (curLevelData is { type: LevelData.LevelType.LAP } laps) Toolbox.HUDListner?.PrepareLapCaptions(laps.laps);
    }

    public void SpawnPlayer()
    {
        var handler = curLevelHandler;
        var data = curLevelData;
        var gameplay = Toolbox.GameplayScript;
        if (handler is null || data is null || gameplay is null) return;

        int vehicle = Toolbox.DB.prefs.lastSelectedPlayerObj;
        var playerTemplate = Resources.Load<Prefab>(PlayerObjData.TemplatePath(vehicle));
        if (playerTemplate is null)
        {
            Debug.LogError($"No vehicle template \"{PlayerObjData.TemplatePath(vehicle)}\".");
            return;
        }
        var spawn = handler.playerSpawnPoint!;
        var player = Instantiate(playerTemplate, spawn.position, spawn.rotation);

        for (int i = 0; i < data.aiCars.Length; i++)
        {
            var point = handler.aiSpawnPoints[i];
            var car = Instantiate(data.aiCars[i], point.position, point.rotation);
            var driver = car.GetComponent<AIDriver>();
            if (driver is not null)
            {
                driver.enabled = false;
                driver.catchUpTarget = player.transform;
            }
            var controller = car.GetComponent<AICarController>();
            if (controller is not null)
            {
                controller.maxSpeed = data.aiCarMaxSpeed;
                controller.torque = data.aiCarTorque;
            }
            gameplay.AddAiCar(car);
        }

        gameplay.positionManager?.SetCars();
        gameplay.playerObject = player;
        gameplay.cameraScript?.SetTarget(player.transform);
        var hud = Toolbox.HUDListner;
        if (hud is not null) hud.carController = player.GetComponent<VehicleController>();
        // The player's car waits on the grid with the others until the countdown ends.
        var controls = player.GetComponent<VehicleInputSource>();
        if (controls is not null)
        {
            controls.enabled = false;
            controls.bindings = ControlsSetting.Load();
        }
        if (Autoplay)
        {
            // The computer driver and the hand-back watch are made on the grid: GO only switches them on.
            Autopilot.Prepare(player, handler.route);
            player.AddComponent<AutopilotTakeBack>().enabled = false;
        }
        Racing.RaceCapture.Attach(gameplay, player, GameLaunch.Current);
        Racing.GhostRace.Attach(player, spawn);
        Toolbox.GameManager.Instantiate_Blackout();
    }
}
