using System.Globalization;
using Gravelwick.Engine;
using Gravelwick.Game.Core;
using Gravelwick.Game.Packages.TouchControls;
using Gravelwick.Game.Packages.Vehicle;

namespace Gravelwick.Game.Level;

/// <summary>
/// The driving screen of a level: level caption, speed, nitrous gauge, lap caption, position, penalty
/// count and the time-sprint clock, the HUD buttons, the two on-screen control layouts, and the clean-up
/// of the vehicle's input at the level's end.
/// </summary>
public sealed class HUDListner : Behaviour
{
    public enum ControlType { STEERING = 0, ARROWS = 1 }

    public Text? timeTxt;
    public Text? playerSpeed;
    public Text? paneltiesTxt;
    public Text? paneltiesLimitTxt;
    public Text? levelTxt;
    public Text? lapTxt;
    public Text? playerCarPosition;
    public Text? pos;
    public GameObject? uiParent;
    public GameObject? controls;
    public GameObject? steeringObj;
    public GameObject? arrowsObj;
    public GameObject? timeObj;
    public GameObject? lapObj;
    public Toggle? cruiseBtn;
    public Button? respawn;
    public Slider? NosSlider;
    public Image? nosTank;
    public Button? NosButton;
    /// <summary>"D" or "R" on the gear button.</summary>
    public Text? gearTxt;
    public HudInputMode? inputMode;
    public HudContrast? contrast;
    /// <summary>The clock's icon, which turns into a warning sign in the last ten seconds (not colour alone).</summary>
    public Image? clockIcon;
    public Sprite? clockWarning;
    public const string DriveGear = "D", ReverseGear = "R";

    // Shared by every HUD, so they outlive a level; each HUD's first frame clears them.
    public static float accelVal, brakeVal, handBrakeVal, turnVal;

    public ControlType type;
    public VehicleController? carController;
    public float tempAccelnVal;
    public float tempTurnVal;
    public float accelDirection = 1f;
    public float accelSwitchSpeed = 0.2f;
    public float steerSwitchSpeed = 0.2f;
    public bool isTimeSprintMode;
    public bool startTime;
    public bool outofTime;
    public float tempTime;
    public VehicleInputs? drvInputs;
    public int paneltiesRecieved;
    bool timeColourYellow, timeColourRed;
    readonly HeldPedals pedals = new();

    public bool StartTime => startTime;
    public float TempTime => tempTime;
    public int PaneltiesRecieved => paneltiesRecieved;

    protected override void Awake()
    {
        Toolbox.Set_HudListner(this);
        drvInputs = VehicleInputSource.GetInputs();
    }

    protected override void OnDestroy()
    {
        ResetControls();
        Toolbox.Release(this);
    }

    protected override void Start()
    {
        accelVal = brakeVal = handBrakeVal = turnVal = 0f;
        UpdateControls();
        var player = Toolbox.GameplayScript?.playerObject;
        if (player is not null) carController = player.GetComponent<VehicleController>();
    }

    protected override void Update()
    {
        float nos = carController is null ? 0f : carController.nitrousAmount / 100f;
        if (nosTank is not null) nosTank.fillAmount = nos;
        if (NosButton is not null) NosButton.interactable = nos > 0.05f;
        accelVal = Mathf.MoveTowards(accelVal, tempAccelnVal, accelSwitchSpeed);
        turnVal = type == ControlType.ARROWS
            ? Mathf.MoveTowards(turnVal, tempTurnVal, steerSwitchSpeed)
            : VirtualInput.GetAxis("Horizontal");
        TickClock();
        if (carController is not null && playerSpeed is not null)
            playerSpeed.text = SpeedText(carController.speed);
    }

    static readonly string[] speedTexts = BuildSpeedTexts();
    static string[] BuildSpeedTexts()
    {
        // Cached so the speedometer allocates nothing per frame.
        var t = new string[501];
        for (int i = 0; i < t.Length; i++) t[i] = i.ToString(CultureInfo.InvariantCulture);
        return t;
    }

    static string SpeedText(float kmh)
    {
        int s = (int)MathF.Round(kmh);
        return s >= 0 && s < speedTexts.Length ? speedTexts[s] : s.ToString(CultureInfo.InvariantCulture);
    }

    void TickClock()
    {
        if (!isTimeSprintMode || !startTime) return;
        if (timeTxt is not null)
        {
            if (tempTime <= 5f) { if (!timeColourRed) { timeTxt.color = Color.red; timeColourRed = true; } }
            else if (tempTime <= 10f && !timeColourYellow) { timeTxt.color = Color.yellow; timeColourYellow = true; }
            if (timeColourYellow || timeColourRed) ShowClockWarning();
        }
        tempTime -= Time.deltaTime;
        timeTxt?.transform.parent?.gameObject.SetActive(true);
        if (timeTxt is not null) timeTxt.text = TimeText(tempTime);
        if (tempTime <= 0f)
        {
            startTime = false;
            outofTime = true;
            Toolbox.GameplayScript?.RaceEndHandling();
        }
    }

