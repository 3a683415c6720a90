using Gravelwick.Engine;

namespace Gravelwick.Game.Packages.TouchControls;

/// <summary>
/// Axes and buttons that the on-screen controls write and drivers read, by name. Several controls may
/// hold the same button; it is down while any of them holds it.
/// </summary>
public static class VirtualInput
{
    public const string Horizontal = "Horizontal";
    public const string Throttle = "Throttle";
    public const string Brake = "Brake";
    public const string Handbrake = "Handbrake";
    public const string Nitrous = "Nitrous";
    public const string Left = "Left";
    public const string Right = "Right";

    /// <summary>What the controls of one run hold; a new game starts with nothing held.</summary>
    sealed class State
    {
        public readonly Dictionary<string, float> Axes = new(StringComparer.Ordinal);
        public readonly Dictionary<string, int> Holds = new(StringComparer.Ordinal);
    }

    static Dictionary<string, float> axes => EngineContext.Current.Service<State>().Axes;
    static Dictionary<string, int> holds => EngineContext.Current.Service<State>().Holds;

    /// <summary>An axis from -1 to 1; 0 when no control feeds it.</summary>
    public static float GetAxis(string name) => axes.TryGetValue(name, out float v) ? v : 0f;

    public static void SetAxis(string name, float value)
    {
        if (float.IsNaN(value)) value = 0f;
        axes[name] = Math.Clamp(value, -1f, 1f);
    }

    public static bool GetButton(string name) => holds.TryGetValue(name, out int n) && n > 0;

    /// <summary>One more control holds the button.</summary>
    public static void Press(string name)
    {
        var held = holds;
        held[name] = (held.TryGetValue(name, out int n) ? n : 0) + 1;
    }

    /// <summary>One control lets go; extra releases are ignored.</summary>
    public static void Release(string name)
    {
        var held = holds;
        if (held.TryGetValue(name, out int n) && n > 0) held[name] = n - 1;
    }
}
