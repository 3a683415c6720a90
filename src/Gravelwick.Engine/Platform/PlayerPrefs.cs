using System.Text.Json;

namespace Gravelwick.Engine;

/// <summary>
/// A small key-value preference store kept as JSON in the data folder. A damaged file is set aside and
/// the store starts empty, so a bad file never stops the game.
/// </summary>
public sealed class PreferenceStore
{
    readonly string? path;
    readonly Dictionary<string, JsonElement> values = new();
    bool dirty;

    public PreferenceStore(string? path, LogHub log, Func<DateTime> localNow)
    {
        this.path = path;
        if (path is null || !File.Exists(path)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            foreach (var p in doc.RootElement.EnumerateObject()) values[p.Name] = p.Value.Clone();
        }
        catch (Exception e) when (e is JsonException or IOException or InvalidOperationException)
        {
            string aside = path + ".corrupt-" + localNow().ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
            try { File.Move(path, aside, true); } catch (IOException) { }
            log.Write(LogType.Warning, $"The preference file '{path}' could not be read ({e.Message}); it was kept as '{aside}' and defaults are used.");
        }
    }

    public bool HasKey(string key) => values.ContainsKey(key);
    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) ? i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : defaultValue;
    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? defaultValue : defaultValue;

    public void SetInt(string key, int value) { values[key] = JsonSerializer.SerializeToElement(value); dirty = true; }
    public void SetFloat(string key, float value) { values[key] = JsonSerializer.SerializeToElement(value); dirty = true; }
    public void SetString(string key, string value) { values[key] = JsonSerializer.SerializeToElement(value); dirty = true; }
    public void DeleteKey(string key) { dirty |= values.Remove(key); }
    public void DeleteAll() { values.Clear(); dirty = true; }

    /// <summary>Writes the store through a temporary file so a crash never leaves half a file.</summary>
    public void Save()
    {
        if (!dirty || path is null) return;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        string tmp = path + ".tmp";
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write))
        using (var w = new Utf8JsonWriter(fs, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var (k, v) in values) { w.WritePropertyName(k); v.WriteTo(w); }
            w.WriteEndObject();
            w.Flush();
            fs.Flush(true);
        }
        File.Move(tmp, path, true);
        dirty = false;
    }
}

/// <summary>The game's key-value preferences.</summary>
public static class PlayerPrefs
{
    static PreferenceStore S => EngineContext.Current.Prefs;
    public static bool HasKey(string key) => S.HasKey(key);
    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => S.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static void SetFloat(string key, float value) => S.SetFloat(key, value);
    public static void SetString(string key, string value) => S.SetString(key, value);
    public static void DeleteKey(string key) => S.DeleteKey(key);
    public static void DeleteAll() => S.DeleteAll();
    public static void Save() => S.Save();
}
