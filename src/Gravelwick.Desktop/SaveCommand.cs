using Gravelwick.Engine;
using Gravelwick.Game.Core;
using Gravelwick.Game.Core.Save;

namespace Gravelwick.Desktop;

/// <summary>The `save` command: prints the save record of a data folder as JSON, changing nothing.</summary>
static class SaveCommand
{
    public static int Print(string dataDir, TextWriter output, TextWriter errors)
    {
        string path = new SaveFileStore(dataDir).FilePath;
        if (!DataFile.Exists(path))
        {
            errors.WriteLine($"There is no save file in '{dataDir}'.");
            return 1;
        }
        try
        {
            // The same bounded reader as the game: a link to a device or a FIFO is refused, not read for ever.
            output.WriteLine(SaveRecordJson.Render(SaveFileReader.Read(DataFile.ReadRegular(path, SaveFileFormat.MaxFileBytes))));
            return 0;
        }
        catch (Exception e) when (e is SaveFileException or IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"The save file '{path}' cannot be read: {e.Message}");
            return 1;
        }
    }
}
