using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Gravelwick.Engine;

namespace Gravelwick.Game.Packages.Analytics;

public enum ProgressionStatus { Start, Complete, Fail }

/// <summary>
/// Our analytics service: every event becomes one JSON line in "analytics.jsonl" in the data folder.
/// Events sent before initialisation wait in memory and are written when it comes. Analytics never
/// affects play: an event that cannot be written is dropped, and the first such failure of a run is logged.
/// </summary>
public static class AnalyticsSdk
{
    public const string FileName = "analytics.jsonl";

    /// <summary>One run's events: those waiting for initialisation, the folder once it came, and whether a failure was told.</summary>
    sealed class Queue
    {
        public readonly List<byte[]> Pending = new();
        public string? Folder;
        public bool FailureLogged;
    }

    static Queue Run => EngineContext.Current.Service<Queue>();

    public static bool IsInitialized => Run.Folder is not null;

    public static void Initialize()
    {
        var run = Run;
        run.Folder = Application.persistentDataPath;
        foreach (var line in run.Pending) Append(run, line);
        run.Pending.Clear();
    }

    public static void NewProgressionEvent(ProgressionStatus status, string part1, string? part2 = null)
    {
        Write("progression", status.ToString().ToLowerInvariant(), part2 is null ? new[] { part1 } : new[] { part1, part2 }, null);
    }

    public static void NewDesignEvent(string identifier) => Write("design", null, null, identifier);

    static void Write(string kind, string? status, string[]? parts, string? identifier)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", EngineContext.Current.LocalNow.ToString("o", CultureInfo.InvariantCulture));
            w.WriteString("kind", kind);
            if (status is not null) w.WriteString("status", status);
            if (parts is not null)
            {
                w.WriteStartArray("parts");
                foreach (var p in parts) w.WriteStringValue(p);
                w.WriteEndArray();
            }
            if (identifier is not null) w.WriteString("identifier", identifier);
            w.WriteEndObject();
        }
        var run = Run;
        if (run.Folder is not null) Append(run, buffer.WrittenSpan.ToArray());
        else run.Pending.Add(buffer.WrittenSpan.ToArray());
    }

    static void Append(Queue run, byte[] line)
    {
        string path = Path.Combine(run.Folder!, FileName);
        try
        {
            DataFile.AppendLine(path, line);
        }
#pragma warning disable CA1031 // whatever the file system says, the race goes on
        catch (Exception e)
#pragma warning restore CA1031
        {
            if (run.FailureLogged) return;
            run.FailureLogged = true;
            Debug.LogWarning($"Analytics events cannot be written to '{path}' ({e.Message}); they are dropped.");
        }
    }
}
