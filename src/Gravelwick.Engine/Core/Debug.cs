namespace Gravelwick.Engine;

public enum LogType { Log, Warning, Error, Exception }

/// <summary>The debug log of one running game; hosts and the game attach sinks to it.</summary>
public sealed class LogHub
{
    public event Action<LogType, string>? MessageReceived;

    public void Write(LogType type, string message) => MessageReceived?.Invoke(type, message);
}

/// <summary>Writes to the debug log.</summary>
public static class Debug
{
    public static void Log(object? message) => EngineContext.Current.Log.Write(LogType.Log, message?.ToString() ?? "Null");
    public static void LogWarning(object? message) => EngineContext.Current.Log.Write(LogType.Warning, message?.ToString() ?? "Null");
    public static void LogError(object? message) => EngineContext.Current.Log.Write(LogType.Error, message?.ToString() ?? "Null");
    public static void LogException(Exception e) => EngineContext.Current.Log.Write(LogType.Exception, e.ToString());
}
