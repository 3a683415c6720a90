using System.Globalization;

namespace Gravelwick.Game.Racing;

/// <summary>
/// A recorded drive read back: one key event a line, <c>&lt;seconds&gt; &lt;down|up&gt; &lt;key&gt;</c>, seconds
/// since GO, never going back. Read whole and checked before the game starts, so a bad line stops the
/// run with its number instead of surprising the player halfway through a race.
/// </summary>
public sealed class ReplayScript
{
    readonly KeyEvent[] events;

    ReplayScript(KeyEvent[] events) => this.events = events;

    public IReadOnlyList<KeyEvent> Events => events;

    /// <summary>Reads <paramref name="path"/>; a line that cannot be used throws <see cref="ReplayFileException"/>.</summary>
    public static ReplayScript Load(string path)
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path);
        }
        catch (Exception e) when (FileProblem.Is(e))
        {
            throw new ReplayFileException(path, 0, "cannot be read: " + e.Message);
        }
        return Parse(path, lines);
    }

    /// <summary>Reads the lines of a recording; <paramref name="file"/> names it in messages.</summary>
    public static ReplayScript Parse(string file, IReadOnlyList<string> lines)
    {
        var events = new List<KeyEvent>(lines.Count);
        double last = 0;
        for (int i = 0; i < lines.Count; i++)
        {
            string line = lines[i];
            if (string.IsNullOrWhiteSpace(line)) continue;
            string? problem = ParseLine(line, last, out var e);
            if (problem is not null) throw new ReplayFileException(file, i + 1, problem);
            events.Add(e);
            last = e.Seconds;
        }
        return new ReplayScript(events.ToArray());
    }

    static string? ParseLine(string line, double previous, out KeyEvent e)
    {
        e = default;
        string[] fields = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (fields.Length != 3)
            return $"expected '<seconds> <down|up> <key>' but found {fields.Length} field{(fields.Length == 1 ? "" : "s")} in '{line.Trim()}'";
        if (!double.TryParse(fields[0], NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent,
                CultureInfo.InvariantCulture, out double seconds) || !double.IsFinite(seconds))
            return $"the time '{fields[0]}' is not a number of seconds";
        if (seconds < 0) return $"the time {fields[0]} is before GO (negative)";
        if (seconds < previous)
            return $"the time {fields[0]} is earlier than the line before ({previous.ToString(CultureInfo.InvariantCulture)}); times never go back";
        bool down;
        if (fields[1] == "down") down = true;
        else if (fields[1] == "up") down = false;
        else return $"'{fields[1]}' should be 'down' or 'up'";
        int key = ReplayKeys.Find(fields[2]);
        if (key < 0) return $"'{fields[2]}' is not a key a drive is recorded with (one of {ReplayKeys.AllNames})";
        e = new KeyEvent(seconds, key, down);
        return null;
    }
}
