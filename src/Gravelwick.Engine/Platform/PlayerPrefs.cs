using System.Text.Json;

namespace Gravelwick.Engine;

/// <summary>
/// A small key-value preference store kept as JSON in the data folder. A damaged file is set aside and
/// the store starts empty, so a bad file never stops the game.
/// </summary>
public sealed class PreferenceStore
{
    readonly string? path;
    readonly LogHub log;
    readonly Func<DateTime> localNow;
    bool saveFailureLogged;
    readonly Dictionary<string, JsonElement> values = new();
    bool dirty;

    /// <summary>A preference file is a few hundred bytes; one much larger is not ours.</summary>
    public const int MaxFileBytes = 1 << 20;

    public PreferenceStore(string? path, LogHub log, Func<DateTime> localNow)
    {
        this.path = path;
        this.log = log;
        this.localNow = localNow;
    }

    // Read at the first use, not when the engine is made, so a message about a bad file reaches the
    // log's listeners (the terminal, the test host), which subscribe after.
    bool loaded;

    void EnsureLoaded()
    {
        if (loaded) return;
        loaded = true;
        if (path is null || !DataFile.Exists(path)) return;
        try
        {
            using var doc = JsonDocument.Parse(DataFile.ReadRegular(path, MaxFileBytes));
            foreach (var p in doc.RootElement.EnumerateObject()) values[p.Name] = p.Value.Clone();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            values.Clear();
            string aside = path + ".corrupt-" + localNow().ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
            string kept;
            try
            {
                if (Directory.Exists(path) && new FileInfo(path).LinkTarget is null) Directory.Move(path, aside);
                else File.Move(path, aside, false);
                kept = $"it was kept as '{aside}'";
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                kept = $"it could not be set aside ({moveError.Message})";
            }
            log.Write(LogType.Warning, $"The settings file '{path}' could not be read ({e.Message}); {kept}, and the default settings are used.");
        }
    }

    public bool HasKey(string key) { EnsureLoaded(); return values.ContainsKey(key); }
    public int GetInt(string key, int defaultValue = 0) =>
        Loaded.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) ? i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) =>
        Loaded.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : defaultValue;
    public string GetString(string key, string defaultValue = "") =>
        Loaded.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? defaultValue : defaultValue;

    Dictionary<string, JsonElement> Loaded
    {
        get
        {
            EnsureLoaded();
            return values;
        }
    }

    public void SetInt(string key, int value) { Loaded[key] = JsonSerializer.SerializeToElement(value); dirty = true; }
    public void SetFloat(string key, float value) { Loaded[key] = JsonSerializer.SerializeToElement(value); dirty = true; }
    public void SetString(string key, string value) { Loaded[key] = JsonSerializer.SerializeToElement(value); dirty = true; }
    public void DeleteKey(string key) { dirty |= Loaded.Remove(key); }
    public void DeleteAll() { Loaded.Clear(); dirty = true; }

    /// <summary>
    /// Writes the store through a new temporary file so a crash never leaves half a file. A failure is
    /// logged once and keeps the settings in memory for the next try.
    /// </summary>
    public void Save()
    {
        if (!dirty || path is null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var buffer = new System.Buffers.ArrayBufferWriter<byte>();
            using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
            {
                w.WriteStartObject();
                foreach (var (k, v) in values) { w.WritePropertyName(k); v.WriteTo(w); }
                w.WriteEndObject();
            }
            DataFile.Replace(path, buffer.WrittenSpan);
            dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (saveFailureLogged) return;
            saveFailureLogged = true;
            log.Write(LogType.Error, $"The settings could not be saved to '{path}': {e.Message}");
        }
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
