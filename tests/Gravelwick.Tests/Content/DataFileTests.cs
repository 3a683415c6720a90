/*
 * Tests how level and vehicle data files are parsed and how their mistakes are reported. Bad input
 * must give a DataFileException that names the field, and for levels also the file and the
 * problem. Most cases parse text held in the test, with the spawn point count and route lookup
 * passed in, so no scene is needed; one test loads the shipped vehicle files.
 */
using Gravelwick.Game.Content;
using Gravelwick.Game.Content.Data;
using Gravelwick.Game.Core;
using Gravelwick.Game.Core.Save;
using Gravelwick.Game.Level;

namespace Gravelwick.Tests.Content;

public class DataFileTests
{
    /// <summary>
    /// Stands in for the route lookup: ids below 12 have 100 points and the rest have none. Route 1
    /// is therefore accepted and route 40 refused as empty.
    /// </summary>
    static int AnyRoute(int id) => id < 12 ? 100 : 0;

    /// <summary>
    /// The bad cases are made from this text by exact string replacement, so a change of spacing or
    /// values here must be repeated in their "from" strings, or the replacement does nothing and
    /// the file stays good.
    /// </summary>
    const string GoodLevel = """{ "type": "LAP", "laps": 3, "levelTime": 0, "aiCarMaxSpeed": 150, "aiCarTorque": 800, "sceneNum": 3, "route": 1, "aiCars": [0, 1, 2] }""";

    [Fact]
    public void A_good_level_file_reads_every_field()
    {
        var d = LevelFiles.Parse("level_x.json", GoodLevel, 7, AnyRoute);
        Assert.Equal(LevelData.LevelType.LAP, d.type);
        Assert.Equal(3, d.laps);
        Assert.Equal(3, d.sceneNum);
        Assert.Equal(new[] { 0, 1, 2 }, d.aiCarModels);
    }

    [Theory]
    [InlineData("\"laps\": 3,", "", "laps", "missing")]
    [InlineData("\"LAP\"", "\"DRAG\"", "type", "unknown race kind")]
    [InlineData("[0, 1, 2]", "[0, 1, 2, 3, 4, 5, 0]", "aiCars", "at most 6")]
    [InlineData("\"route\": 1", "\"route\": 40", "route", "empty or does not exist")]
    [InlineData("\"sceneNum\": 3", "\"sceneNum\": 9", "sceneNum", "outside 2 to 7")]
    [InlineData("\"laps\": 3", "\"laps\": 0", "laps", "at least 1 lap")]
    [InlineData("\"aiCarTorque\": 800", "\"aiCarTorque\": \"lots\"", "aiCarTorque", "expected a number")]
    public void A_bad_level_file_names_the_file_the_field_and_the_problem(string from, string to, string field, string problem)
    {
        var e = Assert.Throws<DataFileException>(() => LevelFiles.Parse("content/data/levels/level_9.json", GoodLevel.Replace(from, to), 7, AnyRoute));
        Assert.Equal(field, e.Field);
        Assert.Contains("level_9.json", e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void More_cars_than_spawn_points_is_refused()
    {
        // Three opponent cars against 2 spawn points; the same text passes with 7.
        var e = Assert.Throws<DataFileException>(() => LevelFiles.Parse("l.json", GoodLevel, 2, AnyRoute));
        Assert.Contains("spawn points", e.Message);
    }

    [Fact]
    public void Broken_json_is_reported_not_thrown_raw()
    {
        var e = Assert.Throws<DataFileException>(() => LevelFiles.Parse("l.json", "{ \"type\": ", 7, AnyRoute));
        Assert.Contains("not valid JSON", e.Message);
    }

    [Fact]
    public void Every_shipped_vehicle_file_loads_with_rising_prices_and_a_free_first_car()
    {
        // Starting at -1 lets the free first car, price 0, pass the same strictly rising check as
        // the others.
        int last = -1;
        for (int i = 0; i < DefaultRecord.VehicleCount; i++)
        {
            var v = VehicleContent.Load(i);
            Assert.False(string.IsNullOrWhiteSpace(v.name));
            Assert.Equal(4, v.specs.Length);
            Assert.True(v.price > last);
            last = v.price;
        }
        Assert.Equal(0, VehicleContent.Load(0).price);
        // After the loop this is the price of the last car, which is also the dearest.
        Assert.InRange(last, 15000, 25000);
    }

    /// <summary>
    /// A wrong number of specs is reported on the whole list, but a value out of range on its own
    /// element: 1.5 in the fourth place gives specs[3].
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "X", "price": 10, "specs": [0.1, 0.2, 0.3] }""", "specs")]
    [InlineData("""{ "name": "X", "price": 10, "specs": [0.1, 0.2, 0.3, 1.5] }""", "specs[3]")]
    [InlineData("""{ "name": "", "price": 10, "specs": [0.1, 0.2, 0.3, 0.4] }""", "name")]
    [InlineData("""{ "name": "X", "price": -1, "specs": [0.1, 0.2, 0.3, 0.4] }""", "price")]
    public void A_bad_vehicle_file_names_the_field(string text, string field)
    {
        var e = Assert.Throws<DataFileException>(() => VehicleFiles.Parse("vehicle_9.json", text));
        Assert.Equal(field, e.Field);
    }
}
