namespace Gravelwick.Game.Racing;

/// <summary>A recorded drive that cannot be played: the file, the line (0 for the whole file) and what is wrong.</summary>
public sealed class ReplayFileException(string file, int line, string problem)
    : Exception(line > 0 ? $"--replay {file}, line {line}: {problem}." : $"--replay {file} {problem}.")
{
    public string File { get; } = file;
    public int Line { get; } = line;
    public string Problem { get; } = problem;
}
