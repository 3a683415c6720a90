namespace Gravelwick.Game.Content.Templates;

/// <summary>The driving keys as the how-to-drive card and the first race's tutorial list them.</summary>
public static class DrivingKeys
{
    public static readonly (string keys, string action)[] List =
    {
        ("W  /  \u2191", "Accelerate"),
        ("S  /  \u2193", "Brake and reverse"),
        ("A D  /  \u2190 \u2192", "Steer"),
        ("Space", "Handbrake"),
        ("Shift", "Nitrous"),
    };

    /// <summary>The keys around the driving, in one line.</summary>
    public const string More = "Esc or P pause   C camera   H horn   R back on the road   G gear";

    /// <summary>One line a key: "W  /  ↑   Accelerate".</summary>
    public static string AsLines()
    {
        var lines = new string[List.Length];
        for (int i = 0; i < List.Length; i++) lines[i] = List[i].keys + "   " + List[i].action;
        return string.Join("\n", lines);
    }
}
