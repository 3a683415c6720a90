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

    static readonly Dictionary<string, float> axes = new(StringComparer.Ordinal);
    static readonly Dictionary<string, int> holds = new(StringComparer.Ordinal);

    /// <summary>An axis from -1 to 1; 0 when no control feeds it.</summary>
    public static float GetAxis(string name) => axes.TryGetValue(name, out float v) ? v : 0f;

    public static void SetAxis(string name, float value)
    {
        if (float.IsNaN(value)) value = 0f;
        axes[name] = Math.Clamp(value, -1f, 1f);
    }

    public static bool GetButton(string name) => holds.TryGetValue(name, out int n) && n > 0;

    /// <summary>One more control holds the button.</summary>
    public static void Press(string name) => holds[name] = (holds.TryGetValue(name, out int n) ? n : 0) + 1;

    /// <summary>One control lets go; extra releases are ignored.</summary>
    public static void Release(string name)
    {
        if (holds.TryGetValue(name, out int n) && n > 0) holds[name] = n - 1;
    }

    /// <summary>Lets go of everything (a new level, a lost window focus).</summary>
    public static void Reset()
    {
        axes.Clear();
        holds.Clear();
    }
}
