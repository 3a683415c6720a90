using Gravelwick.Engine;

namespace Gravelwick.Game.Racing;

/// <summary>
/// The keys a recorded drive holds, by the names the README gives them. Shift is either shift key when
/// recorded and the left one when played back, as the car treats both alike.
/// </summary>
public static class ReplayKeys
{
    public const int Count = 15;

    static readonly string[] names = ["W", "A", "S", "D", "Up", "Down", "Left", "Right", "Space", "Shift", "C", "H", "R", "Escape", "P"];
    static readonly KeyCode[] keys =
    [
        KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D, KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow,
        KeyCode.Space, KeyCode.LeftShift, KeyCode.C, KeyCode.H, KeyCode.R, KeyCode.Escape, KeyCode.P,
    ];

    const int Shift = 9;

    public static string Name(int key) => names[key];

    /// <summary>The key named <paramref name="name"/> (case as written in the README), or -1.</summary>
    public static int Find(ReadOnlySpan<char> name)
    {
        for (int i = 0; i < names.Length; i++)
            if (name.SequenceEqual(names[i])) return i;
        return -1;
    }

    public static bool IsHeld(InputState input, int key) =>
        input.GetKey(keys[key]) || (key == Shift && input.GetKey(KeyCode.RightShift));

    /// <summary>Holds or releases <paramref name="key"/> as the keyboard would.</summary>
    public static void Set(InputState input, int key, bool down)
    {
        input.SetKey(keys[key], down);
        if (key == Shift) input.SetKey(KeyCode.RightShift, false);
    }

    /// <summary>The list of names, for messages.</summary>
    public static string AllNames => string.Join(", ", names);
}
