using System.Numerics;

namespace Gravelwick.Engine;

/// <summary>
/// The input of the current frame as a host reported it, with the previous frame's for edge detection.
/// Hosts write it before a frame; the engine rolls it over after.
/// </summary>
public sealed class InputState
{
    readonly bool[] keys = new bool[(int)KeyCode.Count];
    readonly bool[] prevKeys = new bool[(int)KeyCode.Count];
    readonly bool[] mouse = new bool[3];
    readonly bool[] prevMouse = new bool[3];
    readonly bool[] pad = new bool[(int)GamepadButton.Count];
    readonly bool[] prevPad = new bool[(int)GamepadButton.Count];
    readonly float[] padAxes = new float[(int)GamepadAxis.Count];
    readonly System.Text.StringBuilder typed = new();
    readonly List<IInputFeed> feeds = new(2);
    float horizontal, vertical;
    int withholders;
    Vector2 withheldMousePosition;

    /// <summary>Pointer position in window pixels, origin at the bottom left.</summary>
    public Vector2 mousePosition;
    public Vector2 mouseScrollDelta;
    public bool gamepadConnected;
    /// <summary>The tilt stand-in: x is the sideways tilt from -1 to 1.</summary>
    public Vector3 acceleration = new(0, 0, -1);
    public string inputString { get; private set; } = "";

    /// <summary>
    /// Whether something covering the whole window (an ad) holds the input: the game, reading through
    /// <see cref="Input"/>, then hears no keys, buttons, sticks or typing. What covers the window reads this
    /// state directly, and the UI's pointer and focus still serve it.
    /// </summary>
    public bool withheld => withholders > 0;

    /// <summary>Takes the input from the game until a matching <see cref="ReturnInput"/>; calls nest.</summary>
    public void Withhold()
    {
        if (withholders++ == 0) withheldMousePosition = mousePosition;
    }

    public void ReturnInput()
    {
        if (withholders > 0) withholders--;
    }

    /// <summary>The pointer as the game sees it: held where it was while the input is withheld.</summary>
    public Vector2 gameMousePosition => withholders > 0 ? withheldMousePosition : mousePosition;

    public void SetKey(KeyCode key, bool down) => keys[(int)key] = down;
    public void SetMouseButton(int button, bool down) { if (button is >= 0 and < 3) mouse[button] = down; }
    public void SetGamepadButton(GamepadButton b, bool down) => pad[(int)b] = down;
    public void SetGamepadAxis(GamepadAxis a, float v) => padAxes[(int)a] = v;
    public void AddTypedText(string s) => typed.Append(s);
    public void AddTypedChar(char c) => typed.Append(c);

    /// <summary>Adds a feed that sees each frame's input before the game does.</summary>
    public void AddFeed(IInputFeed feed) { if (!feeds.Contains(feed)) feeds.Add(feed); }
    public void RemoveFeed(IInputFeed feed) => feeds.Remove(feed);

    public bool GetKey(KeyCode k) => keys[(int)k];
    public bool GetKeyDown(KeyCode k) => keys[(int)k] && !prevKeys[(int)k];
    public bool GetKeyUp(KeyCode k) => !keys[(int)k] && prevKeys[(int)k];
    public bool GetMouseButton(int b) => b is >= 0 and < 3 && mouse[b];
    public bool GetMouseButtonDown(int b) => b is >= 0 and < 3 && mouse[b] && !prevMouse[b];
    public bool GetMouseButtonUp(int b) => b is >= 0 and < 3 && !mouse[b] && prevMouse[b];
    public bool GetGamepadButton(GamepadButton b) => pad[(int)b];
    public bool GetGamepadButtonDown(GamepadButton b) => pad[(int)b] && !prevPad[(int)b];
    public float GetGamepadAxis(GamepadAxis a) => padAxes[(int)a];

    /// <summary>Back went down this frame: Escape, or the gamepad's east button.</summary>
    public bool GetBackDown() => GetKeyDown(KeyCode.Escape) || GetGamepadButtonDown(GamepadButton.East);

    public bool anyKeyDown
    {
        get
        {
            for (int i = 1; i < keys.Length; i++) if (keys[i] && !prevKeys[i]) return true;
            return GetMouseButtonDown(0);
        }
    }

    /// <summary>Smoothed axes "Horizontal" and "Vertical" from the keyboard and the left stick.</summary>
    public float GetAxis(string axis) => axis switch
    {
        "Horizontal" => horizontal,
        "Vertical" => vertical,
        _ => 0f,
    };

