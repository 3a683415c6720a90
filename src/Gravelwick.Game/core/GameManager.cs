/*
 * Runs the boot decision and every later scene change, and builds menus, popups and effects from
 * templates. Start picks one of three routes (a launch into a level, an endless launch, or the
 * ordinary boot), and the routes that change scene go through LoadScene, which saves the record
 * and hands over to a coroutine. Toolbox.Awake keeps this object across scenes, so those
 * coroutines outlive the scene that started them. The Instantiate methods resolve a template path
 * through Template and return null when nothing was created. Player state is read and written
 * through Toolbox.DB.prefs, so Toolbox and DB must be up before Start runs.
 */
using System.Collections;
using Gravelwick.Engine;
using Gravelwick.Game.Level;
using Gravelwick.Game.Menus;
using Gravelwick.Game.Packages.Analytics;
using Gravelwick.Game.World;

namespace Gravelwick.Game.Core;

/// <summary>
/// The flow between scenes, the save points around it, the creation of every menu, popup and screen
/// effect from its template, the on-screen debug log, the boot decision between the consent dialog and
/// the menu scene, and the analytics operations.
/// </summary>
public sealed class GameManager : Behaviour
{
    /// <summary>
    /// Set as soon as LoadScene is called, before its delay has run, so it can name a scene whose
    /// load has not begun.
    /// </summary>
    public int nextSceneIndex;
    /// <summary>
    /// Null during the delay of LoadScene, and null again once LateUpdate sees the load reach full
    /// progress, so code that polls it must accept null.
    /// </summary>
    public AsyncOperation? async;
    /// <summary>
    /// Seconds the boot scene stays up before the menu scene loads; launches into a level or an
    /// endless run pass 0 instead.
    /// </summary>
    public float SceneDelay = 1f;
    public bool showDebug;
    public bool directShowLevelSel;
    public GameObject? debugCanvas;
    public Text[] debugTxt = Array.Empty<Text>();
    /// <summary>
    /// Slot the next debug line goes into; it stays below debugTxt.Length because each write wraps
    /// it.
    /// </summary>
    public int debugCursor;

    // ---- boot and scene flow ----

    protected override void Awake()
    {
        DebugLogs_Status(showDebug);
        // The subscription is decided once, here. Setting showDebug later does not start the
        // mirroring, while clearing it does stop the writes, because Set_DebugLog checks the flag
        // again.
        if (showDebug) EngineContext.Current.Log.MessageReceived += MirrorToPanel;
    }

    /// <summary>
    /// Removing a handler that was not added does nothing, so this needs no check of showDebug.
    /// </summary>
    protected override void OnDestroy() => EngineContext.Current.Log.MessageReceived -= MirrorToPanel;

    void MirrorToPanel(LogType type, string message) => Set_DebugLog(message);

    protected override void Start()
    {
        var prefs = Toolbox.DB.prefs;
        // Launch options count only in the boot scene, index 0. This route returns before the
        // first-run branch, so it shows no consent dialog and leaves firstRun as it was.
        if (GameLaunch.Current.Level is int level && SceneManager.GetActiveScene().buildIndex == 0)
        {
            // The benchmark times the boot to the main menu, then presses Play itself.
            if (GameLaunch.Current.ThroughMainMenu) LoadScene(RunPhases.MenuScene, false, SceneDelay);
            else StartStraightIntoLevel(level);
            // LoadScene has only queued the change at this point, so a popup made now would belong
            // to the scene about to go.
            if (Toolbox.DB.LoadProblem is { } levelProblem) StartCoroutine(CR_PopupInNextScene(levelProblem));
            return;
        }
        if (GameLaunch.Current.Endless && SceneManager.GetActiveScene().buildIndex == 0)
        {
            LoadScene(Racing.EndlessRun.SceneIndex, true, 0f);
            return;
        }
        if (prefs.firstRun)
        {
            // Only the consent dialog's Agree clears firstRun, so quitting at the dialog shows it again next time.
            Instantiate_Consent();
            // Runs again on each ordinary start until firstRun is cleared, so the time and the
            // fuel are reset with it. No scene is loaded from this branch.
            prefs.firstTimeOpenTime = GameClock.Now;
            prefs.fuelTank = 8;
        }
        else if (SceneManager.GetActiveScene().buildIndex == 0)
        {
            LoadScene(1, false, SceneDelay);
        }
        if (Toolbox.DB.LoadProblem is { } problem) InstantiatePopup_Message(problem);
    }

