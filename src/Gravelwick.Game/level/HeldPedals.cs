using Gravelwick.Game.Packages.TouchControls;

namespace Gravelwick.Game.Level;

/// <summary>
/// The virtual buttons the HUD holds for its pedals, each at most once, so a release that comes twice (the
/// pedal and the level's end) lets go once and the level's end lets go of everything.
/// </summary>
public sealed class HeldPedals
{
    static readonly string[] buttons =
    [
        VirtualInput.Throttle, VirtualInput.Brake, VirtualInput.Handbrake,
        VirtualInput.Nitrous, VirtualInput.Left, VirtualInput.Right,
    ];

    readonly bool[] held = new bool[buttons.Length];

    public bool IsHeld(string button) => held[IndexOf(button)];

    public void Hold(string button)
    {
        int i = IndexOf(button);
        if (held[i]) return;
        held[i] = true;
        VirtualInput.Press(button);
    }

    public void Release(string button)
    {
        int i = IndexOf(button);
        if (!held[i]) return;
        held[i] = false;
        VirtualInput.Release(button);
    }

    public void ReleaseAll()
    {
        for (int i = 0; i < buttons.Length; i++) Release(buttons[i]);
    }

    static int IndexOf(string button)
    {
        int i = Array.IndexOf(buttons, button);
        return i >= 0 ? i : throw new ArgumentException($"No pedal holds the virtual button \"{button}\".", nameof(button));
    }
}
