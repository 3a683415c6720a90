using System.Text;
using Gravelwick.Engine;

namespace Gravelwick.Desktop.Diagnostics;

/// <summary>
/// Sends the game's debug log to the console, one "HH:mm:ss level: Gravelwick message" line each. Route
/// points log a line for every car that passes them, so a line is formatted into reused buffers and
/// written straight to the output: a race writes its log without allocating.
/// </summary>
public sealed class ConsoleLog : IDisposable
{
    readonly LogHub hub;
    readonly Stream output;
    readonly Encoder encoder = new UTF8Encoding(false).GetEncoder();
    readonly Lock gate = new();
    char[] line = new char[512];
    byte[] encoded = new byte[1024];

    public ConsoleLog(LogHub hub) : this(hub, Console.OpenStandardOutput()) { }

    public ConsoleLog(LogHub hub, Stream output)
    {
        this.hub = hub;
        this.output = output;
        hub.MessageReceived += Write;
    }

    void Write(LogType type, string message)
    {
        string level = type switch
        {
            LogType.Warning => "warn",
            LogType.Error => "fail",
            LogType.Exception => "crit",
            _ => "info",
        };
        lock (gate)
        {
            // Time, level, name and the line break take under 40 characters.
            int needed = message.Length + 40;
            if (line.Length < needed) line = new char[needed * 2];
            var span = line.AsSpan();
            TimeProvider.System.GetLocalNow().TryFormat(span, out int n, "HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture);
            n += Append(span[n..], " ");
            n += Append(span[n..], level);
            n += Append(span[n..], ": Gravelwick ");
            n += Append(span[n..], message);
            n += Append(span[n..], "\n");
            int bytes = encoder.GetByteCount(span[..n], flush: true);
            if (encoded.Length < bytes) encoded = new byte[bytes * 2];
            int written = encoder.GetBytes(span[..n], encoded, flush: true);
            try
            {
                output.Write(encoded, 0, written);
                output.Flush();
            }
            catch (IOException)
            {
                // A closed terminal loses the log, not the game.
            }
        }
    }

    static int Append(Span<char> to, string text)
    {
        text.AsSpan().CopyTo(to);
        return text.Length;
    }

    public void Dispose()
    {
        hub.MessageReceived -= Write;
        output.Flush();
    }
}
