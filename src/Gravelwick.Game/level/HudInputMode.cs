using Gravelwick.Engine;

namespace Gravelwick.Game.Level;

/// <summary>What the player drives with, as far as the HUD can tell from the last thing used.</summary>
public enum DrivingDevice { Pointer, Keyboard, Gamepad }

/// <summary>
/// Follows the device the player drives with and fits the HUD to it: the touch controls step aside once a
/// key or the gamepad is used and come back when the mouse presses where they are (unless the setting
/// keeps them shown or hidden), and the HUD buttons show their keys while the keyboard drives.
/// </summary>
public sealed class HudInputMode : Behaviour
{
    public HUDListner? hud;
    /// <summary>The on-screen controls a mouse press over brings back.</summary>
    public RectTransform[] touchAreas = Array.Empty<RectTransform>();
    public HudButtonHint[] hints = Array.Empty<HudButtonHint>();

    public DrivingDevice Device { get; private set; } = DrivingDevice.Pointer;
    GamepadPush gamepad;
    public TouchControlsMode Mode { get; private set; }

    /// <summary>Set once the race hands the controls out; before that they stay away whatever is pressed.</summary>
    public bool Released { get; private set; }

    protected override void Start()
    {
        Mode = TouchControlsSetting.Current;
        Apply();
    }

    /// <summary>The race has started: the controls may show.</summary>
    public void Release()
    {
        Released = true;
        Mode = TouchControlsSetting.Current;
        Apply();
    }

    /// <summary>The car is taken from the player for a while (stopped for a passenger): the controls stay away until released again.</summary>
    public void Hold()
    {
        Released = false;
        Apply();
    }

    /// <summary>Takes a changed setting at once.</summary>
    public void Refresh()
    {
        Mode = TouchControlsSetting.Current;
        Apply();
    }

    protected override void Update()
    {
        var was = Device;
        if (Input.GetMouseButtonDown(0))
        {
            if (OverTouchArea(Input.mousePosition)) Device = DrivingDevice.Pointer;
        }
        else if (Input.anyKeyDown) Device = DrivingDevice.Keyboard;
        if (gamepad.Pushed(buttons: true)) Device = DrivingDevice.Gamepad;
        if (Device != was) Apply();
    }

    bool OverTouchArea(System.Numerics.Vector2 pointer)
    {
        for (int i = 0; i < touchAreas.Length; i++)
        {
            var area = touchAreas[i];
            if (area is not null && PartOfLayout(area) && UIQuery.ScreenRectOf(area).Contains(pointer)) return true;
        }
        return false;
    }

    /// <summary>Whether a control belongs to the layout in use (the wheel or the arrows), hidden or not.</summary>
    bool PartOfLayout(RectTransform area)
    {
        var root = hud?.controls?.transform;
        for (Transform? t = area; t is not null && t != root; t = t.parent)
            if (!t.gameObject.ActiveSelf) return false;
        return true;
    }

    public bool TouchControlsShown => Released && Mode switch
    {
        TouchControlsMode.Always => true,
        TouchControlsMode.Hidden => false,
        _ => Device == DrivingDevice.Pointer,
    };

    void Apply()
    {
        if (hud?.controls is { } controls && controls.ActiveSelf != TouchControlsShown) controls.SetActive(TouchControlsShown);
        bool keys = Device == DrivingDevice.Keyboard;
        for (int i = 0; i < hints.Length; i++) hints[i]?.ShowKey(keys);
    }
}
