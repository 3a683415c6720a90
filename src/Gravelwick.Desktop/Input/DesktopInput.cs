/*
 * Polls raylib and writes what it finds into the engine's InputState, one full pass for each call
 * of Read. Static tables pair raylib's keys and pad buttons with the engine's codes, and a lookup
 * array built from the key pairs turns a raw raylib key number into a code. Read gathers the keys
 * in a scratch array before handing them over, then does the mouse, the typed characters and the
 * gamepad. It empties raylib's queues of key presses and characters, so other code reading those
 * queues in the same frame would find them drained.
 */
using System.Numerics;
using Gravelwick.Engine;
using Raylib_cs;
using GamepadAxis = Gravelwick.Engine.GamepadAxis;
using GamepadButton = Gravelwick.Engine.GamepadButton;
using RlAxis = Raylib_cs.GamepadAxis;
using RlButton = Raylib_cs.GamepadButton;

namespace Gravelwick.Desktop.Input;

/// <summary>
/// Copies the window's keyboard, mouse, wheel, typed text and first gamepad into the engine's input
/// state before each frame. The mouse is turned to the engine's bottom-left origin.
/// </summary>
sealed class DesktopInput
{
    /// <summary>
    /// Several raylib keys may share one engine code, as both Enter keys do, so the pairs cannot be
    /// turned round into one raylib key per code.
    /// </summary>
    static readonly (KeyboardKey key, KeyCode code)[] Keys = BuildKeyMap();

    /// <summary>
    /// Face buttons are matched by position and not by their printed letter: the lowest one is
    /// South on any pad.
    /// </summary>
    static readonly (RlButton button, GamepadButton code)[] Buttons =
    [
        (RlButton.RightFaceDown, GamepadButton.South),
        (RlButton.RightFaceRight, GamepadButton.East),
        (RlButton.RightFaceLeft, GamepadButton.West),
        (RlButton.RightFaceUp, GamepadButton.North),
        (RlButton.LeftTrigger1, GamepadButton.LeftShoulder),
        (RlButton.RightTrigger1, GamepadButton.RightShoulder),
        (RlButton.MiddleRight, GamepadButton.Start),
        (RlButton.MiddleLeft, GamepadButton.Select),
        (RlButton.LeftFaceUp, GamepadButton.DpadUp),
        (RlButton.LeftFaceDown, GamepadButton.DpadDown),
        (RlButton.LeftFaceLeft, GamepadButton.DpadLeft),
        (RlButton.LeftFaceRight, GamepadButton.DpadRight),
    ];

    /// <summary>
    /// Indexed by KeyCode and reused by each Read, which clears it first, so that no array is
    /// allocated per frame.
    /// </summary>
    readonly bool[] down = new bool[(int)KeyCode.Count];
    /// <summary>
    /// Must stay below Keys: static fields are initialised in the order they are written, and
    /// BuildLookup walks Keys, which would still be null if this came first.
    /// </summary>
    static readonly KeyCode[] ByRaylibKey = BuildLookup();

    /// <summary>
    /// The loops add an offset to the first member of a run, so they need letters, digits and
    /// function keys to be numbered without gaps in both enums. A new key needs an entry here only,
    /// since the lookup is derived from this list.
    /// </summary>
    static (KeyboardKey, KeyCode)[] BuildKeyMap()
    {
        var map = new List<(KeyboardKey, KeyCode)>();
        for (int i = 0; i < 26; i++) map.Add((KeyboardKey.A + i, KeyCode.A + i));
        for (int i = 0; i < 10; i++)
        {
            // Top row and number pad give the same code: with i = 7, both 7 keys map to Alpha0 +
            // 7, and the game cannot tell them apart.
            map.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
            map.Add((KeyboardKey.Kp0 + i, KeyCode.Alpha0 + i));
        }
        for (int i = 0; i < 12; i++) map.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        map.AddRange(
        [
            (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Enter, KeyCode.Return), (KeyboardKey.KpEnter, KeyCode.Return),
            (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Tab, KeyCode.Tab),
            (KeyboardKey.Delete, KeyCode.Delete), (KeyboardKey.Home, KeyCode.Home), (KeyboardKey.End, KeyCode.End),
            (KeyboardKey.Up, KeyCode.UpArrow), (KeyboardKey.Down, KeyCode.DownArrow),
            (KeyboardKey.Left, KeyCode.LeftArrow), (KeyboardKey.Right, KeyCode.RightArrow),
            (KeyboardKey.LeftShift, KeyCode.LeftShift), (KeyboardKey.RightShift, KeyCode.RightShift),
            (KeyboardKey.LeftControl, KeyCode.LeftControl), (KeyboardKey.RightControl, KeyCode.RightControl),
            (KeyboardKey.LeftAlt, KeyCode.LeftAlt), (KeyboardKey.RightAlt, KeyCode.RightAlt),
            (KeyboardKey.Minus, KeyCode.Minus), (KeyboardKey.KpSubtract, KeyCode.Minus), (KeyboardKey.Equal, KeyCode.Equals),
            (KeyboardKey.Comma, KeyCode.Comma), (KeyboardKey.Period, KeyCode.Period), (KeyboardKey.KpDecimal, KeyCode.Period),
        ]);
        return map.ToArray();
    }

