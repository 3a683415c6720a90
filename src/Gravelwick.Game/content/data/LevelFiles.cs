/*
 * Turns the JSON text of a level into a LevelData, or throws a DataFileException naming the field
 * at fault. Parse reads the fields in turn, and checks that need two values, such as laps against
 * the race type, wait until both are read. The list of cars comes last, measured against both
 * limits before its array is made. Nothing is kept between calls, and the level's name is taken
 * from the file name, not from the text.
 */
using Gravelwick.Game.Level;

namespace Gravelwick.Game.Content.Data;

/// <summary>Reads and checks level files.</summary>
public static class LevelFiles
{
    public const int MaxAiCars = 6;

    /// <summary>
    /// Parses a level file. <paramref name="spawnPoints"/> is how many computer-driven cars the level's start
    /// grid can hold; <paramref name="routePoints"/> gives the number of points of a route id (0 when it
    /// does not exist).
    /// </summary>
    public static LevelData Parse(string file, string text, int spawnPoints, Func<int, int> routePoints)
    {
        var o = DataFiles.ParseObject(file, text);
        var data = new LevelData { name = Path.GetFileNameWithoutExtension(file) };
        string kind = DataFiles.String(file, o, "type");
        data.type = kind switch
        {
            "SPRINT" => LevelData.LevelType.SPRINT,
            "LAP" => LevelData.LevelType.LAP,
            "TIMESPRINT" => LevelData.LevelType.TIMESPRINT,
            _ => throw new DataFileException(file, "type", $"unknown race kind \"{kind}\" (expected SPRINT, LAP or TIMESPRINT)"),
        };
        // Zero passes here because only a LAP race needs laps; the check against the type follows
        // below.
        data.laps = DataFiles.Int(file, o, "laps", 0, 99);
        data.levelTime = DataFiles.Float(file, o, "levelTime", 0f, 3600f);
        data.aiCarMaxSpeed = DataFiles.Float(file, o, "aiCarMaxSpeed", 0f, 500f);
        data.aiCarTorque = DataFiles.Float(file, o, "aiCarTorque", 0f, 100000f);
        data.sceneNum = DataFiles.Int(file, o, "sceneNum", 2, 7);
        data.route = DataFiles.Int(file, o, "route", 0);
        // One point makes no stretch of road, so a route needs two; a missing id counts 0 and
        // fails here too.
        if (routePoints(data.route) < 2) throw new DataFileException(file, "route", $"route {data.route} is empty or does not exist");
        if (data.type == LevelData.LevelType.LAP && data.laps < 1) throw new DataFileException(file, "laps", "a lap race needs at least 1 lap");
        if (data.type == LevelData.LevelType.TIMESPRINT && data.levelTime <= 0f) throw new DataFileException(file, "levelTime", "a time sprint needs a time above 0");

        var cars = DataFiles.Array(file, o, "aiCars");
        int n = cars.GetArrayLength();
        if (n > MaxAiCars) throw new DataFileException(file, "aiCars", $"{n} cars, but a level has at most {MaxAiCars}");
        // The tighter limit wins: 5 cars pass the limit of 6 but still fail on a grid with 4 spawn
        // points.
        if (n > spawnPoints) throw new DataFileException(file, "aiCars", $"{n} cars, but the start grid has only {spawnPoints} spawn points for them");
        data.aiCarModels = new int[n];
        int i = 0;
        foreach (var c in cars.EnumerateArray())
        {
            // The kind is tested first because TryGetInt32 throws on anything but a number; it
            // returns false for 1.5.
            if (c.ValueKind != System.Text.Json.JsonValueKind.Number || !c.TryGetInt32(out int model) || model < 0)
                throw new DataFileException(file, $"aiCars[{i}]", "expected a car number (0 or more)");
            data.aiCarModels[i++] = model;
        }
        return data;
    }
}