    public float GetAxisRaw(string axis) => axis switch
    {
        "Horizontal" => RawHorizontal(),
        "Vertical" => RawVertical(),
        _ => 0f,
    };

    float RawHorizontal()
    {
        float v = (GetKey(KeyCode.D) || GetKey(KeyCode.RightArrow) ? 1f : 0f) - (GetKey(KeyCode.A) || GetKey(KeyCode.LeftArrow) ? 1f : 0f);
        float stick = padAxes[(int)GamepadAxis.LeftX];
        return MathF.Abs(stick) > 0.15f ? stick : v;
    }

    float RawVertical()
    {
        float v = (GetKey(KeyCode.W) || GetKey(KeyCode.UpArrow) ? 1f : 0f) - (GetKey(KeyCode.S) || GetKey(KeyCode.DownArrow) ? 1f : 0f);
        float stick = -padAxes[(int)GamepadAxis.LeftY];
        return MathF.Abs(stick) > 0.15f ? stick : v;
    }

    /// <summary>Called by the engine at the start of a frame: moves the smoothed axes toward the raw input.</summary>
    internal void BeginFrame(float unscaledDt)
    {
        for (int i = 0; i < feeds.Count; i++) feeds[i].Feed(this);
        inputString = typed.ToString();
        typed.Clear();
        horizontal = Smooth(horizontal, RawHorizontal(), unscaledDt);
        vertical = Smooth(vertical, RawVertical(), unscaledDt);
    }

    static float Smooth(float current, float target, float dt)
    {
        // Keys ramp in at 3 units a second and snap back through zero when reversed.
        if (target != 0f && MathF.Sign(target) != MathF.Sign(current) && current != 0f) current = 0f;
        return Mathf.MoveTowards(current, target, 3f * dt);
    }

    /// <summary>Called by the engine at the end of a frame.</summary>
    internal void EndFrame()
    {
        Array.Copy(keys, prevKeys, keys.Length);
        Array.Copy(mouse, prevMouse, mouse.Length);
        Array.Copy(pad, prevPad, pad.Length);
        mouseScrollDelta = Vector2.Zero;
    }

    /// <summary>Releases everything, for a host that lost focus.</summary>
    public void ReleaseAll()
    {
        Array.Clear(keys);
        Array.Clear(mouse);
        Array.Clear(pad);
        Array.Clear(padAxes);
    }
}

/// <summary>Reads the keyboard, pointer, gamepad and tilt of the current frame.</summary>
public static class Input
{
    static InputState S => EngineContext.Current.Input;

    // While the window is covered (an ad) the game hears nothing; see InputState.withheld.
    static bool Off => S.withheld;

    public static bool GetKey(KeyCode k) => !Off && S.GetKey(k);
    public static bool GetKeyDown(KeyCode k) => !Off && S.GetKeyDown(k);
    public static bool GetKeyUp(KeyCode k) => !Off && S.GetKeyUp(k);
    public static bool GetMouseButton(int b) => !Off && S.GetMouseButton(b);
    public static bool GetMouseButtonDown(int b) => !Off && S.GetMouseButtonDown(b);
    public static bool GetMouseButtonUp(int b) => !Off && S.GetMouseButtonUp(b);
    public static Vector2 mousePosition => S.gameMousePosition;
    public static Vector2 mouseScrollDelta => Off ? Vector2.Zero : S.mouseScrollDelta;
    public static float GetAxis(string axis) => Off ? 0f : S.GetAxis(axis);
    public static float GetAxisRaw(string axis) => Off ? 0f : S.GetAxisRaw(axis);
    public static bool anyKeyDown => !Off && S.anyKeyDown;
    public static string inputString => Off ? "" : S.inputString;
    public static Vector3 acceleration => Off ? new Vector3(0, 0, -1) : S.acceleration;
    public static bool gamepadConnected => S.gamepadConnected;
    /// <summary>Back went down this frame: Escape, or the gamepad's east button.</summary>
    public static bool GetBackDown() => !Off && S.GetBackDown();
    public static bool GetGamepadButton(GamepadButton b) => !Off && S.GetGamepadButton(b);
    public static bool GetGamepadButtonDown(GamepadButton b) => !Off && S.GetGamepadButtonDown(b);
    public static float GetGamepadAxis(GamepadAxis a) => Off ? 0f : S.GetGamepadAxis(a);
}
