using System.Text;
using Gravelwick.Engine;

namespace Gravelwick.Game.Packages.Vehicle;

/// <summary>What the player's keys and gamepad buttons do to the car.</summary>
public enum DrivingAction { Accelerate = 0, Brake = 1, SteerLeft = 2, SteerRight = 3, Handbrake = 4, Nitrous = 5 }

/// <summary>
/// The keys (two a driving action) and gamepad buttons bound to driving. Binding a key that another
/// action holds swaps the two, so no action is ever left without its key by accident.
/// </summary>
public sealed class DrivingBindings
{
    public const int ActionCount = 6;
    /// <summary>The bit of <paramref name="a"/> in a set of held actions.</summary>
    public static int Bit(DrivingAction a) => 1 << (int)a;
    public const int KeySlots = 2;
    /// <summary>No gamepad button.</summary>
    public const GamepadButton NoButton = GamepadButton.Count;

    static readonly KeyCode[] defaultKeys =
    [
        KeyCode.W, KeyCode.UpArrow, KeyCode.S, KeyCode.DownArrow, KeyCode.A, KeyCode.LeftArrow, KeyCode.D, KeyCode.RightArrow,
        KeyCode.Space, KeyCode.None, KeyCode.LeftShift, KeyCode.RightShift,
    ];
    // Throttle, brake and steering are the triggers and the stick; the buttons are for the handbrake and nitrous.
    static readonly GamepadButton[] defaultButtons = [NoButton, NoButton, NoButton, NoButton, GamepadButton.East, GamepadButton.South];
    static readonly string[] actionNames = ["Accelerate", "Brake", "Steer left", "Steer right", "Handbrake", "Nitrous"];

    /// <summary>Keys the game keeps for itself: the menus, pause, camera, horn, respawn, gear, windows and diagnostics.</summary>
    static readonly KeyCode[] reserved =
    [
        KeyCode.Escape, KeyCode.P, KeyCode.C, KeyCode.H, KeyCode.R, KeyCode.G, KeyCode.Return, KeyCode.Tab,
        KeyCode.F1, KeyCode.F3, KeyCode.F11, KeyCode.LeftAlt, KeyCode.RightAlt,
    ];
    static readonly GamepadButton[] reservedButtons = [GamepadButton.Start, GamepadButton.DpadUp, GamepadButton.DpadDown, GamepadButton.DpadLeft, GamepadButton.DpadRight];

    readonly KeyCode[] keys = (KeyCode[])defaultKeys.Clone();
    readonly GamepadButton[] buttons = (GamepadButton[])defaultButtons.Clone();

    public static string ActionName(DrivingAction a) => actionNames[(int)a];

    public KeyCode Key(DrivingAction a, int slot) => keys[(int)a * KeySlots + slot];

    /// <summary>The keys bound to <paramref name="a"/> as a player reads them: "W / Up", or one key alone.</summary>
    public string KeysText(DrivingAction a)
    {
        string first = KeyNames.Of(Key(a, 0)), second = KeyNames.Of(Key(a, 1));
        if (Key(a, 1) == KeyCode.None) return first;
        // Both shift keys read as one on the card.
        if ((Key(a, 0), Key(a, 1)) is (KeyCode.LeftShift, KeyCode.RightShift) or (KeyCode.RightShift, KeyCode.LeftShift)) return "Shift";
        return Key(a, 0) == KeyCode.None ? second : first + " / " + second;
    }
    public GamepadButton Button(DrivingAction a) => buttons[(int)a];

    public bool Held(InputState input, DrivingAction a)
    {
        int i = (int)a * KeySlots;
        for (int s = 0; s < KeySlots; s++)
            if (keys[i + s] != KeyCode.None && input.GetKey(keys[i + s])) return true;
        return buttons[(int)a] != NoButton && input.GetGamepadButton(buttons[(int)a]);
    }

    /// <summary>True when any bound key went down this frame.</summary>
    public bool AnyKeyDown(InputState input)
    {
        for (int i = 0; i < keys.Length; i++)
            if (keys[i] != KeyCode.None && input.GetKeyDown(keys[i])) return true;
        return false;
    }

