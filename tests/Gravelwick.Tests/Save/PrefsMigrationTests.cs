/*
 * Checks how a loaded save is fitted to the current default record when the numbers of modes,
 * levels or vehicles differ. The tests cover the structure comparison, the merge in HandleChanges
 * and the whole path through Adopt, which returns the loaded record after completing it. WithShape
 * turns a short text such as "12,5" into a record, and Mode gives file data a pattern that
 * defaults lack, so the source of a value can be told. Problems are reported through a callback,
 * which most tests collect or forbid.
 */
using Gravelwick.Game.Content;
using Gravelwick.Game.Core;
using Gravelwick.Game.Core.Save;

namespace Gravelwick.Tests.Save;

public class PrefsMigrationTests
{
    const string ErrorPrefix = "Exception In Array Structure Check. Error = ";

    /// <summary>
    /// "Same" means at least as large: "20,13" passes and "12,5" does not. Errors depend on how far
    /// the comparison gets. "-" has too few modes and "5,-" stops at the short first mode, so both
    /// fail silently, while "12,-" reaches the absent entry and reports it.
    /// </summary>
    [Theory]
    [InlineData("12,12", "12,12", true, null)]
    [InlineData("12,12", "12,5", false, null)]
    [InlineData("12,12", "12", false, null)]
    [InlineData("12,12", "", false, null)]
    [InlineData("12,12", "12,12,12", true, null)]
    [InlineData("12,12", "20,13", true, null)]
    [InlineData("12,12", "-", false, null)]
    [InlineData("12,12", "5,-", false, null)]
    [InlineData("12,12", "absent", false, "the loaded gameMode array is absent.")]
    [InlineData("12,12", "12,-", false, "the loaded gameMode[1] is absent.")]
    [InlineData("12,12", "12,x", false, "the loaded gameMode[1].levelUnlocked is absent.")]
    [InlineData("12,x", "12,12", false, "the current gameMode[1].levelUnlocked is absent.")]
    public void Structure_check(string currentShape, string loadedShape, bool same, string? error)
    {
        var errors = new List<string>();

        bool result = PrefsMigration.isArrayStructureSame(WithShape(currentShape, fromFile: false), WithShape(loadedShape, fromFile: true), errors.Add);

        Assert.Equal(same, result);
        // Exactly one message is expected for an absent part and none for a mere difference in
        // size.
        Assert.Equal(error is null ? [] : [ErrorPrefix + error], errors);
    }

    [Theory]
    [InlineData("12,12")]
    [InlineData("12,12,12")]
    [InlineData("20,13")]
    public void A_file_of_the_same_or_larger_shape_is_taken_unchanged(string loadedShape)
    {
        var loaded = WithShape(loadedShape, fromFile: true);
        // Three stars for a dozen or more levels: a short star array does not count as a smaller
        // shape and is not filled up.
        loaded.gameMode[0].levelStars = [3, 3, 3];
        // Writing and reading back makes an independent copy. Adopt returns the loaded object
        // itself, so comparing that with itself would hide a change.
        var snapshot = SaveFileReader.Read(SaveFileWriter.ToBytes(loaded));

        var adopted = PrefsMigration.Adopt(DefaultRecord.Create(), loaded, _ => Assert.Fail("no error expected"));

        Assert.Same(loaded, adopted);
        SampleRecords.AssertSame(snapshot, adopted);
        // Written back with its larger arrays.
        SampleRecords.AssertSame(snapshot, SaveFileReader.Read(SaveFileWriter.ToBytes(adopted)));
    }

