/*
 * Feeds broken or odd byte arrays to SaveFileReader.Read and checks that a refusal surfaces as
 * SaveFileException and nothing else. The inputs come from two sources: RealFile, a full record
 * encoded once and then cut, mutated or rearranged, and NrbfBuilder, which writes records by hand
 * so that lengths, references and types can contradict each other. MinimalFile builds the
 * hand-made files for the length and cycle cases. DecodeAndUse goes further than decoding: what
 * was accepted must also survive migration, rewriting, rendering and indexing.
 */
using Gravelwick.Game.Content;
using Gravelwick.Game.Core;
using Gravelwick.Game.Core.Save;

namespace Gravelwick.Tests.Save;

/// <summary>Damaged, hostile and unusual files: each either decodes or fails with our one exception.</summary>
public class SaveFileDamageTests
{
    /// <summary>
    /// Shared by the tests and theory data below, which slice or copy it and must not write into
    /// it. The "tail" case in Garbage slices from index 200, so the sample has to encode to at
    /// least 200 bytes.
    /// </summary>
    static readonly byte[] RealFile = SaveFileWriter.ToBytes(SampleRecords.Full());

    [Fact]
    public void Every_truncation_of_a_real_file_fails_with_our_exception()
    {
        // Runs from the empty file to one byte short of the whole. The full length is left out
        // because that file is valid and would decode.
        for (int length = 0; length < RealFile.Length; length++)
        {
            var ex = Assert.Throws<SaveFileException>(() => SaveFileReader.Read(RealFile[..length]));
            Assert.False(string.IsNullOrWhiteSpace(ex.Message));
        }
    }