    static KeyCode[] BuildLookup()
    {
        // Sized so that KeyboardMenu is the last valid index; a mapped key with a higher number
        // would throw here. Slots that no pair fills keep the enum's zero value.
        var lookup = new KeyCode[(int)KeyboardKey.KeyboardMenu + 1];
        foreach (var (key, code) in Keys) lookup[(int)key] = code;
        return lookup;
    }

    public void Read(InputState input, int screenHeight)
    {
        Array.Clear(down);
        // This only ever sets true. Writing the key's state directly would let a released number
        // pad 7 wipe out a held top row 7, as both share a slot.
        foreach (var (key, code) in Keys)
            if (Raylib.IsKeyDown(key)) down[(int)code] = true;
        // A key pressed and let go between two frames still counts as held for one frame: raylib's
        // key state has already forgotten it, but its queue of presses has not.
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if ((uint)k < (uint)ByRaylibKey.Length && ByRaylibKey[k] != KeyCode.None) down[(int)ByRaylibKey[k]] = true;
        // Code 0 is skipped. Codes that no raylib key maps to are sent as up, and each code gets a
        // single call with its final state.
        for (int i = 1; i < down.Length; i++) input.SetKey((KeyCode)i, down[i]);

        Vector2 m = Raylib.GetMousePosition();
        // raylib counts y down from the top edge: in a window 720 high, y = 700 becomes 20, and y
        // = 0 becomes 720.
        input.mousePosition = new Vector2(m.X, screenHeight - m.Y);
        for (int b = 0; b < 3; b++)
            input.SetMouseButton(b, Raylib.IsMouseButtonDown((MouseButton)b) || Raylib.IsMouseButtonPressed((MouseButton)b));
        // Added and not assigned, so wheel movement builds up over several reads until other code
        // clears it.
        input.mouseScrollDelta += Raylib.GetMouseWheelMoveV();

        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            // raylib gives whole code points, while a C# char holds 16 bits, so larger ones are
            // sent as a surrogate pair, high half first. U+1F600 less 0x10000 is 0xF600, which
            // gives 0xD83D and then 0xDE00. Values above 0x10FFFF are dropped.
            if (c < 0x10000) input.AddTypedChar((char)c);
            else if (c <= 0x10FFFF)
            {
                c -= 0x10000;
                input.AddTypedChar((char)(0xD800 + (c >> 10)));
                input.AddTypedChar((char)(0xDC00 + (c & 0x3FF)));
            }
        }
        // Typed text carries editing keys too, as text fields expect.
        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) input.AddTypedChar('\b');
        // Unlike Backspace, a held Enter does not repeat, and both Enter keys pressed in one frame
        // give a single line break.
        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)) input.AddTypedChar('\n');

        // Without a pad the buttons and axes below are still written, as up and 0, so a pad
        // unplugged with a button held does not leave it stuck down.
        bool pad = Raylib.IsGamepadAvailable(0);
        input.gamepadConnected = pad;
        foreach (var (button, code) in Buttons)
            input.SetGamepadButton(code, pad && (Raylib.IsGamepadButtonDown(0, button) || Raylib.IsGamepadButtonPressed(0, button)));
        input.SetGamepadAxis(GamepadAxis.LeftX, pad ? Raylib.GetGamepadAxisMovement(0, RlAxis.LeftX) : 0f);
        input.SetGamepadAxis(GamepadAxis.LeftY, pad ? Raylib.GetGamepadAxisMovement(0, RlAxis.LeftY) : 0f);
        input.SetGamepadAxis(GamepadAxis.RightX, pad ? Raylib.GetGamepadAxisMovement(0, RlAxis.RightX) : 0f);
        input.SetGamepadAxis(GamepadAxis.RightY, pad ? Raylib.GetGamepadAxisMovement(0, RlAxis.RightY) : 0f);
        // Triggers rest at -1 and press to 1; the engine wants 0 to 1.
        input.SetGamepadAxis(GamepadAxis.LeftTrigger, pad ? Trigger(Raylib.GetGamepadAxisMovement(0, RlAxis.LeftTrigger)) : 0f);
        // The 0 for a missing pad bypasses Trigger, which would turn it into 0.5, a half-pressed
        // trigger.
        input.SetGamepadAxis(GamepadAxis.RightTrigger, pad ? Trigger(Raylib.GetGamepadAxisMovement(0, RlAxis.RightTrigger)) : 0f);
    }

    /// <summary>
    /// Maps -1 to 0, 0 to 0.5 and 1 to 1; the clamp catches readings slightly outside that range.
    /// </summary>
    static float Trigger(float raw) => Math.Clamp((raw + 1f) * 0.5f, 0f, 1f);
}
