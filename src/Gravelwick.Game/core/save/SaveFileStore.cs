using System.Diagnostics;
using System.Globalization;
using Gravelwick.Engine;

namespace Gravelwick.Game.Core.Save;

/// <summary>
/// The save file on disk: the file named "file" directly in the data folder.
/// Saving never leaves a half-written file, and loading never throws a file away.
/// </summary>
public sealed class SaveFileStore
{
    public const string FileName = "file";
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
    internal Func<string, Stream>? OpenTempFile { get; set; }

    /// <summary>Raised with the encoded record just before it goes to disk.</summary>
    public event Action<byte[]>? Saving;

    /// <summary>Raised once a save is on disk, renamed into place and its folder flushed.</summary>
    public event Action? Saved;

    /// <summary>
    /// Decodes the save file. A missing file is reported, not created. A file (or folder, FIFO, device)
    /// that cannot be read or decoded is moved aside as "file.corrupt-" plus the local time. A file that
    /// decodes but lacks members, carries unknown ones or holds values out of range is copied aside,
    /// and what can be read of it is kept.
    /// </summary>
    public SaveLoadResult Load()
    {
        RemoveStaleTemporaries();
        if (!DataFile.Exists(FilePath))
            return SaveLoadResult.Missing();

        string detail;
        byte[]? data = null;
        try
        {
            data = DataFile.ReadRegular(FilePath, SaveFileFormat.MaxFileBytes);
            var problems = new List<string>();
            var prefs = SaveFileReader.Read(data, problems);
            PrefsRanges.BringIntoRange(prefs, problems);
            if (problems.Count == 0)
                return SaveLoadResult.Loaded(prefs);
            return Repaired(prefs, data, problems);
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

    SaveLoadResult Repaired(Prefs prefs, byte[] data, List<string> problems)
    {
        string detail = $"The save file {FilePath} was damaged and repaired: {string.Join("; ", problems)}.";
        string? kept = KeepCopy(data);
        string message = kept is null
            ? "Part of your saved progress was damaged; what could be read was kept and the rest reset. The damaged file could not be copied aside."
            : $"Part of your saved progress was damaged; what could be read was kept and the rest reset. The damaged file was kept as {Path.GetFileName(kept)}.";
        return SaveLoadResult.Repaired(prefs, message, detail, kept);
    }

    /// <summary>
    /// Writes the record to a new temporary file in the same folder, forces it to disk, renames it over
    /// "file" and flushes the folder. On failure the previous file is untouched and
    /// <see cref="SaveFileException"/> is thrown, its <see cref="SaveFileException.Reason"/> saying what happened.
    /// </summary>
    public void Save(Prefs prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        // Encode first: a record that cannot be encoded must not touch the disk.
        byte[] data = SaveFileWriter.ToBytes(prefs);
        Saving?.Invoke(data);
        try
        {
            Directory.CreateDirectory(FolderPath);
            DataFile.Replace(FilePath, data, OpenTempFile);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new SaveFileException($"The game could not be saved to {FilePath}: {ex.Message}", SaveFailureReason(ex), ex);
        }
        Saved?.Invoke();
    }

    /// <summary>What went wrong with a save, in the player's words.</summary>
    string SaveFailureReason(Exception ex)
    {
        if (Directory.Exists(FilePath))
            return $"a folder named \"{FileName}\" is in the way";
        if (!Directory.Exists(FolderPath))
            return "the data folder is missing or is not a folder";
        // Errno values travel in the exception's HResult on Linux and macOS.
        return (ex.HResult & 0xFFFF) switch
        {
            28 => "the disk is full",
            30 => "the data folder is on a read-only disk",
            _ when ex is UnauthorizedAccessException => "the game is not allowed to write to the data folder (it is read-only or belongs to another user)",
            _ => ex.Message,
        };
    }

    string InFolder(string name) =>
        Path.EndsInDirectorySeparator(FolderPath) ? FolderPath + name : FolderPath + "/" + name;

    string Stamp() => clock.GetLocalNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);

    /// <summary>A free "file.corrupt-..." path; null when there is none.</summary>
    string? FreeAsideName()
    {
        string stamp = Stamp();
        for (int attempt = 0; attempt < 100; attempt++)
        {
            string name = attempt == 0 ? CorruptPrefix + stamp : $"{CorruptPrefix}{stamp}-{attempt}";
            string target = InFolder(name);
            if (!DataFile.Exists(target))
                return target;
        }
        return null;
    }

    /// <summary>Moves whatever sits at "file" (a file, folder, FIFO or link) to a free name; null when that fails.</summary>
    string? KeepAside()
    {
        for (int attempt = 0; attempt < 3; attempt++)
        {
            string? target = FreeAsideName();
            if (target is null)
                return null;
            try
            {
                if (Directory.Exists(FilePath) && new FileInfo(FilePath).LinkTarget is null)
                    Directory.Move(FilePath, target);
                else
                    File.Move(FilePath, target, overwrite: false);
                return target;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                if (!DataFile.Exists(target))
                    return null;
            }
        }
        return null;
    }

    /// <summary>Writes a copy of the damaged bytes to a free name, leaving "file" for the repaired record.</summary>
    string? KeepCopy(byte[] data)
    {
        string? target = FreeAsideName();
        if (target is null)
            return null;
        try
        {
            DataFile.Replace(target, data);
            return target;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Removes temporary files that a killed game left behind; a running one's are left alone.</summary>
    void RemoveStaleTemporaries()
    {
        string[] names;
        try
        {
            if (!Directory.Exists(FolderPath))
                return;
            names = Directory.GetFiles(FolderPath, FileName + ".tmp-*");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return;
        }
        foreach (string path in names)
        {
            string name = Path.GetFileName(path);
            if (!DataFile.IsTempOf(name, FileName) || WriterIsAlive(name))
                continue;
            try
            {
                File.Delete(path);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // A leftover temporary file is harmless.
            }
        }
    }

    static bool WriterIsAlive(string tempName)
    {
        string rest = tempName[(FileName.Length + ".tmp-".Length)..];
        int dash = rest.IndexOf('-', StringComparison.Ordinal);
        if (dash <= 0 || !int.TryParse(rest[..dash], NumberStyles.None, CultureInfo.InvariantCulture, out int pid))
            return false;
        if (pid == Environment.ProcessId)
            return false;
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }
}
