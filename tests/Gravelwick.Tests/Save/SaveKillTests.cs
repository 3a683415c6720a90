using System.Security.Cryptography;
using Gravelwick.Game.Content;
using Gravelwick.Game.Core;
using Gravelwick.Game.Core.Save;
using Gravelwick.Tests.Desktop;
using Xunit.Abstractions;

namespace Gravelwick.Tests.Save;

/// <summary>
/// The game as a child process, saving every frame while it plays at random, killed at random moments
/// again and again: the save on disk must decode every time, to the record before or after the save that
/// was cut. A short run here; GRAVELWICK_BENCH=1 makes it 200 kills.
/// Every traced save holds a record of its own, so the one on disk tells whether the cut save landed.
/// </summary>
public sealed class SaveKillTests(ITestOutputHelper output) : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("gravelwick-kill-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    static string Fingerprint(byte[] bytes) => Convert.ToHexString(SHA256.HashData(bytes));

    [Fact]
    public void A_game_killed_during_saves_always_leaves_the_record_before_or_after()
    {
        int kills = Environment.GetEnvironmentVariable("GRAVELWICK_BENCH") == "1" ? 200 : 25;
        var rng = new System.Random(19);
        var record = DefaultRecord.Create();
        record.firstRun = false;
        record.fuelTank = 8;
        new SaveFileStore(folder).Save(record);
        string onDisk = Fingerprint(File.ReadAllBytes(Path.Combine(folder, "file")));
        int landedAfter = 0, landedBefore = 0, announced = 0, insideSave = 0;

        for (int kill = 0; kill < kills; kill++)
        {
            int waitForSaves = rng.Next(1, 60);
            List<string> saves;
            using (var game = new GameProcess("soak", "--seconds", "3600", "--seed", kill.ToString(System.Globalization.CultureInfo.InvariantCulture),
                       "--data-dir", folder, "--trace-saves"))
            {
                Assert.True(game.WaitForLine(_ => game.Lines.Count(IsSave) >= waitForSaves, TimeSpan.FromSeconds(90)),
                    "the game did not save: " + string.Join("\n", game.Lines.Take(20)));
                // Land anywhere in a save: the encode, the write, the flush, the rename or between them.
                Thread.SpinWait(rng.Next(0, 2_000_000));
                game.Kill();
                saves = game.Lines.Where(IsSave).Select(l => l["save ".Length..]).ToList();
                // The last trace line an announced save without its "saved": the kill cut that save.
                if (game.Lines.LastOrDefault(l => IsSave(l) || l == "saved") is { } last && IsSave(last)) insideSave++;
            }
            announced += saves.Count;

            byte[] bytes = File.ReadAllBytes(Path.Combine(folder, "file"));
            SaveFileReader.Read(bytes); // throws when it does not decode
            string now = Fingerprint(bytes);
            string before = saves.Count >= 2 ? saves[^2] : onDisk;
            if (now == saves[^1]) landedAfter++;
            else if (now == before) landedBefore++;
            else Assert.Fail($"Kill {kill}: the save on disk is neither the record before nor after the last save ({saves.Count} saves announced).");
            onDisk = now;
        }

        output.WriteLine($"{kills} kills after {announced} saves, {insideSave} of them inside a save: {landedAfter} left the record of the last save, "
            + $"{landedBefore} the one before; every save decoded.");
        Assert.Equal(SaveLoadStatus.Loaded, new SaveFileStore(folder).Load().Status);
        Assert.Empty(Directory.GetFiles(folder, "file.tmp-*"));
    }

    static bool IsSave(string line) => line.StartsWith("save ", StringComparison.Ordinal);
}
