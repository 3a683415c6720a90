using System.Globalization;

namespace Gravelwick.Game.Racing;

/// <summary>
/// One telemetry line, built in a reused character buffer: numbers are formatted in place with the
/// invariant culture (a dot for decimals, whatever the desktop's language), so a line costs no garbage.
/// </summary>
public sealed class TelemetryLine
{
    public const string Header = "seconds,speed_kmh,x,y,z,heading_deg,lap,position,respawns,barrier,car";

    readonly char[] buffer = new char[256];
    int length;

    public ReadOnlySpan<char> Text => buffer.AsSpan(0, length);

    public TelemetryLine Clear()
    {
        length = 0;
        return this;
    }

    static readonly string[] formats = ["0", "0.0", "0.00", "0.000", "0.0000"];

    /// <summary>Adds <paramref name="value"/> with 0 to 4 <paramref name="decimals"/>.</summary>
    public TelemetryLine Add(double value, int decimals)
    {
        Separate();
        decimals = Math.Clamp(decimals, 0, formats.Length - 1);
        // An unusable number reads as 0 rather than breaking the columns; adding 0 turns -0 into 0.
        value = double.IsFinite(value) ? Math.Round(value, decimals) + 0.0 : 0.0;
        value.TryFormat(buffer.AsSpan(length), out int n, formats[decimals], CultureInfo.InvariantCulture);
        length += n;
        return this;
    }

    public TelemetryLine Add(int value)
    {
        Separate();
        value.TryFormat(buffer.AsSpan(length), out int n, default, CultureInfo.InvariantCulture);
        length += n;
        return this;
    }

    public TelemetryLine Add(bool value) => Add(value ? 1 : 0);

    void Separate()
    {
        if (length > 0) buffer[length++] = ',';
    }
}
