/*
 * Times saves and loads of one default record through a shared store, in a temporary folder that
 * setup makes and cleanup deletes.
 */
using BenchmarkDotNet.Attributes;
using Gravelwick.Game.Content;
using Gravelwick.Game.Core;
using Gravelwick.Game.Core.Save;

namespace Gravelwick.Benchmarks;

/// <summary>Writing the player's record to the data folder and reading it back.</summary>
[MemoryDiagnoser]
public class SaveBenchmarks
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "gravelwick-bench-save-" + Guid.NewGuid().ToString("N"));
    SaveFileStore store = null!;
    Prefs record = null!;

    [GlobalSetup]
    public void Setup()
    {
        Directory.CreateDirectory(dir);
        store = new SaveFileStore(dir);
        record = DefaultRecord.Create();
        record.firstRun = false;
        // Read is measured without Write running first, so its file must exist already.
        store.Save(record);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(dir, recursive: true);

    [Benchmark]
    public void Write() => store.Save(record);

    /// <summary>
    /// Returning the result lets BenchmarkDotNet consume it, so the load can't be optimised away.
    /// </summary>
    [Benchmark]
    public SaveLoadResult Read() => store.Load();
}
