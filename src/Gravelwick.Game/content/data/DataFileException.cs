namespace Gravelwick.Game.Content.Data;

/// <summary>A level or vehicle file that cannot be used: the message names the file, the field and what is wrong.</summary>
public sealed class DataFileException : Exception
{
    public DataFileException(string file, string field, string problem)
        : base($"{file}: field '{field}': {problem}")
    {
        File = file;
        Field = field;
    }

    public DataFileException() { File = ""; Field = ""; }
    public DataFileException(string message) : base(message) { File = ""; Field = ""; }
    public DataFileException(string message, Exception inner) : base(message, inner) { File = ""; Field = ""; }

    public string File { get; }
    public string Field { get; }
}
