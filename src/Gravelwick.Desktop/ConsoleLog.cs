using Gravelwick.Engine;

namespace Gravelwick.Desktop;

/// <summary>Echoes the game's log to the terminal: messages to standard output, problems to standard error.</summary>
internal static class ConsoleLog
{
    public static void Attach(LogHub log) => log.MessageReceived += Write;

    static void Write(LogType type, string message)
    {
        switch (type)
        {
            case LogType.Log: Console.Out.WriteLine(message); break;
            case LogType.Warning: Console.Error.WriteLine("warning: " + message); break;
            default: Console.Error.WriteLine("error: " + message); break;
        }
    }
}
