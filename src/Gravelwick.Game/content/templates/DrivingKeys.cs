using Gravelwick.Game.Packages.Vehicle;

namespace Gravelwick.Game.Content.Templates;

/// <summary>The driving keys as the how-to-drive card and the first race's tutorial list them: the player's own.</summary>
public static class DrivingKeys
{
    /// <summary>The driving actions by the card's names, in <see cref="DrivingAction"/> order.</summary>
    public static readonly string[] Actions = ["Accelerate", "Brake and reverse", "Steer left", "Steer right", "Handbrake", "Nitrous"];

    /// <summary>The keys before any rebinding.</summary>
    public static readonly (string keys, string action)[] List = Of(new DrivingBindings());

    /// <summary>The keys around the driving, in one line.</summary>
    public const string More = "Esc or P pause   C camera   H horn   R back on the road   G gear";

    /// <summary>Each action with the keys <paramref name="bindings"/> give it.</summary>
    public static (string keys, string action)[] Of(DrivingBindings bindings)
    {
        var list = new (string, string)[Actions.Length];
        for (int i = 0; i < Actions.Length; i++) list[i] = (bindings.KeysText((DrivingAction)i), Actions[i]);
        return list;
    }

    /// <summary>One line a key: "W / Up   Accelerate".</summary>
    public static string AsLines(DrivingBindings bindings)
    {
        var keys = Of(bindings);
        var lines = new string[keys.Length];
        for (int i = 0; i < keys.Length; i++) lines[i] = keys[i].keys + "   " + keys[i].action;
        return string.Join("\n", lines);
    }
}