    [Fact]
    public void Fewer_levels_keep_the_saved_flags_and_take_the_default_for_added_levels()
    {
        var current = DefaultRecord.Create();
        var loaded = SampleRecords.Full();
        loaded.gameMode =
        [
            Mode(12, fromFile: true),
            new GameMode { levelUnlocked = [true, true, false, true, true], levelStars = [3, 2, 1] },
        ];

        var adopted = PrefsMigration.Adopt(current, loaded, _ => Assert.Fail("no error expected"));

        // The record is the same object, although its mode data has been completed.
        Assert.Same(loaded, adopted);
        Assert.Equal(Mode(12, fromFile: true).levelUnlocked, adopted.gameMode[0].levelUnlocked);
        // The five saved flags stay in place and the seven added levels take the default, which is
        // locked. The three stars are likewise followed by nine zeros.
        Assert.Equal([true, true, false, true, true, false, false, false, false, false, false, false], adopted.gameMode[1].levelUnlocked);
        Assert.Equal([3, 2, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0], adopted.gameMode[1].levelStars);
        // Everything outside the mode array comes from the file.
        var expected = SampleRecords.Full();
        // The modes were checked above, so they are taken over here to let the comparison cover
        // the remaining fields.
        expected.gameMode = adopted.gameMode;
        SampleRecords.AssertSame(expected, adopted);
        SampleRecords.AssertSame(DefaultRecord.Create(), current);
    }

    [Theory]
    [InlineData("12")]
    [InlineData("12,-")]
    [InlineData("12,x")]
    [InlineData("absent")]
    public void Missing_modes_take_the_default_entries(string loadedShape)
    {
        var loaded = WithShape(loadedShape, fromFile: true);
        loaded.goldCoins = 4321;
        var errors = new List<string>();

        var adopted = PrefsMigration.Adopt(DefaultRecord.Create(), loaded, errors.Add);

        var defaults = DefaultRecord.Create().gameMode;
        // Only when the whole array is absent does the first mode also fall back to the default;
        // otherwise its saved data survives.
        var expectedFirst = loadedShape == "absent" ? defaults[0] : Mode(12, fromFile: true);
        Assert.Equal(expectedFirst.levelUnlocked, adopted.gameMode[0].levelUnlocked);
        Assert.Equal(expectedFirst.levelStars, adopted.gameMode[0].levelStars);
        Assert.Equal(defaults[1].levelUnlocked, adopted.gameMode[1].levelUnlocked);
        Assert.Equal(defaults[1].levelStars, adopted.gameMode[1].levelStars);
        Assert.Equal(4321, adopted.goldCoins);
        // Having fewer modes is an ordinary difference and reports nothing, while an absent array,
        // entry or flag list reports one error.
        Assert.Equal(loadedShape == "12" ? 0 : 1, errors.Count);
    }

    [Fact]
    public void Migration_copies_what_both_records_have_and_leaves_the_current_record_alone()
    {
        var current = DefaultRecord.Create();
        var loaded = WithShape("12,5", fromFile: true);
        // One mode has no stars and the other has 14 for 12 levels, which covers both filling up
        // and cutting down.
        loaded.gameMode[0].levelStars = null!;
        loaded.gameMode[1].levelStars = [1, 2, 3, 3, 2, 1, 1, 1, 1, 1, 1, 1, 1, 1];

        var migrated = PrefsMigration.HandleChanges(current, loaded);

        // Missing stars become the default's 12 zeros, and the longer list keeps its first 12
        // values.
        Assert.Equal(new int[12], migrated.gameMode[0].levelStars);
        Assert.Equal([1, 2, 3, 3, 2, 1, 1, 1, 1, 1, 1, 1], migrated.gameMode[1].levelStars);
        Assert.NotSame(current.gameMode, migrated.gameMode);
        SampleRecords.AssertSame(DefaultRecord.Create(), current);
    }

    /// <summary>
    /// The default has six vehicles with the first one owned. Saved flags win where they exist, so
    /// "FT" keeps its leading F and gains four defaults, while eight flags stay eight.
    /// </summary>
    [Theory]
    [InlineData("", "TFFFFF")]
    [InlineData(null, "TFFFFF")]
    [InlineData("FT", "FTFFFF")]
    [InlineData("TFTFFT", "TFTFFT")]
    [InlineData("FTTTTTTT", "FTTTTTTT")]
    public void Vehicle_flags_are_extended_from_the_default_and_never_cut(string? fileFlags, string expected)
    {
        var loaded = DefaultRecord.Create();
        loaded.playerObjectBought = fileFlags is null ? null! : Flags(fileFlags);

        var adopted = PrefsMigration.Adopt(DefaultRecord.Create(), loaded, _ => { });

        Assert.Equal(Flags(expected), adopted.playerObjectBought);
    }

