/*
 * Reads the save with the game's size limit and turns what it finds into one message: the gaps
 * gathered while decoding and range checking, or the error that stopped the reading; null means
 * neither turned up.
 */
using Gravelwick.Engine;
using Gravelwick.Game.Core;
using Gravelwick.Game.Core.Save;

namespace Gravelwick.Desktop.Soak;

/// <summary>Reads a data folder's save without changing anything and says what is wrong with it, if anything.</summary>
public static class SaveCheck
{
    public static string? Problem(string dataDir)
    {
        string path = new SaveFileStore(dataDir).FilePath;
        try
        {
            var gaps = new List<string>();
            var prefs = SaveFileReader.Read(DataFile.ReadRegular(path, SaveFileFormat.MaxFileBytes), gaps);
            // Adjusts only the prefs in memory; nothing here writes them back.
            PrefsRanges.BringIntoRange(prefs, gaps);
            return gaps.Count == 0 ? null : $"the save in {path} decodes but is damaged: {string.Join("; ", gaps)}";
        }
        catch (Exception e) when (e is SaveFileException or IOException or UnauthorizedAccessException)
        {
            return $"the save in {path} does not decode: {e.Message}";
        }
    }
}