    /// <summary>The warning by shape and motion: the clock's icon becomes a warning sign and the time beats once a second.</summary>
    void ShowClockWarning()
    {
        if (clockIcon is not null && clockWarning is not null && !ReferenceEquals(clockIcon.sprite, clockWarning))
        {
            clockIcon.sprite = clockWarning;
            clockIcon.color = Color.white;
        }
        if (timeTxt is null) return;
        float frac = tempTime - MathF.Floor(tempTime);
        float beat = 1f + 0.18f * MathF.Max(0f, frac * 4f - 3f);
        timeTxt.transform.localScale = new System.Numerics.Vector3(beat, beat, 1f);
    }

    public void ApplyContrast(bool on) => contrast?.Apply(on);

    int shownSeconds = int.MinValue;
    string shownText = "";

    /// <summary>"{0:D2} : {1:D2}" of the seconds left, rounded half to even; never below 00 : 00.</summary>
    string TimeText(float seconds)
    {
        int s = (int)Math.Round(Math.Max(0f, seconds), MidpointRounding.ToEven);
        if (s != shownSeconds)
        {
            shownSeconds = s;
            shownText = s < timeTexts.Length ? timeTexts[s] : FormatTime(s);
        }
        return shownText;
    }

    // Ten minutes of clock faces, made once, so the countdown of a time sprint allocates nothing as it ticks.
    static readonly string[] timeTexts = BuildTimeTexts();
    static string[] BuildTimeTexts()
    {
        var t = new string[600];
        for (int i = 0; i < t.Length; i++) t[i] = FormatTime(i);
        return t;
    }

    public static string FormatTime(int s) => string.Format(CultureInfo.InvariantCulture, "{0:D2} : {1:D2}", s / 60, s % 60);

    public void EnableHud() => uiParent?.SetActive(true);

    /// <summary>The race has started: the touch controls show as the setting and the device in use say.</summary>
    public void ShowControls()
    {
        if (inputMode is not null) inputMode.Release();
        else controls?.SetActive(true);
    }

    /// <summary>The car is taken away for a while: the touch controls go, and no press brings them back until <see cref="ShowControls"/>.</summary>
    public void HideControls()
    {
        inputMode?.Hold();
        controls?.SetActive(false);
    }

    public void DisableHUD() => ResetControls();

    public void ResetControls()
    {
        startTime = false;
        accelVal = brakeVal = handBrakeVal = turnVal = 0f;
        pedals.ReleaseAll();
        drvInputs?.Clear();
        // The car coasts from here: its controls stop refilling the record the HUD just cleared.
        if (carController != null)
        {
            carController.inputs.Clear();
            var source = carController.GetComponent<VehicleInputSource>();
            if (source is not null) source.enabled = false;
        }
        uiParent?.SetActive(false);
    }

    public void SetNStartTime(float _val)
    {
        tempTime = _val;
        isTimeSprintMode = true;
        startTime = true;
        timeObj?.SetActive(true);
    }

    public void SetLapTxt(int _str)
    {
        lapObj?.SetActive(true);
        int laps = Toolbox.GameplayScript?.levelsManager?.CurLevelData?.laps ?? 0;
        if (lapTxt is not null) lapTxt.text = LapCaption(_str, laps);
    }

    string[] lapCaptions = Array.Empty<string>();
    int lapCaptionsOf = -1;

    /// <summary>Makes every lap's caption while the level loads, not as the laps go by.</summary>
    public void PrepareLapCaptions(int laps)
    {
        if (laps == lapCaptionsOf) return;
        lapCaptionsOf = laps;
        lapCaptions = new string[Math.Max(0, laps) + 1];
        for (int i = 0; i < lapCaptions.Length; i++) lapCaptions[i] = "Lap: " + i + "/" + laps;
    }

    string LapCaption(int lap, int laps)
    {
        PrepareLapCaptions(laps);
        return lap >= 0 && lap < lapCaptions.Length ? lapCaptions[lap] : "Lap: " + lap + "/" + laps;
    }

    public void SetLvlTxt(string _str) { if (levelTxt is not null) levelTxt.text = _str; }
    public void SetPlayerPos(string txt) { if (playerCarPosition is not null) playerCarPosition.text = txt; }
    public void SetTotalPanelties(int _val) { if (paneltiesLimitTxt is not null) paneltiesLimitTxt.text = _val.ToString(CultureInfo.InvariantCulture); }

    public void IncrementPanelty(int _val)
    {
        paneltiesRecieved += _val;
        if (paneltiesTxt is not null) paneltiesTxt.text = paneltiesRecieved.ToString(CultureInfo.InvariantCulture);
    }

    public void FillNos()
    {
        if (carController is null) return;
        carController.useNitrous = true;
        carController.nitrousAmount = 100f;
    }

