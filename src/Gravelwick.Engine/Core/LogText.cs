namespace Gravelwick.Engine;

/// <summary>Text from files and the network made fit for one log line.</summary>
public static class LogText
{
    /// <summary>
    /// The readable start of <paramref name="text"/>: at most <paramref name="keep"/> characters, control
    /// characters shown as '?', and the full length said when it was cut, so a huge or damaged text cannot
    /// flood the log.
    /// </summary>
    public static string Shorten(string text, int keep = 120)
    {
        ArgumentNullException.ThrowIfNull(text);
        var chars = (text.Length > keep ? text[..keep] : text).ToCharArray();
        for (int i = 0; i < chars.Length; i++)
            if (char.IsControl(chars[i])) chars[i] = '?';
        string start = new(chars);
        return text.Length > keep ? $"{start}... ({text.Length} characters)" : start;
    }
}