    public static bool IsReserved(KeyCode key) => Array.IndexOf(reserved, key) >= 0;
    public static bool IsReserved(GamepadButton button) => Array.IndexOf(reservedButtons, button) >= 0;

    /// <summary>
    /// Puts <paramref name="key"/> on a slot of <paramref name="action"/> and says what happened: a key
    /// another action held is swapped with this slot's old key; a key the game keeps is refused.
    /// </summary>
    public string BindKey(DrivingAction action, int slot, KeyCode key)
    {
        if (key is KeyCode.None or KeyCode.Count || slot is < 0 or >= KeySlots) return "That key cannot be bound.";
        string name = KeyNames.Of(key);
        if (IsReserved(key)) return name + " is kept for the game; choose another key.";
        int at = (int)action * KeySlots + slot;
        KeyCode old = keys[at];
        int other = Array.IndexOf(keys, key);
        keys[at] = key;
        if (other < 0 || other == at) return ActionName(action) + ": " + name + ".";
        keys[other] = old;
        var otherAction = (DrivingAction)(other / KeySlots);
        if (otherAction == action) return ActionName(action) + ": " + name + ".";
        return name + " was on " + ActionName(otherAction) + ": swapped, " + ActionName(otherAction) + " now has "
            + (old == KeyCode.None ? "no second key" : KeyNames.Of(old)) + ".";
    }

    /// <summary>As <see cref="BindKey"/>, for the gamepad button of <paramref name="action"/>.</summary>
    public string BindButton(DrivingAction action, GamepadButton button)
    {
        if (button >= NoButton) return "That button cannot be bound.";
        string name = KeyNames.Of(button);
        if (IsReserved(button)) return name + " is kept for the menus; choose another button.";
        GamepadButton old = buttons[(int)action];
        int other = Array.IndexOf(buttons, button);
        buttons[(int)action] = button;
        if (other < 0 || other == (int)action) return ActionName(action) + ": " + name + ".";
        buttons[other] = old;
        var otherAction = (DrivingAction)other;
        return name + " was on " + ActionName(otherAction) + ": swapped, " + ActionName(otherAction) + " now has "
            + (old == NoButton ? "no button" : KeyNames.Of(old)) + ".";
    }

    public void ResetToDefaults()
    {
        defaultKeys.CopyTo(keys, 0);
        defaultButtons.CopyTo(buttons, 0);
    }

    public bool IsDefault => keys.AsSpan().SequenceEqual(defaultKeys) && buttons.AsSpan().SequenceEqual(defaultButtons);

    /// <summary>"W UpArrow S DownArrow ... | - - - - East South": the keys in action order, then the buttons.</summary>
    public string Write()
    {
        var sb = new StringBuilder();
        foreach (var k in keys) sb.Append(k == KeyCode.None ? "-" : k.ToString()).Append(' ');
        sb.Append('|');
        foreach (var b in buttons) sb.Append(' ').Append(b == NoButton ? "-" : b.ToString());
        return sb.ToString();
    }

    /// <summary>Reads <see cref="Write"/>'s text; false (and defaults) when any part of it cannot be used.</summary>
    public static bool TryRead(string text, out DrivingBindings bindings)
    {
        bindings = new DrivingBindings();
        var halves = text.Split('|');
        if (halves.Length != 2) return false;
        var k = halves[0].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var b = halves[1].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (k.Length != ActionCount * KeySlots || b.Length != ActionCount) return false;
        var read = new DrivingBindings();
        for (int i = 0; i < k.Length; i++)
        {
            if (k[i] == "-") { read.keys[i] = KeyCode.None; continue; }
            if (!Enum.TryParse(k[i], out KeyCode key) || key is KeyCode.None or KeyCode.Count || IsReserved(key)
                || Array.IndexOf(read.keys, key, 0, i) >= 0) return false;
            read.keys[i] = key;
        }
        for (int i = 0; i < b.Length; i++)
        {
            if (b[i] == "-") { read.buttons[i] = NoButton; continue; }
            if (!Enum.TryParse(b[i], out GamepadButton button) || button >= NoButton || IsReserved(button)
                || Array.IndexOf(read.buttons, button, 0, i) >= 0) return false;
            read.buttons[i] = button;
        }
        bindings = read;
        return true;
    }
}
