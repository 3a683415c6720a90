using Gravelwick.Engine;
using Gravelwick.Game.Core;
using Gravelwick.Game.Packages.UiEffects;
using Gravelwick.Game.Packages.Vehicle;
using Gravelwick.Game.Services;

namespace Gravelwick.Game.Menus;

/// <summary>
/// The pause menu. While it exists time and all game audio stand still; closing it in any way brings
/// both back and asks for an interstitial.
/// </summary>
public sealed class PauseListner : Behaviour
{
    public GameObject? tiltBtn;
    public Slider? tiltSlider;
    Canvas? canvas;

    protected override void Awake() => canvas = GetComponent<Canvas>();

    protected override void OnEnable()
    {
        Toolbox.Soundmanager.Pause_All();
        AudioListener.pause = true;
    }

    protected override void Start()
    {
        Time.timeScale = 0f;
        var prefs = Toolbox.DB.prefs;
        TiltSwitch()?.SetState(prefs.tiltControl, instant: true);
        tiltSlider?.SetValueWithoutNotify(prefs.tiltSensitivity);
    }

    SwitchControl? TiltSwitch() => tiltBtn?.GetComponentInChildren<SwitchControl>(true);

    protected override void Update()
    {
        // Back, or the start button that paused, carries on.
        if (DialogStack.EscapeForDialog(canvas) || (Input.GetGamepadButtonDown(GamepadButton.Start) && DialogStack.IsTopmost(canvas))) Press_Play();
    }

    void Click() => Toolbox.Soundmanager.PlaySound(Toolbox.Soundmanager.buttonPressYes);

    public void Press_Play()
    {
        Click();
        Toolbox.HUDListner?.EnableHud();
        Destroy(gameObject);
    }

    /// <summary>The controls card over the paused race; closing it leaves the pause menu open.</summary>
    public void Press_HowToDrive()
    {
        Click();
        Toolbox.GameManager.Instantiate_Tutorial();
    }

    public void Press_Restart() => Leave(SceneManager.GetActiveScene().buildIndex);
    public void Press_Home() => Leave(1);

    void Leave(int scene)
    {
        var gameplay = Toolbox.GameplayScript;
        if (gameplay?.cameraScript is not null) gameplay.cameraScript.enabled = false;
        Click();
        Toolbox.GameManager.LoadScene(scene, true, 0f);
        if (gameplay is not null) gameplay.stopmap = true;
        Destroy(gameObject);
    }

    public void GyroToggel()
    {
        var prefs = Toolbox.DB.prefs;
        prefs.tiltControl = !prefs.tiltControl;
        DrivingSettings.ApplyTilt(prefs.tiltControl);
        TiltSwitch()?.SetState(prefs.tiltControl);
    }

    public void Set_GyroSensitivity()
    {
        if (tiltSlider is null) return;
        Toolbox.DB.prefs.tiltSensitivity = tiltSlider.value;
        DrivingSettings.ApplySensitivity(tiltSlider.value);
    }

    protected override void OnDestroy()
    {
        // Time and the listener come back even when the services are already gone (quitting mid-pause).
        Time.timeScale = 1f;
        AudioListener.pause = false;
        if (!Toolbox.HasServices) return;
        Toolbox.Soundmanager.UnPause_All();
        AdsManager.instance?.ShowAd(AdType.INTERSTITIAL);
    }
}
