using Gravelwick.Engine;
using Microsoft.Extensions.Logging;

namespace Gravelwick.Desktop.Diagnostics;

/// <summary>Sends the game's debug log to the console through the standard logging stack.</summary>
public sealed class ConsoleLog : IDisposable
{
    readonly ILoggerFactory factory;
    readonly ILogger logger;
    readonly LogHub hub;

    public ConsoleLog(LogHub hub, LogLevel minimum = LogLevel.Information)
    {
        this.hub = hub;
        factory = LoggerFactory.Create(b => b
            .SetMinimumLevel(minimum)
            .AddSimpleConsole(o => { o.SingleLine = true; o.TimestampFormat = "HH:mm:ss "; }));
        logger = factory.CreateLogger("Gravelwick");
        hub.MessageReceived += Write;
    }

    void Write(LogType type, string message)
    {
        var level = type switch
        {
            LogType.Warning => LogLevel.Warning,
            LogType.Error => LogLevel.Error,
            LogType.Exception => LogLevel.Critical,
            _ => LogLevel.Information,
        };
#pragma warning disable CA2254 // The game's own log lines are the message; there is no template.
        logger.Log(level, message);
#pragma warning restore CA2254
    }

    public void Dispose()
    {
        hub.MessageReceived -= Write;
        factory.Dispose();
    }
}
