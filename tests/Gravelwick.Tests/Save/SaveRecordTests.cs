/*
 * Guards the shape of the save record: what a new player starts with, and that each public field
 * of Prefs and GameMode has a matching property. The first test inspects records from
 * DefaultRecord, the second walks the fields by reflection and uses SampleOf for values to write.
 */
using System.Reflection;
using Gravelwick.Game.Content;
using Gravelwick.Game.Core;
using Gravelwick.Game.Core.Save;

namespace Gravelwick.Tests.Save;

public class SaveRecordTests
{
    [Fact]
    public void The_default_record_is_playable_and_fresh_each_time()
    {
        var prefs = DefaultRecord.Create();

        Assert.Equal(DefaultRecord.ModeCount, prefs.gameMode.Length);
        foreach (var mode in prefs.gameMode)
        {
            Assert.Equal(DefaultRecord.LevelCount, mode.levelUnlocked.Length);
            Assert.Equal(0, mode.GetLastUnlockedLevel());
            // Exactly one level is open, and with the line above it must be level 0.
            Assert.Single(mode.levelUnlocked, true);
            Assert.Equal(new int[DefaultRecord.LevelCount], mode.levelStars);
        }
        Assert.Equal([true, false, false, false, false, false], prefs.playerObjectBought);
        // Modes sharing one array would unlock a level in all of them at once, and a shared
        // gameMode would carry progress from one new record into the next.
        Assert.NotSame(prefs.gameMode[0].levelUnlocked, prefs.gameMode[1].levelUnlocked);
        Assert.NotSame(prefs.gameMode, DefaultRecord.Create().gameMode);
        // The rest is the constructor's: a first run with sound and music on.
        Assert.True(prefs.firstRun && prefs.gameAudio && prefs.gameMusic);
        Assert.Equal(0, prefs.goldCoins);
        Assert.Equal(default, prefs.lastClaimedRewardTime);
    }

    [Theory]
    [InlineData(typeof(Prefs))]
    [InlineData(typeof(GameMode))]
    public void Every_field_has_a_capitalised_property_over_it(Type type)
    {
        var record = Activator.CreateInstance(type)!;
        foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            // Only the first letter changes: goldCoins must have a property GoldCoins.
            string name = char.ToUpperInvariant(field.Name[0]) + field.Name[1..];
            var property = type.GetProperty(name);
            Assert.True(property is not null, $"{type.Name}.{name} is missing");
            Assert.Equal(field.FieldType, property.PropertyType);

            object sample = SampleOf(field.FieldType);
            property.SetValue(record, sample);
            // Written through the property and read through the field, so a property with storage
            // of its own fails.
            Assert.Equal(sample, field.GetValue(record));
            Assert.Equal(sample, property.GetValue(record));
        }
    }

    /// <summary>
    /// Any type not listed is taken for an array; one without an element type would make
    /// CreateInstance throw, so a new kind of field needs its own case.
    /// </summary>
    static object SampleOf(Type type) => type switch
    {
        _ when type == typeof(bool) => true,
        _ when type == typeof(int) => 41,
        _ when type == typeof(float) => 2.5f,
        _ when type == typeof(string) => "name",
        _ when type == typeof(DateTime) => new DateTime(5, DateTimeKind.Utc),
        _ => Array.CreateInstance(type.GetElementType()!, 3),
    };
}
