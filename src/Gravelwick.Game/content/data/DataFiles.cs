/*
 * Reads data files embedded in the assembly and checks their JSON field by field. A caller takes a
 * path from LevelFile or VehicleFile, gets the text with Read, turns it into an element with
 * ParseObject and pulls values out with the typed getters. The path also goes into each
 * DataFileException, so an error names the file and field it came from.
 */
using System.Reflection;
using System.Text.Json;

namespace Gravelwick.Game.Content.Data;

/// <summary>The level and vehicle files shipped inside the game, read as JSON with checked fields.</summary>
public static class DataFiles
{
    const string Prefix = "gravelwick/data/";

    public static string LevelFile(int level) => $"content/data/levels/level_{level}.json";
    public static string VehicleFile(int vehicle) => $"content/data/vehicles/vehicle_{vehicle}.json";

    /// <summary>The text of a shipped data file, or null when there is none.</summary>
    public static string? Read(string file)
    {
        // Only the file name counts: "content/data/levels/level_3.json" becomes
        // "gravelwick/data/level_3.json". Two files in different folders must therefore not share
        // a name.
        string name = Prefix + Path.GetFileName(file);
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(name);
        if (stream is null) return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// Uses the same name mapping as Read but asks only for the resource's info, without opening
    /// it.
    /// </summary>
    public static bool Exists(string file) => Assembly.GetExecutingAssembly().GetManifestResourceInfo(Prefix + Path.GetFileName(file)) is not null;

    /// <summary>Parses a JSON object, or says where the text is broken.</summary>
    public static JsonElement ParseObject(string file, string text)
    {
        try
        {
            // Comments and trailing commas are accepted, so hand-edited files may contain them.
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new DataFileException(file, "(file)", "expected a JSON object");
            // The document is disposed on return, and an element still tied to it would then throw
            // when read. The clone stands on its own.
            return doc.RootElement.Clone();
        }
        catch (JsonException e)
        {
            throw new DataFileException(file, "(file)", $"not valid JSON ({e.Message})");
        }
    }

    /// <summary>
    /// An explicit null counts as missing, just like an absent field. obj must be a JSON object, as
    /// ParseObject ensures for the root.
    /// </summary>
    public static JsonElement Field(string file, JsonElement obj, string field)
    {
        if (!obj.TryGetProperty(field, out var v) || v.ValueKind == JsonValueKind.Null) throw new DataFileException(file, field, "missing");
        return v;
    }

    public static int Int(string file, JsonElement obj, string field, int min = int.MinValue, int max = int.MaxValue)
    {
        var v = Field(file, obj, field);
        // The kind is tested first because TryGetInt32 throws on anything but a number. 3.5 and
        // values beyond the int range end up here as errors as well.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i)) throw new DataFileException(file, field, $"expected a whole number, found {Describe(v)}");
        // Both limits are allowed values: with min 1 and max 5, 1 and 5 pass while 0 and 6 are
        // rejected.
        if (i < min || i > max) throw new DataFileException(file, field, $"{i} is outside {min} to {max}");
        return i;
    }

    public static float Float(string file, JsonElement obj, string field, float min = float.MinValue, float max = float.MaxValue)
    {
        var v = Field(file, obj, field);
        if (v.ValueKind != JsonValueKind.Number) throw new DataFileException(file, field, $"expected a number, found {Describe(v)}");
        float f = v.GetSingle();
        // A number too large for a float, such as 1e50, is read as infinity and stopped by the
        // finite check.
        if (!float.IsFinite(f) || f < min || f > max) throw new DataFileException(file, field, $"{f} is outside {min} to {max}");
        return f;
    }

    public static string String(string file, JsonElement obj, string field)
    {
        var v = Field(file, obj, field);
        if (v.ValueKind != JsonValueKind.String) throw new DataFileException(file, field, $"expected text, found {Describe(v)}");
        string s = v.GetString()!;
        // Text of nothing but spaces is refused too; accepted text is returned untrimmed.
        if (string.IsNullOrWhiteSpace(s)) throw new DataFileException(file, field, "is empty");
        return s;
    }

    /// <summary>
    /// Checks only that the field is a list. An empty list passes, and the items are left for the
    /// caller to check.
    /// </summary>
    public static JsonElement Array(string file, JsonElement obj, string field)
    {
        var v = Field(file, obj, field);
        if (v.ValueKind != JsonValueKind.Array) throw new DataFileException(file, field, $"expected a list, found {Describe(v)}");
        return v;
    }

    /// <summary>
    /// Words the value found for error messages. Numbers are quoted as written in the file, so the
    /// faulty text can be searched for.
    /// </summary>
    static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => $"text \"{v.GetString()}\"",
        JsonValueKind.Number => $"the number {v.GetRawText()}",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        JsonValueKind.True or JsonValueKind.False => "true/false",
        _ => v.ValueKind.ToString().ToLowerInvariant(),
    };
}
