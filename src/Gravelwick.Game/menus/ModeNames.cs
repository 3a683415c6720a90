namespace Gravelwick.Game.Menus;

/// <summary>The game modes as the menus name them, by mode index.</summary>
public static class ModeNames
{
    public static readonly string[] All = { "Classic", "Pro" };

    public static string Of(int mode) => mode >= 0 && mode < All.Length ? All[mode] : "Mode " + (mode + 1);
}