    /// <summary>A launch straight into a level: the selection is set and the level loads behind the loading screen.</summary>
    public void StartStraightIntoLevel(int level)
    {
        var prefs = Toolbox.DB.prefs;
        var launch = GameLaunch.Current;
        // Out-of-range launch values are pulled to the nearest valid index: -3 becomes 0, and
        // LevelCount becomes LevelCount - 1. Mode and vehicle fall back to the saved choice when
        // the launch names none, and that choice is clamped too.
        prefs.lastSelectedLevel = Math.Clamp(level, 0, GameLaunch.LevelCount - 1);
        prefs.lastSelectedMode = Math.Clamp(launch.Mode ?? prefs.lastSelectedMode, 0, GameLaunch.ModeCount - 1);
        int vehicle = Math.Clamp(launch.Vehicle ?? prefs.lastSelectedPlayerObj, 0, GameLaunch.VehicleCount - 1);
        prefs.lastSelectedPlayerObj = vehicle;
        // Keeps the previous name when the vehicle's data cannot be loaded or has no name.
        prefs.lastSelectedVehicleName = Resources.Load<PlayerObjData>(PlayerObjData.ResourcePath(vehicle))?.name ?? prefs.lastSelectedVehicleName;
        // The scene index is looked up from prefs.lastSelectedLevel, so the selection has to be
        // written first. LoadScene then saves it with the record.
        LoadScene(GetLastSelectedLevelSceneIndex(), true, 0f);
    }

    protected override void LateUpdate()
    {
        if (async is not null && async.progress >= 1f) async = null;
    }

    /// <summary>Saves the record, then loads scene <paramref name="_index"/> after <paramref name="_delay"/> seconds, optionally behind the loading screen.</summary>
    public void LoadScene(int _index, bool _showLoading, float _delay)
    {
        // The save comes before the delay, so changes made while waiting are left for a later
        // save.
        Toolbox.DB.Save_Binary_Prefs();
        nextSceneIndex = _index;
        StartCoroutine(CR_LoadScene(_index, _showLoading, _delay));
    }

    IEnumerator CR_LoadScene(int _index, bool _showLoading, float _delay)
    {
        yield return new WaitForSeconds(_delay);
        GameObject? loading = _showLoading ? Instantiate_Loading() : null;
        // The loop waits on this local rather than on the field, because LateUpdate may set async
        // to null before the coroutine resumes.
        var op = SceneManager.LoadSceneAsync(_index);
        async = op;
        while (!op.isDone) yield return null;
        // A loading screen marked as temporary is not removed here. The local is null when no
        // screen was asked for or its template is missing.
        if (loading != null && loading.GetComponent<Loading>() is { } l && !l.IsTemporaryLoading) Destroy(loading);
    }

    /// <summary>Shows a message once the scene being loaded has replaced this one, so it is not lost with the old scene.</summary>
    IEnumerator CR_PopupInNextScene(string message)
    {
        // The wait ends only on a different build index, so use this for a load that leaves the
        // current scene; reloading the same index would not end it.
        int from = SceneManager.GetActiveScene().buildIndex;
        while (SceneManager.GetActiveScene().buildIndex == from || EngineContext.Current.IsLoadingScene) yield return null;
        InstantiatePopup_Message(message);
    }

    IEnumerator CR_InstantiateObj(Prefab _obj, float _delay)
    {
        yield return new WaitForSeconds(_delay);
        Instantiate(_obj);
    }

    /// <summary>The build index of the scene of the selected level (the same in every mode).</summary>
    public int GetLastSelectedLevelSceneIndex()
    {
        var data = Resources.Load<LevelData>(LevelData.ResourcePath(Toolbox.DB.prefs.lastSelectedLevel));
        if (data is null)
        {
            Debug.LogError($"No level data for level {Toolbox.DB.prefs.lastSelectedLevel}; loading the first level scene.");
            // The fallback applies only when the level's data is missing; the menu scene is index
            // 1.
            return 2;
        }
        return data.sceneNum;
    }

