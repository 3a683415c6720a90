/*
 * Checks the JSON text that SaveRecordJson renders from a save record by parsing it again and
 * comparing it with the record. Full samples cover names, order, values and dates; a sample with
 * absent parts covers nulls and a number that JSON cannot express. Field names come from
 * reflection over Prefs, so the tests follow the class as it changes.
 */
using System.Reflection;
using System.Text.Json;
using Gravelwick.Game.Content;
using Gravelwick.Game.Core;
using Gravelwick.Game.Core.Save;

namespace Gravelwick.Tests.Save;

public class SaveRecordJsonTests
{
    [Fact]
    public void Every_field_appears_by_name_in_order_with_its_value()
    {
        var prefs = SampleRecords.Full();

        using var doc = JsonDocument.Parse(SaveRecordJson.Render(prefs));
        var root = doc.RootElement;

        // A public field added to Prefs but left out of the rendering, or written in another
        // place, fails here without any edit to the test.
        var fieldNames = typeof(Prefs).GetFields(BindingFlags.Instance | BindingFlags.Public).Select(f => f.Name);
        Assert.Equal(fieldNames, root.EnumerateObject().Select(p => p.Name));
        Assert.Equal(12345, root.GetProperty("goldCoins").GetInt32());
        Assert.Equal("Küstenflitzer ✓", root.GetProperty("lastSelectedVehicleName").GetString());
        Assert.Equal(0.37f, root.GetProperty("tiltSensitivity").GetSingle());
        Assert.Equal([true, false, false, false, true], root.GetProperty("gameMode")[1].GetProperty("levelUnlocked").EnumerateArray().Select(e => e.GetBoolean()));
        Assert.Equal([2], root.GetProperty("gameMode")[1].GetProperty("levelStars").EnumerateArray().Select(e => e.GetInt32()));
        Assert.Equal(7, root.GetProperty("playerObjectBought").GetArrayLength());
    }

    [Theory]
    [InlineData("firstTimeOpenTime", "Local")]
    [InlineData("lastNotificationFireTime", "Utc")]
    [InlineData("lastClaimedRewardTime", "Unspecified")]
    public void Date_times_show_ticks_kind_and_round_trip_text(string field, string kind)
    {
        var prefs = SampleRecords.Full();
        var value = (DateTime)typeof(Prefs).GetField(field)!.GetValue(prefs)!;

        using var doc = JsonDocument.Parse(SaveRecordJson.Render(prefs));
        var time = doc.RootElement.GetProperty(field);

        Assert.Equal(value.Ticks, time.GetProperty("ticks").GetInt64());
        Assert.Equal(kind, time.GetProperty("kind").GetString());
        // RoundtripKind keeps the kind written in the text; without it a UTC time would be
        // converted to local time.
        var parsed = DateTime.Parse(time.GetProperty("iso").GetString()!, null, System.Globalization.DateTimeStyles.RoundtripKind);
        // DateTime equality compares ticks and ignores the kind, so both are compared explicitly.
        Assert.Equal((value.Ticks, value.Kind), (parsed.Ticks, parsed.Kind));
    }

    [Fact]
    public void Absent_parts_and_odd_numbers_still_render()
    {
        var prefs = SampleRecords.WithAbsentParts();
        prefs.tiltSensitivity = float.NaN;

        using var doc = JsonDocument.Parse(SaveRecordJson.Render(prefs));
        var root = doc.RootElement;

        Assert.Equal(JsonValueKind.Null, root.GetProperty("lastSelectedVehicleName").ValueKind);
        Assert.Equal(JsonValueKind.Null, root.GetProperty("playerObjectBought").ValueKind);
        Assert.Equal(JsonValueKind.Null, root.GetProperty("gameMode")[1].ValueKind);
        Assert.Equal(JsonValueKind.Null, root.GetProperty("gameMode")[0].GetProperty("levelStars").ValueKind);
        // JSON has no number for NaN, so the value is expected as a string and the document stays
        // parseable.
        Assert.Equal("NaN", root.GetProperty("tiltSensitivity").GetString());
    }
}
