using Gravelwick.Engine;
using Gravelwick.Game.Packages.TouchControls;

namespace Gravelwick.Game.Packages.Vehicle;

/// <summary>
/// Fills the player's input record from every control the player may use at once: the keyboard and gamepad
/// buttons as bound (WASD or arrows, Space handbrake, Shift nitrous by default), the gamepad's triggers
/// and left stick, the on-screen controls, and in tilt mode the pointer's position across the window. The
/// player's car polls it on each physics step; disable it to take the controls away.
/// </summary>
public sealed class VehicleInputSource : Behaviour
{
    /// <summary>The player's record of one run.</summary>
    sealed class PlayerRecord
    {
        public readonly VehicleInputs Inputs = new();
    }

    static VehicleInputs player => EngineContext.Current.Service<PlayerRecord>().Inputs;

    /// <summary>Shapes digital steering (keys, arrow buttons) into a smooth value.</summary>
    public readonly KeySteering keySteering = new();
    public float stickDeadZone = 0.12f;
    /// <summary>The HUD's gear: in reverse the on-screen throttle pedal backs the car up.</summary>
    public bool reverseGear;
    /// <summary>Which keys and pad buttons drive; the game hands in the player's own.</summary>
    public DrivingBindings bindings = new();
    /// <summary>The driving actions held at the last poll, one bit each (see <see cref="DrivingBindings.Bit"/>), whatever control held them.</summary>
    public int heldActions;
    /// <summary>When set, the actions held come from here (a played-back run) and no device is read.</summary>
    public IDrivingScript? script;
    /// <summary>Hears what each poll held.</summary>
    public IDrivingLog? log;
    /// <summary>Polls since the controls were switched on.</summary>
    int polls;

    /// <summary>The player's input record, shared by the HUD (which clears it) and the player's car.</summary>
    public static VehicleInputs GetInputs() => player;

    /// <summary>Steering from the pointer's horizontal position: centred is straight, the edges full lock at sensitivity 1.</summary>
    public static float TiltSteer(float pointerX, float windowWidth, float sensitivity)
    {
        if (windowWidth <= 0f) return 0f;
        float x = pointerX / windowWidth * 2f - 1f;
        if (MathF.Abs(x) < 0.03f) return 0f;
        // A record that never set the slider must not leave tilt mode dead.
        float gain = sensitivity > 0f && !float.IsNaN(sensitivity) ? sensitivity : 1f;
        return Mathf.Clamp(x * gain, -1f, 1f);
    }

    protected override void OnEnable() => polls = 0;

    protected override void OnDisable()
    {
        keySteering.Reset();
        // A played-back car has its own record; the player's is not its to clear.
        if (script is null) player.Clear();
    }

    /// <summary>Reads every control into <paramref name="into"/>; the car's speed shapes the key steering.</summary>
    public void Poll(VehicleInputs into, float dt, float speedKmh = 0f)
    {
        if (script is not null) PollScripted(into, script.HeldAt(polls), dt, speedKmh);
        else PollDevices(into, dt, speedKmh);
        log?.Held(polls, heldActions);
        polls++;
    }

    void PollDevices(VehicleInputs into, float dt, float speedKmh)
    {
        var input = EngineContext.Current.Input;
        bool keyUp = bindings.Held(input, DrivingAction.Accelerate);
        bool keyDown = bindings.Held(input, DrivingAction.Brake);
        bool keyLeft = bindings.Held(input, DrivingAction.SteerLeft);
        bool keyRight = bindings.Held(input, DrivingAction.SteerRight);

        float pedal = VirtualInput.GetButton(VirtualInput.Throttle) ? 1f : 0f;
        float throttle = MathF.Max(keyUp ? 1f : 0f, Input.GetGamepadAxis(GamepadAxis.RightTrigger));
        throttle = MathF.Max(throttle, reverseGear ? 0f : pedal);
        float brake = MathF.Max(keyDown ? 1f : 0f, Input.GetGamepadAxis(GamepadAxis.LeftTrigger));
        brake = MathF.Max(brake, VirtualInput.GetButton(VirtualInput.Brake) ? 1f : 0f);
        brake = MathF.Max(brake, reverseGear ? pedal : 0f);
        bool handbrake = bindings.Held(input, DrivingAction.Handbrake) || VirtualInput.GetButton(VirtualInput.Handbrake);
        bool boost = bindings.Held(input, DrivingAction.Nitrous) || VirtualInput.GetButton(VirtualInput.Nitrous);

        bool left = keyLeft || VirtualInput.GetButton(VirtualInput.Left);
        bool right = keyRight || VirtualInput.GetButton(VirtualInput.Right);
        float wanted = (right ? 1f : 0f) - (left ? 1f : 0f);
        float analog = Strongest(DeadZone(Input.GetGamepadAxis(GamepadAxis.LeftX), stickDeadZone), VirtualInput.GetAxis(VirtualInput.Horizontal));
        if (VehicleSettings.mobileController == MobileController.Gyro)
            analog = Strongest(analog, TiltSteer(Input.mousePosition.X, Screen.width, VehicleSettings.tiltSensitivity));
        float steer = Strongest(keySteering.Step(wanted, speedKmh, dt), analog);

        into.throttle = throttle;
        into.brake = brake;
        into.steer = steer;
        into.handbrake = handbrake ? 1f : 0f;
        into.boost = boost;
        // What was held, as on/off actions: what a recording of the run can play back.
        heldActions = (throttle > 0.5f ? DrivingBindings.Bit(DrivingAction.Accelerate) : 0)
            | (brake > 0.5f ? DrivingBindings.Bit(DrivingAction.Brake) : 0)
            | (wanted < -0.5f || analog < -0.5f ? DrivingBindings.Bit(DrivingAction.SteerLeft) : 0)
            | (wanted > 0.5f || analog > 0.5f ? DrivingBindings.Bit(DrivingAction.SteerRight) : 0)
            | (handbrake ? DrivingBindings.Bit(DrivingAction.Handbrake) : 0)
            | (boost ? DrivingBindings.Bit(DrivingAction.Nitrous) : 0);
    }

    /// <summary>Drives from held actions alone, shaped as keys are, so a played-back run steers as the keys did.</summary>
    void PollScripted(VehicleInputs into, int held, float dt, float speedKmh)
    {
        static bool On(int held, DrivingAction a) => (held & DrivingBindings.Bit(a)) != 0;
        float wanted = (On(held, DrivingAction.SteerRight) ? 1f : 0f) - (On(held, DrivingAction.SteerLeft) ? 1f : 0f);
        into.throttle = On(held, DrivingAction.Accelerate) ? 1f : 0f;
        into.brake = On(held, DrivingAction.Brake) ? 1f : 0f;
        into.steer = keySteering.Step(wanted, speedKmh, dt);
        into.handbrake = On(held, DrivingAction.Handbrake) ? 1f : 0f;
        into.boost = On(held, DrivingAction.Nitrous);
        heldActions = held;
    }

    static float Strongest(float a, float b) => MathF.Abs(b) > MathF.Abs(a) ? b : a;

    static float DeadZone(float v, float zone)
    {
        float m = MathF.Abs(v);
        if (m <= zone || float.IsNaN(v)) return 0f;
        return MathF.Sign(v) * MathF.Min(1f, (m - zone) / (1f - zone));
    }
}