    /// <summary>
    /// Valid indices are 0 to 5 for vehicles, 0 to 1 for modes and 0 to 11 for levels. Each value
    /// is judged alone: (2, 2, 11) loses only its mode and becomes (2, 0, 11).
    /// </summary>
    [Theory]
    [InlineData(5, 1, 11, 5, 1, 11)]
    [InlineData(6, 0, 0, 0, 0, 0)]
    [InlineData(-1, -1, -1, 0, 0, 0)]
    [InlineData(2, 2, 11, 2, 0, 11)]
    [InlineData(2, 1, 12, 2, 1, 0)]
    [InlineData(int.MaxValue, int.MinValue, int.MaxValue, 0, 0, 0)]
    public void A_selection_outside_its_array_falls_back_to_zero(
        int vehicle, int mode, int level, int expectedVehicle, int expectedMode, int expectedLevel)
    {
        var loaded = DefaultRecord.Create();
        loaded.lastSelectedPlayerObj = vehicle;
        loaded.lastSelectedMode = mode;
        loaded.lastSelectedLevel = level;

        var adopted = PrefsMigration.Adopt(DefaultRecord.Create(), loaded, _ => { });

        Assert.Equal((expectedVehicle, expectedMode, expectedLevel), (adopted.lastSelectedPlayerObj, adopted.lastSelectedMode, adopted.lastSelectedLevel));
    }

    /// <summary>
    /// The result is the last index of the unbroken run of unlocked levels from the start. "TTFT"
    /// gives 1 because the flag after the gap does not count, and a locked first level, an empty
    /// array or null gives -1.
    /// </summary>
    [Theory]
    [InlineData("TTFT", 1)]
    [InlineData("TTTT", 3)]
    [InlineData("T", 0)]
    [InlineData("TF", 0)]
    [InlineData("FTT", -1)]
    [InlineData("", -1)]
    [InlineData(null, -1)]
    public void GetLastUnlockedLevel(string? flags, int expected)
    {
        var mode = new GameMode { levelUnlocked = flags is null ? null! : Flags(flags) };

        Assert.Equal(expected, mode.GetLastUnlockedLevel());
    }

    /// <summary>
    /// Letters other than T count as false.
    /// </summary>
    static bool[] Flags(string letters) => letters.Select(c => c == 'T').ToArray();

    /// <summary>
    /// A record whose modes have the given level counts, comma separated: "-" an absent entry,
    /// "x" an entry without level flags, "absent" no mode array at all.
    /// </summary>
    static Prefs WithShape(string shape, bool fromFile)
    {
        var prefs = DefaultRecord.Create();
        // Null and empty arrays are kept distinct, since the checks treat them differently. In a
        // mode from a file the flags repeat true, true, false and the stars repeat 0, 1, 2, 3; a
        // default mode has only its first level open and no stars.
        prefs.gameMode = shape switch
        {
            "absent" => null!,
            "" => [],
            _ => shape.Split(',').Select(part => part switch
            {
                "-" => null!,
                "x" => new GameMode { levelUnlocked = null!, levelStars = [] },
                _ => Mode(int.Parse(part, System.Globalization.CultureInfo.InvariantCulture), fromFile),
            }).ToArray(),
        };
        return prefs;
    }

    /// <summary>A file's mode has a pattern no default has, so copied flags are recognisable.</summary>
    static GameMode Mode(int levels, bool fromFile) => new()
    {
        levelUnlocked = Enumerable.Range(0, levels).Select(i => fromFile ? i % 3 != 2 : i == 0).ToArray(),
        levelStars = Enumerable.Range(0, levels).Select(i => fromFile ? i % 4 : 0).ToArray(),
    };
}
