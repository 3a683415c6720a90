/*
 * Checks the save format against two independent implementations, NrbfDecoder and BinaryFormatter,
 * so that our reader and writer cannot merely agree with each other's mistakes. Files from
 * BinaryFormatter go through SaveFileReader, and files from SaveFileWriter go through both
 * standard decoders. One further test pins the exact bytes against a hand-built expectation.
 * Theories pass record names, which Record turns into objects, and SaveFileBinder translates
 * between the plain class names in our files and the real types.
 */
using System.Formats.Nrbf;
using System.Reflection;
using System.Runtime.Serialization;
using System.Runtime.Serialization.Formatters.Binary;
using Gravelwick.Game.Content;
using Gravelwick.Game.Core;
using Gravelwick.Game.Core.Save;

namespace Gravelwick.Tests.Save;

/// <summary>Our files against .NET's own encoder and decoders, on real bytes in both directions.</summary>
public class SaveFileInteropTests
{
    public static TheoryData<string> Records => new() { "full", "default", "absent parts" };

    /// <summary>
    /// Builds the record for a name in Records or in an InlineData row. A new name needs an arm
    /// here, or the test stops with ArgumentOutOfRangeException.
    /// </summary>
    static Prefs Record(string name) => name switch
    {
        "full" => SampleRecords.Full(),
        "default" => DefaultRecord.Create(),
        "absent parts" => SampleRecords.WithAbsentParts(),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    /// <summary>
    /// Covers two spellings of the same data: plain class names through the binder, and the
    /// formatter's own qualified names without it. The reader has to accept both.
    /// </summary>
    [Theory]
    [InlineData("full", true)]
    [InlineData("full", false)]
    [InlineData("absent parts", true)]
    public void A_file_written_by_BinaryFormatter_loads_intact(string record, bool plainClassNames)
    {
        var original = Record(record);
        // Without the binder the file carries the namespace-qualified names and our real assembly name.
        byte[] file = SerializeWithBinaryFormatter(original, plainClassNames ? new SaveFileBinder() : null);

        var loaded = SaveFileReader.Read(file);

        SampleRecords.AssertSame(original, loaded);
    }

    [Theory]
    [MemberData(nameof(Records))]
    public void Our_file_decodes_with_the_standard_decoder_to_the_same_values(string record)
    {
        var prefs = Record(record);
        byte[] file = SaveFileWriter.ToBytes(prefs);

        // Decode returns the root and also hands out a map of the records by id. The map is needed
        // further down to look at mode records wherever they sit in the file.
        var root = Assert.IsAssignableFrom<ClassRecord>(NrbfDecoder.Decode(new MemoryStream(file), out var records));

        Assert.Equal(SerializationRecordType.ClassWithMembersAndTypes, root.RecordType);
        Assert.Equal("Prefs", root.TypeName.FullName);
        Assert.Equal(SaveFileFormat.LibraryName, root.TypeName.AssemblyName!.FullName);
        var fields = typeof(Prefs).GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        // Compared as a sequence, so names and order both count. A field added to, removed from or
        // moved within Prefs fails here until the writer follows.
        Assert.Equal(fields.Select(f => f.Name), root.MemberNames);
        foreach (var field in fields)
            AssertRecordHolds(field.GetValue(prefs), root.GetRawValue(field.Name), "Prefs." + field.Name);

        // Later modes share the first mode's metadata.
        var modeRecords = records.Values.OfType<ClassRecord>().Where(r => r.TypeName.Name == "GameMode").ToList();
        // Null entries write no class record and are not counted. With two modes the file must
        // hold one record with full metadata and one ClassWithId referring to it; with none, both
        // counts are zero, which is why Math.Max guards the subtraction.
        int modeCount = prefs.gameMode.Count(m => m is not null);
        Assert.Equal(modeCount > 0 ? 1 : 0, modeRecords.Count(r => r.RecordType == SerializationRecordType.ClassWithMembersAndTypes));
        Assert.Equal(Math.Max(0, modeCount - 1), modeRecords.Count(r => r.RecordType == SerializationRecordType.ClassWithId));
    }

    [Fact]
    public void Our_file_has_the_documented_layout_byte_for_byte()
    {
        // The three fields set below get values that are easy to recognise in the output. The
        // others keep their defaults, which the expected list spells out, so a changed default in
        // DefaultRecord must be mirrored there.
        var prefs = DefaultRecord.Create();
        prefs.lastSelectedVehicleName = "Rover";
        prefs.tiltSensitivity = 1.5f;
        // Stored as one 64-bit value with the ticks in the low 62 bits and the kind in the top
        // two. Local is 2, so this becomes 100 | (2 << 62) = 0x8000000000000064.
        prefs.firstTimeOpenTime = new DateTime(100, DateTimeKind.Local);
        const int lib = 2;
        const byte prim = NrbfBuilder.Primitive;

        // Root 1, library 2, the name 3; then by first reference: mode array 4, vehicle flags 5,
        // modes 6 and 7, mode 6's arrays 8 and 9, mode 7's arrays 10 and 11.
        var expected = new NrbfBuilder().Header().Library(lib, SaveFileFormat.LibraryName)
            .ClassWithMembersAndTypes(1, "Prefs", lib,
                ("gameAudio", prim, NrbfBuilder.Boolean), ("gameMusic", prim, NrbfBuilder.Boolean), ("tiltControl", prim, NrbfBuilder.Boolean),
                ("goldCoins", prim, NrbfBuilder.Int32), ("highScore", prim, NrbfBuilder.Int32), ("difficulty", prim, NrbfBuilder.Int32),
                ("analytic_GameRunCount", prim, NrbfBuilder.Int32), ("lastSelectedPlayerObj", prim, NrbfBuilder.Int32),
                ("lastSelectedMode", prim, NrbfBuilder.Int32), ("lastSelectedLevel", prim, NrbfBuilder.Int32),
                ("lastSelectedVehicleName", NrbfBuilder.String, null), ("fuelTank", prim, NrbfBuilder.Int32),
                ("tiltSensitivity", prim, NrbfBuilder.Single), ("fbLoggedIn", prim, NrbfBuilder.Boolean), ("firstRun", prim, NrbfBuilder.Boolean),
                ("tutorialShowed", prim, NrbfBuilder.Boolean), ("appRated", prim, NrbfBuilder.Boolean), ("mode2Unlocked", prim, NrbfBuilder.Boolean),
                ("isSteerControl", prim, NrbfBuilder.Boolean), ("gameMode", NrbfBuilder.Class, "GameMode[]"),
                ("playerObjectBought", NrbfBuilder.PrimitiveArray, NrbfBuilder.Boolean),
                ("firstTimeOpenTime", prim, NrbfBuilder.DateTime), ("lastNotificationFireTime", prim, NrbfBuilder.DateTime),
                ("lastClaimedRewardTime", prim, NrbfBuilder.DateTime), ("rewardDay", prim, NrbfBuilder.Int32))
            .Bool(true).Bool(true).Bool(false).Int(0).Int(0).Int(0).Int(0).Int(0).Int(0).Int(0)
            .ObjectString(3, "Rover").Int(0).Float(1.5f)
            .Bool(false).Bool(true).Bool(false).Bool(false).Bool(false).Bool(false)
            .Reference(4).Reference(5).Long(100UL | (2UL << 62)).Long(0).Long(0).Int(0)
            .ClassArray(4, 2, "GameMode", lib).Reference(6).Reference(7)
            .BoolArray(5, true, false, false, false, false, false)
            .GameMode(6, lib, 8, 9)
            .ClassWithId(7, 6).Reference(10).Reference(11)
            .BoolArray(8, Levels(true)).IntArray(9, new int[12])
            .BoolArray(10, Levels(true)).IntArray(11, new int[12])
            .End();

        // Hex text makes a mismatch show up as readable bytes near the first difference.
        Assert.Equal(Convert.ToHexString(expected), Convert.ToHexString(SaveFileWriter.ToBytes(prefs)));
    }

    /// <summary>
    /// Twelve level flags of which only the first can be set: Levels(true) is one true followed by
    /// eleven false, the unlock state expected for each default mode.
    /// </summary>
    static bool[] Levels(bool first)
    {
        var flags = new bool[12];
        flags[0] = first;
        return flags;
    }

    [Theory]
    [MemberData(nameof(Records))]
    public void Our_file_deserializes_with_BinaryFormatter_to_the_same_values(string record)
    {
        var prefs = Record(record);
        byte[] file = SaveFileWriter.ToBytes(prefs);

        var loaded = DeserializeWithBinaryFormatter(file);

        SampleRecords.AssertSame(prefs, loaded);
    }

    /// <summary>
    /// The ticks cover both ends of the DateTime range, zero and DateTime.MaxValue. The middle
    /// value ends in a single tick, so an encoding that rounded to microseconds or coarser would
    /// lose it.
    /// </summary>
    [Theory]
    [InlineData(0L, DateTimeKind.Unspecified)]
    [InlineData(638_000_000_000_000_001L, DateTimeKind.Utc)]
    [InlineData(638_000_000_000_000_001L, DateTimeKind.Local)]
    [InlineData(638_000_000_000_000_001L, DateTimeKind.Unspecified)]
    [InlineData(3_155_378_975_999_999_999L, DateTimeKind.Local)]
    public void Date_times_keep_ticks_and_kind(long ticks, DateTimeKind kind)
    {
        var prefs = DefaultRecord.Create();
        prefs.lastClaimedRewardTime = new DateTime(ticks, kind);

        // Three routes are compared: our writer to our reader, our writer to BinaryFormatter, and
        // BinaryFormatter to our reader. A fault shared by our reader and writer would pass the
        // first and fail the others.
        var ours = SaveFileReader.Read(SaveFileWriter.ToBytes(prefs));
        var theirs = DeserializeWithBinaryFormatter(SaveFileWriter.ToBytes(prefs));
        var fromTheirs = SaveFileReader.Read(SerializeWithBinaryFormatter(prefs, new SaveFileBinder()));

        foreach (var time in new[] { ours.lastClaimedRewardTime, theirs.lastClaimedRewardTime, fromTheirs.lastClaimedRewardTime })
        {
            Assert.Equal(ticks, time.Ticks);
            // Checked separately because DateTime equality looks only at ticks and would accept a
            // lost kind.
            Assert.Equal(kind, time.Kind);
        }
    }

    /// <summary>
    /// Walks the expected value and the decoded records side by side, choosing the comparison by
    /// the expected value's type. Arrays of modes and single modes recurse, and the path grows with
    /// them, for example to "Prefs.gameMode[1].levelStars".
    /// </summary>
    static void AssertRecordHolds(object? expected, object? raw, string where)
    {
        switch (expected)
        {
            case null:
                Assert.True(raw is null, $"{where}: expected null, got {raw}");
                break;
            case bool[] flags:
                Assert.Equal(flags, Assert.IsAssignableFrom<SZArrayRecord<bool>>(raw).GetArray());
                break;
            case int[] numbers:
                Assert.Equal(numbers, Assert.IsAssignableFrom<SZArrayRecord<int>>(raw).GetArray());
                break;
            case GameMode[] modes:
                // The decoder does not build GameMode objects: an array of a class comes back as
                // an array of records. A null entry on the expected side goes through the null
                // case, so it must be null here too.
                var elements = Assert.IsAssignableFrom<SZArrayRecord<SerializationRecord>>(raw).GetArray();
                Assert.Equal(modes.Length, elements.Length);
                for (int i = 0; i < modes.Length; i++)
                    AssertRecordHolds(modes[i], elements[i], $"{where}[{i}]");
                break;
            case GameMode mode:
                var modeRecord = Assert.IsAssignableFrom<ClassRecord>(raw);
                Assert.Equal("GameMode", modeRecord.TypeName.FullName);
                Assert.Equal(["levelUnlocked", "levelStars"], modeRecord.MemberNames);
                AssertRecordHolds(mode.levelUnlocked, modeRecord.GetRawValue("levelUnlocked"), where + ".levelUnlocked");
                AssertRecordHolds(mode.levelStars, modeRecord.GetRawValue("levelStars"), where + ".levelStars");
                break;
            case DateTime time:
                var decoded = Assert.IsType<DateTime>(raw);
                Assert.Equal((time.Ticks, time.Kind), (decoded.Ticks, decoded.Kind));
                break;
            default:
                // Numbers, booleans and strings arrive as plain values. Equal also compares their
                // boxed types, so an int stored under another integer type is not accepted
                // unnoticed.
                Assert.Equal(expected, raw);
                break;
        }
    }

#pragma warning disable SYSLIB0011 // BinaryFormatter is obsolete and unsafe; here it is the reference our file format must match, on our own bytes only.
    /// <summary>
    /// With a null binder the formatter writes its own type and assembly names; with SaveFileBinder
    /// it writes the plain ones that our files carry.
    /// </summary>
    internal static byte[] SerializeWithBinaryFormatter(Prefs prefs, SerializationBinder? binder)
    {
        var formatter = new BinaryFormatter { Binder = binder };
        using var stream = new MemoryStream();
        formatter.Serialize(stream, prefs);
        return stream.ToArray();
    }

    internal static Prefs DeserializeWithBinaryFormatter(byte[] file)
    {
        // The binder is required here: "Prefs" without a namespace does not name a loadable type,
        // so the formatter could not resolve it alone.
        var formatter = new BinaryFormatter { Binder = new SaveFileBinder() };
        return (Prefs)formatter.Deserialize(new MemoryStream(file));
    }
#pragma warning restore SYSLIB0011

    /// <summary>Maps the plain class names of our files to the game's types, and back.</summary>
    sealed class SaveFileBinder : SerializationBinder
    {
        /// <summary>
        /// Sets both names or neither. Null for both tells the formatter to fall back on its
        /// default naming, so types other than these three are written as usual.
        /// </summary>
        public override void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
        {
            typeName = serializedType == typeof(Prefs) ? "Prefs"
                : serializedType == typeof(GameMode) ? "GameMode"
                : serializedType == typeof(GameMode[]) ? "GameMode[]"
                : null;
            assemblyName = typeName is null ? null : SaveFileFormat.LibraryName;
        }

        /// <summary>
        /// The three plain names are matched whatever library they claim. Any other name is
        /// resolved as an assembly-qualified type, and throwOnError makes an unknown one fail
        /// instead of returning null.
        /// </summary>
        public override Type BindToType(string assemblyName, string typeName) => typeName switch
        {
            "Prefs" => typeof(Prefs),
            "GameMode" => typeof(GameMode),
            "GameMode[]" => typeof(GameMode[]),
            _ => Type.GetType($"{typeName}, {assemblyName}", throwOnError: true)!,
        };
    }
}
