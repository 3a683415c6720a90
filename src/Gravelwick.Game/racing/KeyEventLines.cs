using System.Globalization;
using System.Text;
using Gravelwick.Engine;

namespace Gravelwick.Game.Racing;

/// <summary>Writes key events as the lines <see cref="ReplayScript"/> reads back.</summary>
public static class KeyEventLines
{
    /// <summary>
    /// Writes <paramref name="count"/> events to <paramref name="path"/> whole, through the data folder's safe
    /// replace (a temporary file forced to disk and renamed), so a run that is killed never leaves half a
    /// recording. Throws what the file system throws (see <see cref="FileProblem"/>).
    /// </summary>
    public static void WriteFile(string path, KeyEvent[] events, int count)
    {
        var text = new StringBuilder(count * 16);
        for (int i = 0; i < count; i++)
        {
            var e = events[i];
            text.Append(e.Seconds.ToString("0.0000", CultureInfo.InvariantCulture))
                .Append(e.Down ? " down " : " up ")
                .Append(ReplayKeys.Name(e.Key))
                .Append('\n');
        }
        DataFile.Replace(path, Encoding.UTF8.GetBytes(text.ToString()));
    }
}
