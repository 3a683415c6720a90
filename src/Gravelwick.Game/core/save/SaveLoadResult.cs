namespace Gravelwick.Game.Core.Save;

public enum SaveLoadStatus
{
    /// <summary>The file was decoded; <see cref="SaveLoadResult.Prefs"/> holds its record.</summary>
    Loaded,

    /// <summary>There is no save file yet; the caller saves its default record.</summary>
    Missing,

    /// <summary>
    /// The file could not be read or decoded. It was moved aside (see <see cref="SaveLoadResult.KeptFilePath"/>);
    /// the caller keeps its default record and shows <see cref="SaveLoadResult.Message"/> once.
    /// </summary>
    Corrupt,

    /// <summary>
    /// The file decoded but lacked members, carried unknown ones or held values out of range. A copy of
    /// it was kept (see <see cref="SaveLoadResult.KeptFilePath"/>); <see cref="SaveLoadResult.Prefs"/> holds
    /// what could be read, in range, and the caller shows <see cref="SaveLoadResult.Message"/> once.
    /// </summary>
    Repaired,
}

/// <summary>What <see cref="SaveFileStore.Load"/> found.</summary>
public sealed class SaveLoadResult
{
    SaveLoadResult(SaveLoadStatus status, Prefs? prefs, string? message, string? detail, string? keptFilePath)
    {
        Status = status;
        Prefs = prefs;
        Message = message;
        Detail = detail;
        KeptFilePath = keptFilePath;
    }

    public SaveLoadStatus Status { get; }

    /// <summary>The decoded record when <see cref="Status"/> is Loaded or Repaired, otherwise null.</summary>
    public Prefs? Prefs { get; }

    /// <summary>Text for the player when <see cref="Status"/> is Corrupt or Repaired.</summary>
    public string? Message { get; }

    /// <summary>The technical reason for the log when <see cref="Status"/> is Corrupt.</summary>
    public string? Detail { get; }

    /// <summary>Where the unreadable file now is, or null when it could not be moved aside.</summary>
    public string? KeptFilePath { get; }

    internal static SaveLoadResult Loaded(Prefs prefs) => new(SaveLoadStatus.Loaded, prefs, null, null, null);

    internal static SaveLoadResult Missing() => new(SaveLoadStatus.Missing, null, null, null, null);

    internal static SaveLoadResult Repaired(Prefs prefs, string message, string detail, string? keptFilePath) =>
        new(SaveLoadStatus.Repaired, prefs, message, detail, keptFilePath);

    internal static SaveLoadResult Corrupt(string message, string detail, string? keptFilePath) =>
        new(SaveLoadStatus.Corrupt, null, message, detail, keptFilePath);
}
