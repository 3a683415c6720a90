using Gravelwick.Game.Core;

namespace Gravelwick.Desktop;

/// <summary>The `save` command: prints the save record of a data folder as JSON, changing nothing.</summary>
static class SaveCommand
{
    public static int Print(string dataDir, TextWriter output, TextWriter errors)
    {
        string path = new SaveFileStore(dataDir).FilePath;
        if (!File.Exists(path))
        {
            errors.WriteLine($"There is no save file in '{dataDir}'.");
            return 1;
        }
        try
        {
            output.WriteLine(SaveRecordJson.Render(SaveFileReader.Read(File.ReadAllBytes(path))));
            return 0;
        }
        catch (SaveFileException e)
        {
            errors.WriteLine($"The save file '{path}' cannot be read: {e.Message}");
            return 1;
        }
        catch (IOException e)
        {
            errors.WriteLine($"The save file '{path}' cannot be read: {e.Message}");
            return 1;
        }
    }
}