    public void Set_DefaultValues() => Time.timeScale = 1f;

    public void DebugLogs_Status(bool val) { if (debugCanvas != null) debugCanvas.SetActive(val); }

    /// <summary>Writes a line into the on-screen debug ring when the panel is switched on.</summary>
    public void Set_DebugLog(string str)
    {
        // The length check also protects the modulo below from dividing by zero.
        if (!showDebug || debugTxt.Length == 0) return;
        // Resetting all lines to white leaves the newest as the only yellow one.
        foreach (var t in debugTxt) if (t != null) t.color = Color.white;
        var line = debugTxt[debugCursor];
        if (line != null)
        {
            line.text = str;
            line.color = Color.yellow;
        }
        // Advances even when the slot is null, so one missing Text loses its own line but does not
        // block the ring. With three slots the cursor goes 0, 1, 2, 0.
        debugCursor = (debugCursor + 1) % debugTxt.Length;
    }

    public void Log(string str) { }
    public void Log(string str, Color col) { }
    public void Log_ImplementationError(string str) { }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus) Debug.Log("Out of fucus");
    }

    /// <summary>
    /// Catches changes made since the last scene load, the other point where this class saves.
    /// </summary>
    protected override void OnApplicationQuit() => Toolbox.DB.Save_Binary_Prefs();

    // ---- creation of menus, popups and effects ----

    /// <summary>Instantiates a template by path; a template that is not built yet is reported once and nothing is created.</summary>
    static GameObject? Create(string path) => Template(path) is { } template ? Instantiate(template) : null;

    /// <summary>
    /// Logs a warning on each failed lookup and returns null, so callers have to handle a missing
    /// template.
    /// </summary>
    static Prefab? Template(string path)
    {
        var template = Resources.Load<Prefab>(path);
        if (template is null) Debug.LogWarning($"The template \"{path}\" is not part of this build yet; nothing was created.");
        return template;
    }

    public GameObject? Instantiate_Consent() => Create("Menues/Consent");
    public GameObject? Instantiate_PauseMenu() => Create("Menues/Pause");
    public GameObject? Instantiate_EndlessPauseMenu() => Create("Menues/EndlessPause");
    public GameObject? Instantiate_LowCoins() => Create("Menues/LowCoins");
    public GameObject? Instantiate_SureMenu() => Create("Menues/SureMenu");
    public GameObject? Instantiate_OptionsMenu() => Create("Menues/Options");
    public GameObject? Instantiate_Loading() => Create("Menues/Loading");
    public GameObject? Instantiate_TryAgainMenu() => Create("Menues/TryAgain");
    public GameObject? Instantiate_SettingsMenu() => Create("Menues/Settings");
    public GameObject? Instantiate_DailyRewardMenu() => Create("Menues/Daily Reward");
    public GameObject? Instantiate_QuitMenu() => Create("Menues/QuitMenu");
    public GameObject? Instantiate_CoinsEffect() => Create("Menues/Coins Effect");
    public GameObject? Instantiate_Leaderboard() => Create("Menues/Leaderboard");
    public GameObject? Instantiate_MainMenu() => Create("Menues/MainMenu");
    public GameObject? Instantiate_Tutorial() => Create("Tutorial");
    public GameObject? Instantiate_Reward() => Create("RewardEffect");
    public GameObject? Instantiate_CrossPromotionListner() => Create("Menues/CrossPromotion");
    public GameObject? Instantiate_DailyReward() => Create("Menues/DailyReward");
    public GameObject? Instantiate_Shop() => Create("Menues/Store");
    public GameObject? Instantiate_Blackout() => Create("Menues/Blackout");
    public GameObject? Instantiate_Share() => Create("Menues/Share");

    public void Instantiate_LevelComplete(float _delay) => InstantiateLater("Menues/LevelComplete", _delay);
    public void Instantiate_LevelFail(float _delay) => InstantiateLater("Menues/LevelFail", _delay);

    void InstantiateLater(string path, float delay)
    {
        // The template is resolved before the delay, so a missing one is reported at the call and
        // no coroutine starts.
        if (Template(path) is { } template) StartCoroutine(CR_InstantiateObj(template, delay));
    }

    /// <summary>A short note low in the window that fades after <paramref name="seconds"/>.</summary>
    public GameObject? Instantiate_LinkNote(string message, float seconds)
    {
        var go = Create("Menues/LinkNote");
        // Show also destroys older notes. The half-second fade comes on top of the given time: 2.5
        // seconds means the note is gone after about 3.
        go?.GetComponent<LinkNote>()?.Show(message, seconds);
        return go;
    }

    public GameObject? InstantiatePopup_Message(string str)
    {
        var go = Create("Menues/Popup-Msg");
        go?.GetComponentInChildren<PopupMsgListner>(true)?.UpdateMsg(str);
        return go;
    }

    public GameObject? Instantiate_PaneltyMsg(string str)
    {
        var go = Create("Menues/Panelty-Msg");
        go?.GetComponentInChildren<PopupMsgListner>(true)?.UpdateMsg(str);
        // The penalty is counted even if the message template is missing, but not when no HUD is
        // registered.
        Toolbox.HUDListner?.IncrementPanelty(1);
        return go;
    }

    public GameObject? InstantiateRide_Msg(string _name, string _destination, string _description, float _timeLimit, float _speedLimit)
    {
        var go = Create("Menues/Ride-Msg");
        go?.GetComponentInChildren<PassengerMsgListner>(true)?.UpdateMsg(_name, _destination, _description, _timeLimit, _speedLimit);
        return go;
    }

    /// <summary>Replaces any tutorial message in the scene with a new one.</summary>
    public GameObject? InstantiatePopup_Tutorial()
    {
        foreach (var t in FindObjectsOfType<TutorialListner>()) Destroy(t.gameObject);
        return Create("Menues/Tutorial_Msg");
    }

    /// <summary>
    /// Unlike the overload without parameters, this one does not itself remove tutorial messages
    /// already in the scene.
    /// </summary>
    public GameObject? InstantiatePopup_Tutorial(string str, int charac)
    {
        var go = Create("Menues/Tutorial_Msg");
        go?.GetComponentInChildren<TutorialListner>(true)?.UpdateMsg(str, charac);
        return go;
    }

    /// <summary>
    /// Returns null when a name menu is already present, so a repeated call does not stack a second
    /// one.
    /// </summary>
    public GameObject? Instantiate_SetNameMenu() =>
        FindObjectOfType<SetNameListner>() is null ? Create("Menues/SetName") : null;

    public GameObject? Instantiate_ReviewMenu() =>
        Toolbox.DB.prefs.appRated ? null : Create("Menues/Review");

    // ---- analytics ----

    public void Analytics_LevelStart() => Progression(ProgressionStatus.Start);
    public void Analytics_LevelComplete() => Progression(ProgressionStatus.Complete);
    public void Analytics_LevelFail() => Progression(ProgressionStatus.Fail);

    /// <summary>
    /// Mode 1 and level 4 are sent as "Mode_1" and "_Level_4", where the level is the zero-based
    /// saved index. The level part is left out only when a live gameplay script says its scene is
    /// not a levels scene.
    /// </summary>
    void Progression(ProgressionStatus status)
    {
        var prefs = Toolbox.DB.prefs;
        string part1 = "Mode_" + prefs.lastSelectedMode;
        var gameplay = Toolbox.GameplayScript;
        if (gameplay is null || gameplay.islevelsScene)
            AnalyticsSdk.NewProgressionEvent(status, part1, "_Level_" + prefs.lastSelectedLevel);
        else
            AnalyticsSdk.NewProgressionEvent(status, part1);
    }

    public void Analytics_Design(string _event)
    {
        // Offline design events are dropped, not queued. Progression events do not go through this
        // check.
        if (!IsNetworkAvailable()) return;
        AnalyticsSdk.NewDesignEvent(_event.Replace(' ', '_'));
    }

    public bool IsNetworkAvailable() => Application.internetReachability != NetworkReachability.NotReachable;
}
