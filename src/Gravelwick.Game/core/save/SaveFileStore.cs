using System.Globalization;

namespace Gravelwick.Game.Core;

/// <summary>
/// The save file on disk: the file named "file" directly in the data folder.
/// Saving never leaves a half-written file, and loading never throws a file away.
/// </summary>
public sealed class SaveFileStore
{
    public const string FileName = "file";
    internal const string TempFileName = "file.tmp";
    internal const string CorruptPrefix = "file.corrupt-";

    readonly TimeProvider clock;

    public SaveFileStore(string folderPath, TimeProvider? clock = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(folderPath);
        FolderPath = folderPath;
        FilePath = InFolder(FileName);
        this.clock = clock ?? TimeProvider.System;
    }

    public string FolderPath { get; }

    /// <summary>The data folder followed by "/file".</summary>
    public string FilePath { get; }

    /// <summary>Opens the temporary file; tests swap it to make a write fail part-way.</summary>
    internal Func<string, Stream> OpenTempFile { get; set; } =
        path => new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);

    /// <summary>
    /// Decodes the save file. A missing file is reported, not created. A file that cannot be read or
    /// decoded is moved aside as "file.corrupt-" plus the local time, and the result says so.
    /// </summary>
    public SaveLoadResult Load()
    {
        if (!File.Exists(FilePath))
            return SaveLoadResult.Missing();

        string detail;
        try
        {
            byte[] data;
            using (var stream = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.Read))
                data = SaveFileReader.ReadBounded(stream);
            return SaveLoadResult.Loaded(SaveFileReader.Read(data));
        }
        catch (SaveFileException ex)
        {
            detail = ex.Message;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            detail = $"The save file could not be read: {ex.Message}";
        }

        string? kept = KeepAside();
        string message = kept is null
            ? "Your saved progress could not be loaded, so the game starts fresh. The old save file could not be set aside and will be replaced at the next save."
            : $"Your saved progress could not be loaded, so the game starts fresh. The old save file was kept as {Path.GetFileName(kept)}.";
        return SaveLoadResult.Corrupt(message, detail, kept);
    }

    /// <summary>
    /// Writes the record to a temporary file in the same folder, forces it to disk, then renames it
    /// over "file". On failure the previous file is untouched and <see cref="SaveFileException"/> is thrown.
    /// </summary>
    public void Save(Prefs prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        // Encode first: a record that cannot be encoded must not touch the disk.
        byte[] data = SaveFileWriter.ToBytes(prefs);
        string tempPath = InFolder(TempFileName);
        try
        {
            Directory.CreateDirectory(FolderPath);
            using (var stream = OpenTempFile(tempPath))
            {
                stream.Write(data);
                if (stream is FileStream file)
                    file.Flush(flushToDisk: true);
                else
                    stream.Flush();
            }
            File.Move(tempPath, FilePath, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(tempPath);
            throw new SaveFileException($"The game could not be saved to {FilePath}: {ex.Message}", ex);
        }
    }

    string InFolder(string name) =>
        Path.EndsInDirectorySeparator(FolderPath) ? FolderPath + name : FolderPath + "/" + name;

    /// <summary>Moves the unreadable file to a free "file.corrupt-..." name; null when that fails.</summary>
    string? KeepAside()
    {
        string stamp = clock.GetLocalNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (int attempt = 0; attempt < 100; attempt++)
        {
            string name = attempt == 0 ? CorruptPrefix + stamp : $"{CorruptPrefix}{stamp}-{attempt}";
            string target = InFolder(name);
            if (File.Exists(target) || Directory.Exists(target))
                continue;
            try
            {
                File.Move(FilePath, target, overwrite: false);
                return target;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                if (File.Exists(target))
                    continue;
                return null;
            }
        }
        return null;
    }

    static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path))
                File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A stale temporary file is harmless; the next save overwrites it.
        }
    }
}
