namespace Gravelwick.Game.Racing;

/// <summary>The failures a file named on the command line can meet: missing, locked, a bad name, a full disk.</summary>
public static class FileProblem
{
    public static bool Is(Exception e) => e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;
}
