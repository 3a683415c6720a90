using Gravelwick.Engine;

namespace Gravelwick.Game.World;

/// <summary>
/// The driving controls every part of a scene shares: throttle, brake, steering, handbrake and nitrous.
/// The values belong to the class, not to one component (they live in the run, so a second game starts
/// clean); a component placed in a scene fills them from the keyboard each frame. Every key acts on its
/// press and release only, so a press of D steps the steering once, not once a frame.
/// </summary>
public sealed class DrivingInput : Behaviour
{
    /// <summary>How far one key event moves the steering.</summary>
    public const float SteerStep = 0.05f;

    /// <summary>Trigger travel that counts as the throttle pedal going down.</summary>
    public const float TriggerPressed = 0.5f;

    static DrivingInputState State => EngineContext.Current.Service<DrivingInputState>();

    /// <summary>Throttle: 1 forward, -1 backward, 0 released.</summary>
    public static float accelValue { get => State.accelValue; set => State.accelValue = value; }
    public static bool brakeValue { get => State.brakeValue; set => State.brakeValue = value; }
    /// <summary>Reverse amount; kept for the panel's layout, nothing writes it.</summary>
    public static float reverseValue { get => State.reverseValue; set => State.reverseValue = value; }
    /// <summary>Steering from -1 (full left) to +1 (full right).</summary>
    public static float steerValue { get => State.steerValue; set => State.steerValue = value; }
    public static bool handbrake { get => State.handbrake; set => State.handbrake = value; }
    public static bool nos { get => State.nos; set => State.nos = value; }

    bool triggerDown;
    int padSteer;

    protected override void Update() => KeyboardController();

    /// <summary>Reads the keyboard once: W or Up, S or Down, A or Left, D or Right, Space, left Shift; the gamepad's right trigger as W, its left stick or D-pad as A and D.</summary>
    public void KeyboardController()
    {
        var s = State;
        if (Pressed(KeyCode.W, KeyCode.UpArrow)) s.accelValue = 1f;
        if (Released(KeyCode.W, KeyCode.UpArrow)) s.accelValue = 0f;
        ThrottleTrigger(s);
        PadSteering(s);
        if (Pressed(KeyCode.S, KeyCode.DownArrow)) { s.accelValue = -1f; s.brakeValue = true; }
        if (Released(KeyCode.S, KeyCode.DownArrow)) { s.accelValue = 0f; s.brakeValue = false; }
        if (Pressed(KeyCode.A, KeyCode.LeftArrow)) LogSteer(s, -1f);
        if (Released(KeyCode.A, KeyCode.LeftArrow)) LogSteer(s, 0f);
        if (Pressed(KeyCode.D, KeyCode.RightArrow)) s.steerValue = Mathf.MoveTowards(s.steerValue, 1f, SteerStep);
        if (Released(KeyCode.D, KeyCode.RightArrow)) s.steerValue = Mathf.MoveTowards(s.steerValue, 0f, SteerStep);
        if (Input.GetKeyDown(KeyCode.Space)) s.handbrake = true;
        if (Input.GetKeyUp(KeyCode.Space)) s.handbrake = false;
        if (Input.GetKeyDown(KeyCode.LeftShift)) s.nos = true;
        if (Input.GetKeyUp(KeyCode.LeftShift)) s.nos = false;
    }

    static void LogSteer(DrivingInputState s, float target)
    {
        s.steerValue = Mathf.MoveTowards(s.steerValue, target, SteerStep);
        Debug.Log(s.steerValue);
    }

    // The trigger is an axis; it counts as a press when it goes past half way and a release when it comes back.
    void ThrottleTrigger(DrivingInputState s)
    {
        bool down = Input.GetGamepadAxis(GamepadAxis.RightTrigger) > TriggerPressed;
        if (down == triggerDown) return;
        triggerDown = down;
        s.accelValue = down ? 1f : 0f;
    }

    // The left stick past half way, or the D-pad, steers like A and D: one step as it goes over, one back as it returns.
    void PadSteering(DrivingInputState s)
    {
        float x = Input.GetGamepadAxis(GamepadAxis.LeftX);
        bool left = x < -TriggerPressed || Input.GetGamepadButton(GamepadButton.DpadLeft);
        bool right = x > TriggerPressed || Input.GetGamepadButton(GamepadButton.DpadRight);
        int side = left == right ? 0 : left ? -1 : 1;
        if (side == padSteer) return;
        if (padSteer != 0) s.steerValue = Mathf.MoveTowards(s.steerValue, 0f, SteerStep);
        if (side != 0) s.steerValue = Mathf.MoveTowards(s.steerValue, side, SteerStep);
        padSteer = side;
    }

    /// <summary>A key or its arrow twin went down this frame while neither was held before.</summary>
    internal static bool Pressed(KeyCode key, KeyCode twin) =>
        (Input.GetKeyDown(key) || Input.GetKeyDown(twin)) && !HeldBefore(key) && !HeldBefore(twin);

    /// <summary>The last of a key and its arrow twin came up this frame.</summary>
    internal static bool Released(KeyCode key, KeyCode twin) =>
        (Input.GetKeyUp(key) || Input.GetKeyUp(twin)) && !Input.GetKey(key) && !Input.GetKey(twin);

    static bool HeldBefore(KeyCode key) => Input.GetKey(key) && !Input.GetKeyDown(key);

    /// <summary>Puts every control back at rest (a new run, a lost window focus).</summary>
    public static void Clear()
    {
        var s = State;
        s.accelValue = 0f;
        s.brakeValue = false;
        s.reverseValue = 0f;
        s.steerValue = 0f;
        s.handbrake = false;
        s.nos = false;
    }
}