    [Fact]
    public void Every_bit_flip_and_byte_overwrite_decodes_or_fails_with_our_exception()
    {
        // Exhaustive over a real file rather than sampled: every bit flipped, and every byte set to
        // the values that turn lengths and ids into extremes.
        var failures = new List<string>();
        // One scratch buffer serves all mutations. Check copies RealFile over it first, so damage
        // never accumulates and each result belongs to a single changed byte.
        var mutated = new byte[RealFile.Length];
        for (int i = 0; i < RealFile.Length; i++)
        {
            // XOR with a one-bit mask flips just that bit: bit 3 of 0x01 gives 0x01 ^ 0x08 = 0x09.
            // With the four overwrites below, each position is decoded twelve times.
            for (int bit = 0; bit < 8; bit++)
                Check(i, (byte)(RealFile[i] ^ (1 << bit)), $"bit {bit} of byte {i}");
            foreach (byte value in new byte[] { 0x00, 0xFF, 0x7F, 0x80 })
                Check(i, value, $"byte {i} = 0x{value:X2}");
        }
        // Problems are collected instead of thrown at once, so one run shows the whole pattern of
        // damage; the message is capped at the first 20 to stay readable.
        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(20)));

        void Check(int index, byte value, string label)
        {
            RealFile.CopyTo(mutated, 0);
            mutated[index] = value;
            string? problem = DecodeAndUse(mutated);
            if (problem is not null)
                failures.Add($"{label}: {problem}");
        }
    }

    /// <summary>
    /// The first 17 bytes are the NRBF header record: one type byte and four 32-bit integers. Cases
    /// that keep it get past the header check and fail on what follows, while the reversed, shifted
    /// and swapped files disturb the header itself. The rearranged cases keep the bytes of the real
    /// file and change only their order.
    /// </summary>
    public static TheoryData<string, byte[]> Garbage => new()
    {
        { "empty", [] },
        { "zeros", new byte[256] },
        { "all ones", Enumerable.Repeat((byte)0xFF, 256).ToArray() },
        { "text", "not a save file at all"u8.ToArray() },
        { "header only", RealFile[..17] },
        { "real file backwards", RealFile.Reverse().ToArray() },
        { "real file shifted", [.. RealFile[7..], .. RealFile[..7]] },
        { "real file with its halves swapped", [.. RealFile[(RealFile.Length / 2)..], .. RealFile[..(RealFile.Length / 2)]] },
        { "header then the file's tail", [.. RealFile[..17], .. RealFile[200..]] },
    };

    [Theory]
    [MemberData(nameof(Garbage))]
    public void Garbage_fails_with_our_exception(string name, byte[] data)
    {
        Assert.NotNull(name);
        Assert.Throws<SaveFileException>(() => SaveFileReader.Read(data));
    }

    /// <summary>
    /// Each file declares far more than it contains. MinimalFile yields a pair, so Item2 is taken
    /// when the bad value sits in playerObjectBought and Item1 when it sits in gameMode. The string
    /// length is stored seven bits per byte, low bits first: four 0xFF bytes give 28 one bits and
    /// 0x07 adds three more, making 2^31-1, yet a single character follows.
    /// </summary>
    public static TheoryData<string, byte[]> HugeLengths => new()
    {
        {
            "flag array declaring 2^31-1 elements",
            MinimalFile(b => b.Reference(10), b => b.Raw(15).Int(10).Int(int.MaxValue).Raw(NrbfBuilder.Boolean).Bool(true)).Item2
        },
        {
            "mode array of 2^31-1 nulls",
            MinimalFile(b => b.Reference(10), b => b.ClassArray(10, int.MaxValue, "GameMode", 2).NullMultiple(int.MaxValue)).Item1
        },
        {
            "mode array of 10^8 nulls",
            MinimalFile(b => b.Reference(10), b => b.ClassArray(10, 100_000_000, "GameMode", 2).NullMultiple(100_000_000)).Item1
        },
        {
            "name declaring a 2 GB string",
            new NrbfBuilder().Header().Library(2, "L")
                .ClassWithMembersAndTypes(1, "Prefs", 2, ("lastSelectedVehicleName", NrbfBuilder.String, null))
                .Raw(6).Int(3).Raw(0xFF, 0xFF, 0xFF, 0xFF, 0x07).Raw((byte)'a').End()
        },
        {
            "root declaring 2^31-1 members",
            new NrbfBuilder().Header().Library(2, "L").Raw(5).Int(1).Text("Prefs").Int(int.MaxValue).Text("goldCoins").End()
        },
    };

    [Theory]
    [MemberData(nameof(HugeLengths))]
    public void A_huge_declared_length_fails_without_a_huge_allocation(string name, byte[] data)
    {
        Assert.NotNull(name);
        // This counter only grows, whether or not garbage is collected, and covers the current
        // thread alone. The difference is therefore everything Read allocated here, including
        // buffers already released.
        long before = GC.GetAllocatedBytesForCurrentThread();

        Assert.Throws<SaveFileException>(() => SaveFileReader.Read(data));

        // The 16 MiB ceiling leaves room for the exception and ordinary decoding. An array sized
        // from the declared length would break it at once: 10^8 references at 8 bytes each take
        // 800 MB.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 16L * 1024 * 1024);
    }

    [Fact]
    public void A_file_larger_than_any_save_fails_before_decoding()
    {
        // One byte over the limit is the smallest refused size. Both overloads are tried, since an
        // array knows its length up front and a stream is consumed through another entry point.
        var data = new byte[SaveFileFormat.MaxFileBytes + 1];
        Assert.Throws<SaveFileException>(() => SaveFileReader.Read(data));
        Assert.Throws<SaveFileException>(() => SaveFileReader.Read(new MemoryStream(data)));
    }

    /// <summary>
    /// Object ids make the loops: the root is 1, the mode array 10 and the mode 30. In the third
    /// case GameMode(30, 2, 30, 30) points both of its arrays back at id 30. A decoder that
    /// followed such references without end would overflow the stack, which .NET cannot catch, so
    /// the whole test process would die instead of one test failing.
    /// </summary>
    public static TheoryData<string, byte[]> Cycles => new()
    {
        {
            "a mode array holding itself",
            MinimalFile(b => b.Reference(10), b => b.ClassArray(10, 1, "GameMode", 2).Reference(10)).Item1
        },
        {
            "a mode array holding the root",
            MinimalFile(b => b.Reference(10), b => b.ClassArray(10, 1, "GameMode", 2).Reference(1)).Item1
        },
        {
            "a mode whose flags are the mode itself",
            MinimalFile(b => b.Reference(10), b => b.ClassArray(10, 1, "GameMode", 2).Reference(30).GameMode(30, 2, 30, 30)).Item1
        },
        {
            "vehicle flags that are the root",
            MinimalFile(b => b.Reference(1), b => b).Item2
        },
    };

    [Theory]
    [MemberData(nameof(Cycles))]
    public void A_reference_cycle_fails_with_our_exception(string name, byte[] data)
    {
        Assert.NotNull(name);
        Assert.Throws<SaveFileException>(() => SaveFileReader.Read(data));
    }

    [Fact]
    public void A_member_of_the_wrong_type_is_named_in_the_error()
    {
        // goldCoins is declared as a Boolean and carries a matching Boolean value, so the file is
        // well formed and only the clash with the record's Int32 field can be refused.
        byte[] data = new NrbfBuilder().Header().Library(2, "L")
            .ClassWithMembersAndTypes(1, "Prefs", 2, ("goldCoins", NrbfBuilder.Primitive, NrbfBuilder.Boolean))
            .Bool(true).End();

        var ex = Assert.Throws<SaveFileException>(() => SaveFileReader.Read(data));

        Assert.Contains("goldCoins", ex.Message);
        Assert.Contains("Int32", ex.Message);
    }

    [Fact]
    public void A_root_of_another_class_is_refused()
    {
        // The member is a valid goldCoins, which leaves the class name as the only reason to
        // refuse the file.
        byte[] data = new NrbfBuilder().Header().Library(2, "L")
            .ClassWithMembersAndTypes(1, "Scoreboard", 2, ("goldCoins", NrbfBuilder.Primitive, NrbfBuilder.Int32))
            .Int(5).End();

        var ex = Assert.Throws<SaveFileException>(() => SaveFileReader.Read(data));

        Assert.Contains("Scoreboard", ex.Message);
    }

    [Fact]
    public void Any_library_any_record_order_missing_and_unknown_members_are_accepted()
    {
        // Referenced records come deepest first, the library is someone else's, most members are
        // missing and one member is unknown to the record.
        byte[] data = new NrbfBuilder().Header().Library(2, "Another.Library, Version=3.1.0.0, Culture=neutral, PublicKeyToken=null")
            .ClassWithMembersAndTypes(1, "Prefs", 2,
                ("goldCoins", NrbfBuilder.Primitive, NrbfBuilder.Int32),
                ("bonusLives", NrbfBuilder.Primitive, NrbfBuilder.Int32),
                ("gameMode", NrbfBuilder.Class, "GameMode[]"),
                ("playerObjectBought", NrbfBuilder.PrimitiveArray, NrbfBuilder.Boolean))
            .Int(777).Int(3).Reference(10).Reference(20)
            .BoolArray(31, true, true, false).IntArray(32, 3, 2, 0)
            .GameMode(30, 2, 31, 32)
            .BoolArray(20, false, true)
            .ClassArray(10, 2, "GameMode", 2).Reference(30).Null()
            .End();

        var prefs = SaveFileReader.Read(data);

        // bonusLives sits between goldCoins and the references, so its value has to be read past
        // correctly although no field receives it; otherwise the members after it would be
        // misread.
        Assert.Equal(777, prefs.goldCoins);
        Assert.Equal([false, true], prefs.playerObjectBought);
        Assert.Equal(2, prefs.gameMode.Length);
        Assert.Equal([true, true, false], prefs.gameMode[0].levelUnlocked);
        Assert.Equal([3, 2, 0], prefs.gameMode[0].levelStars);
        // The null record in slot 1 comes back as a null element; the reader does not put a
        // default mode there.
        Assert.Null(prefs.gameMode[1]);
        // Members the file lacks keep the constructor's values.
        var fresh = new Prefs();
        Assert.Equal(fresh.gameAudio, prefs.gameAudio);
        Assert.Equal(fresh.firstRun, prefs.firstRun);
        Assert.Null(prefs.lastSelectedVehicleName);
        Assert.Equal(default, prefs.lastClaimedRewardTime);
    }

    /// <summary>
    /// A root with just <c>gameMode</c> and <c>playerObjectBought</c>; the caller writes each member's
    /// value and the records after the root. Returns (file with the value in gameMode, file with it in playerObjectBought).
    /// </summary>
    static (byte[], byte[]) MinimalFile(Func<NrbfBuilder, NrbfBuilder> value, Func<NrbfBuilder, NrbfBuilder> after)
    {
        // Runs once per file with a new builder, so the caller's two delegates are each invoked
        // twice and must not carry state from one build to the next.
        byte[] Build(bool inModes)
        {
            var b = new NrbfBuilder().Header().Library(2, "L")
                .ClassWithMembersAndTypes(1, "Prefs", 2,
                    ("gameMode", NrbfBuilder.Class, "GameMode[]"),
                    ("playerObjectBought", NrbfBuilder.PrimitiveArray, NrbfBuilder.Boolean));
            // Member values follow the declared order, gameMode first. The member not under test
            // gets a null, written after the value in one file and before it in the other.
            b = inModes ? value(b).Null() : value(b.Null());
            return after(b).End();
        }
        return (Build(inModes: true), Build(inModes: false));
    }

    /// <summary>Decodes, then runs what the load path does next; null when all went well.</summary>
    static string? DecodeAndUse(byte[] data)
    {
        Prefs loaded;
        try
        {
            loaded = SaveFileReader.Read(data);
        }
        catch (SaveFileException)
        {
            // A refusal is an acceptable outcome for damaged bytes, so it counts as no problem.
            // Any other exception type is reported by the next handler.
            return null;
        }
        catch (Exception ex)
        {
            return $"decoder threw {ex.GetType().Name}: {ex.Message}";
        }
        try
        {
            // Damage can leave a decodable file with nonsense values, such as a flipped bit in a
            // selected index. Adopt must turn it into a record that the following steps can use;
            // its callback output is ignored here.
            var adopted = PrefsMigration.Adopt(DefaultRecord.Create(), loaded, _ => { });
            SaveFileWriter.ToBytes(adopted);
            SaveRecordJson.Render(adopted);
            // These two reads index with the stored selections. An index out of range or a null
            // mode throws here and is reported as a failure, so Adopt has to leave selections that
            // fit their arrays.
            _ = adopted.gameMode[adopted.lastSelectedMode].levelUnlocked.Length;
            _ = adopted.playerObjectBought[adopted.lastSelectedPlayerObj];
            return null;
        }
        catch (Exception ex)
        {
            return $"decoded, then {ex.GetType().Name}: {ex.Message}";
        }
    }
}
