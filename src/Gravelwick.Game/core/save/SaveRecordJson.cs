using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Gravelwick.Game.Core.Save;

/// <summary>
/// Renders a <see cref="Prefs"/> as indented JSON for people: every field by its own name in file
/// order. A date-time is an object { "ticks", "kind", "iso" } so the kind is never lost in a
/// time-zone conversion; a float that is not a finite number is written as a string.
/// </summary>
public static class SaveRecordJson
{
    static readonly JsonWriterOptions Options = new()
    {
        Indented = true,
        // Vehicle names are shown as they are; the text is never embedded in HTML.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static string Render(Prefs prefs)
    {
        using var stream = new MemoryStream();
        Write(stream, prefs);
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    public static void Write(Stream stream, Prefs prefs)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(prefs);
        using var json = new Utf8JsonWriter(stream, Options);
        json.WriteStartObject();
        foreach (var member in PrefsMembers.All)
        {
            json.WritePropertyName(member.Name);
            WriteValue(json, member.Get(prefs));
        }
        json.WriteEndObject();
    }

    static void WriteValue(Utf8JsonWriter json, object? value)
    {
        switch (value)
        {
            case null:
                json.WriteNullValue();
                break;
            case bool b:
                json.WriteBooleanValue(b);
                break;
            case int i:
                json.WriteNumberValue(i);
                break;
            case float f when float.IsFinite(f):
                json.WriteNumberValue(f);
                break;
            case float f:
                json.WriteStringValue(f.ToString(CultureInfo.InvariantCulture));
                break;
            case string s:
                json.WriteStringValue(s);
                break;
            case DateTime d:
                WriteDateTime(json, d);
                break;
            case bool[] flags:
                json.WriteStartArray();
                foreach (bool flag in flags)
                    json.WriteBooleanValue(flag);
                json.WriteEndArray();
                break;
            case int[] numbers:
                json.WriteStartArray();
                foreach (int n in numbers)
                    json.WriteNumberValue(n);
                json.WriteEndArray();
                break;
            case GameMode[] modes:
                json.WriteStartArray();
                foreach (var mode in modes)
                    WriteValue(json, mode);
                json.WriteEndArray();
                break;
            case GameMode mode:
                json.WriteStartObject();
                json.WritePropertyName(SaveFileFormat.LevelUnlockedMember);
                WriteValue(json, mode.levelUnlocked);
                json.WritePropertyName(SaveFileFormat.LevelStarsMember);
                WriteValue(json, mode.levelStars);
                json.WriteEndObject();
                break;
            default:
                throw new InvalidOperationException($"No JSON form for {value.GetType().Name}.");
        }
    }

    static void WriteDateTime(Utf8JsonWriter json, DateTime value)
    {
        json.WriteStartObject();
        json.WriteNumber("ticks", value.Ticks);
        json.WriteString("kind", value.Kind.ToString());
        // "o" keeps every tick and marks the kind: no suffix, "Z" or the local offset.
        json.WriteString("iso", value.ToString("o", CultureInfo.InvariantCulture));
        json.WriteEndObject();
    }
}