    public void UpdateControls()
    {
        type = Toolbox.DB.prefs.isSteerControl ? ControlType.STEERING : ControlType.ARROWS;
        steeringObj?.SetActive(type == ControlType.STEERING);
        arrowsObj?.SetActive(type == ControlType.ARROWS);
    }

    static void Click()
    {
        if (Toolbox.HasServices) Toolbox.Soundmanager.PlaySound(Toolbox.Soundmanager.buttonPressYes);
    }

    public void Press_Pause() { Click(); Toolbox.GameManager.Instantiate_PauseMenu(); }
    public void Press_Settings() { Click(); Toolbox.GameManager.Instantiate_SettingsMenu(); }
    public void Press_Camera() { Click(); Toolbox.GameplayScript?.cameraScript?.NextView(); }

    public void Press_ControlChange()
    {
        Click();
        var prefs = Toolbox.DB.prefs;
        prefs.isSteerControl = type == ControlType.ARROWS;
        UpdateControls();
    }

    public void OnPress_Horn() { if (Toolbox.HasServices) Toolbox.Soundmanager.PlaySound(Toolbox.Soundmanager.horn); }
    public void Onpress_Repair() { if (Toolbox.HasServices) Toolbox.Soundmanager.PlaySound(Toolbox.Soundmanager.Repair); }
    /// <summary>Flips the on-screen throttle between drive and reverse, and says which on the button.</summary>
    public void OnPress_ToggleGear()
    {
        accelDirection = -accelDirection;
        bool reverse = accelDirection < 0f;
        if (gearTxt is not null) gearTxt.text = reverse ? ReverseGear : DriveGear;
        var source = carController?.GetComponent<VehicleInputSource>();
        if (source is not null) source.reverseGear = reverse;
    }

    // The on-screen pedals call these and nothing else. Each keeps the HUD's own value and holds or lets
    // go of the virtual button that the player's car reads through its input source: one path to the car.
    public void OnPress_Forward() { startTime = true; tempAccelnVal = accelDirection; pedals.Hold(VirtualInput.Throttle); }
    public void OnRelease_Forward() { tempAccelnVal = 0f; pedals.Release(VirtualInput.Throttle); }
    public void onClick_Forward() { }
    public void OnPress_Reverse() { startTime = true; brakeVal = 1f; pedals.Hold(VirtualInput.Brake); }
    public void OnRelease_Reverse() { brakeVal = 0f; pedals.Release(VirtualInput.Brake); }
    public void OnPress_HandBrake() { handBrakeVal = 1f; pedals.Hold(VirtualInput.Handbrake); }
    public void OnRelease_Handbrake() { handBrakeVal = 0f; pedals.Release(VirtualInput.Handbrake); }
    public void OnPress_TurnLeft() { tempTurnVal = -1f; pedals.Hold(VirtualInput.Left); }
    public void OnPress_TurnRight() { tempTurnVal = 1f; pedals.Hold(VirtualInput.Right); }
    public void OnRelease_TurnRightOrLeft()
    {
        tempTurnVal = 0f;
        pedals.Release(VirtualInput.Left);
        pedals.Release(VirtualInput.Right);
    }
    public void onPressNOS() => pedals.Hold(VirtualInput.Nitrous);
    public void onReleaseNOS() => pedals.Release(VirtualInput.Nitrous);
    public void OnPress_Turbo() { }

    public void OnPress_Cruise()
    {
        if (cruiseBtn is not null && !cruiseBtn.isOn)
        {
            tempAccelnVal = 0f;
            Debug.Log("Disable by CruiseBtn_itself");
            return;
        }
        startTime = true;
        tempAccelnVal = accelDirection;
    }

    public void Disable_CruiseControl() => tempAccelnVal = 0f;

    public void OnPress_Reset()
    {
        if (respawn is not null) respawn.interactable = false;
        Invoke(nameof(EnableRespawnbtn), 3f);
    }

    public void EnableRespawnbtn() { if (respawn is not null) respawn.interactable = true; }

    public void HandlingKeyboardControls()
    {
        if (Input.GetKeyDown(KeyCode.W)) { startTime = true; tempAccelnVal = accelDirection; }
        if (Input.GetKeyUp(KeyCode.W)) tempAccelnVal = 0f;
        if (Input.GetKeyDown(KeyCode.S)) OnPress_Reverse();
        if (Input.GetKeyUp(KeyCode.S)) OnRelease_Reverse();
        if (Input.GetKeyDown(KeyCode.Space)) OnPress_HandBrake();
        if (Input.GetKeyUp(KeyCode.Space)) OnRelease_Handbrake();
        if (Input.GetKeyDown(KeyCode.A)) tempTurnVal = -1f;
        else if (Input.GetKeyDown(KeyCode.D)) tempTurnVal = 1f;
        else if (Input.GetKeyUp(KeyCode.A) || Input.GetKeyUp(KeyCode.D)) tempTurnVal = 0f;
    }
}
