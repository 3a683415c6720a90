using System.Globalization;

namespace Gravelwick.Game.Racing;

/// <summary>Writes key events as the lines <see cref="ReplayScript"/> reads back.</summary>
public static class KeyEventLines
{
    /// <summary>
    /// Writes <paramref name="count"/> events to <paramref name="path"/> through a temporary file, so a run that
    /// is killed never leaves half a recording. Throws what the file system throws (see <see cref="FileProblem"/>).
    /// </summary>
    public static void WriteFile(string path, KeyEvent[] events, int count)
    {
        string temporary = path + ".partial";
        try
        {
            using (var writer = new StreamWriter(temporary, append: false))
            {
                Span<char> number = stackalloc char[32];
                for (int i = 0; i < count; i++)
                {
                    var e = events[i];
                    e.Seconds.TryFormat(number, out int n, "0.0000", CultureInfo.InvariantCulture);
                    writer.Write(number[..n]);
                    writer.Write(e.Down ? " down " : " up ");
                    writer.WriteLine(ReplayKeys.Name(e.Key));
                }
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (FileProblem.Is(e))
        {
            try { File.Delete(temporary); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
    }
}
