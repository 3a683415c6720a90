using Gravelwick.Engine;
using Gravelwick.Game.World;

namespace Gravelwick.Game.Racing;

/// <summary>
/// The on-screen racing panel: accelerate, brake, handbrake, nitrous, left and right, and keyboard
/// driving on the desktop. Every control writes the shared <see cref="DrivingInput"/> state. The panel
/// fades out with its buttons switched off, and back in.
/// </summary>
public sealed class HudMenuRacing : Behaviour
{
    /// <summary>How far one key event moves the steering on this panel.</summary>
    public const float SteerStep = 0.7f;

    /// <summary>The controls of the panel.</summary>
    [Serializable]
    public sealed class ControlButtons
    {
        public GameObject? accelButton;
        public GameObject? brakeButton;
        public GameObject? brakeButton1;
        public GameObject? HandBrakeButton;
        public GameObject? HandBrakeButton1;
        public GameObject? leftButton;
        public GameObject? rightButton;
        public GameObject? steeringWheel;
    }

    /// <summary>Mission captions of the panel; kept for its layout, nothing fills them.</summary>
    [Serializable]
    public sealed class Mission
    {
        public Text? currentMission;
        public Text? totalMission;
    }

    public ControlButtons controlButton = new();
    public GameObject? raceStartMenu;
    public Mission thisMission = new();
    /// <summary>The panel's fade; on the panel's own object.</summary>
    public CanvasGroup? panel;

    bool pauseMenuToggle;
    bool leftTrue, rightTrue;
    readonly List<Button> buttons = new();

    public bool LeftHeld => leftTrue;
    public bool RightHeld => rightTrue;
    /// <summary>Whether the panel shows (false after <see cref="HideAndDisable"/>).</summary>
    public bool Shown => panel is null || panel.alpha > 0f;

    protected override void Start() => SetControls();

    protected override void Update() => KeyboardController();

    public void OnPressAccel() => DrivingInput.accelValue = 1f;
    public void OnReleaseAccel() => DrivingInput.accelValue = 0f;

    public void OnPressBrake()
    {
        DrivingInput.accelValue = -1f;
        DrivingInput.brakeValue = true;
    }

    public void OnReleaseBrake()
    {
        DrivingInput.brakeValue = false;
        DrivingInput.accelValue = 0f;
    }

    public void OnPressHandBrake() => DrivingInput.handbrake = true;
    public void OnReleaseHandBrake() => DrivingInput.handbrake = false;
    public void OnPressNos() => DrivingInput.nos = true;
    public void OnReleaseNos() => DrivingInput.nos = false;
    public void OnPressRight() => rightTrue = true;
    public void OnReleaseRight() => rightTrue = false;
    public void OnPressLeft() => leftTrue = true;
    public void OnReleaseLeft() => leftTrue = false;

    /// <summary>The pause control of the panel; the scene's own pause button opens the pause menu.</summary>
    public void PauseButton() { }

    /// <summary>Shows the accelerator, handbrake, brake and the two arrows; the alternative brake and handbrake and the wheel stay hidden.</summary>
    public void SetControls()
    {
        var c = controlButton;
        c.accelButton?.SetActive(false);
        c.brakeButton?.SetActive(false);
        c.brakeButton1?.SetActive(false);
        c.HandBrakeButton?.SetActive(false);
        c.HandBrakeButton1?.SetActive(false);
        c.leftButton?.SetActive(false);
        c.rightButton?.SetActive(false);
        c.steeringWheel?.SetActive(false);
        c.accelButton?.SetActive(true);
        c.HandBrakeButton?.SetActive(true);
        c.brakeButton?.SetActive(true);
        c.leftButton?.SetActive(true);
        c.rightButton?.SetActive(true);
    }

    /// <summary>Reads the keyboard once: W, S, A, D and Space, each on its press and release.</summary>
    public void KeyboardController()
    {
        if (Input.GetKeyDown(KeyCode.W))
        {
            Debug.Log("Coming Here");
            DrivingInput.accelValue = 1f;
        }
        if (Input.GetKeyUp(KeyCode.W)) DrivingInput.accelValue = 0f;
        if (Input.GetKeyDown(KeyCode.S)) OnPressBrake();
        if (Input.GetKeyUp(KeyCode.S))
        {
            DrivingInput.accelValue = 0f;
            DrivingInput.brakeValue = false;
        }
        if (Input.GetKeyDown(KeyCode.A)) Steer(-1f);
        if (Input.GetKeyUp(KeyCode.A)) Steer(0f);
        if (Input.GetKeyDown(KeyCode.D)) Steer(1f);
        if (Input.GetKeyUp(KeyCode.D)) Steer(0f);
        if (Input.GetKeyDown(KeyCode.Space)) DrivingInput.handbrake = true;
        if (Input.GetKeyUp(KeyCode.Space)) DrivingInput.handbrake = false;
    }

    static void Steer(float target) => DrivingInput.steerValue = Mathf.MoveTowards(DrivingInput.steerValue, target, SteerStep);

    /// <summary>Fades the panel out and switches off every button on it that is showing.</summary>
    public void HideAndDisable() => SetShown(false);

    /// <summary>Fades the panel in and switches on every button on it that is showing, also ones switched off before.</summary>
    public void ShowAndEnable() => SetShown(true);

    void SetShown(bool shown)
    {
        if (panel is not null) panel.alpha = shown ? 1f : 0f;
        // Buttons the layout hides stay as they are.
        gameObject.GetComponentsInChildren(buttons, includeInactive: false);
        foreach (var b in buttons) b.interactable = shown;
        buttons.Clear();
        pauseMenuToggle = !shown;
    }

    /// <summary>Whether the panel was last hidden (by the pause menu opening).</summary>
    public bool Paused => pauseMenuToggle;
}
