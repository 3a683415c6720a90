namespace Gravelwick.Game.Core.Save;

/// <summary>
/// The one failure the save code reports: a file that cannot be decoded as a record,
/// or a record that cannot be written. The message says what is wrong.
/// </summary>
public sealed class SaveFileException : Exception
{
    public SaveFileException()
    {
    }

    public SaveFileException(string message) : base(message)
    {
    }

    public SaveFileException(string message, Exception innerException) : base(message, innerException)
    {
    }

    public SaveFileException(string message, string reason, Exception innerException) : base(message, innerException)
    {
        Reason = reason;
    }

    /// <summary>What happened, in words for the player ("the disk is full"); null when only the message says.</summary>
    public string? Reason { get; }
}
