/*
 * Decoding runs in two stages: the platform's NRBF decoder turns the bytes into a graph of
 * records, and GraphMapper walks that graph from the root and copies the values into a new Prefs.
 * PrefsMembers.All decides which members are looked for and which kind each must have. A missing
 * or unknown member is only noted in the caller's gaps list, while a wrong type, a wrong class or
 * an oversized array ends the read. The stream overload collects the bytes under a size cap and
 * passes them to the byte overload. Ranges and array sizes are not fitted to the game here, and
 * arrays may come back null.
 */
using System.Formats.Nrbf;
using Gravelwick.Engine;

namespace Gravelwick.Game.Core.Save;

/// <summary>
/// Decodes a save file into a <see cref="Prefs"/>. References are resolved by id, so records after
/// the root may come in any order, and any library name is accepted. Members the file lacks keep the
/// constructor's values; members the record does not know are ignored.
/// Every failure, whatever the damage, surfaces as <see cref="SaveFileException"/>.
/// </summary>
public static class SaveFileReader
{
    static readonly PayloadOptions DecoderOptions = new();

    public static Prefs Read(byte[] data) => Read(data, null);

    /// <summary>
    /// Decodes <paramref name="data"/>, adding to <paramref name="gaps"/> every member of our layout the file
    /// lacks and every member it carries that the layout does not know.
    /// </summary>
    public static Prefs Read(byte[] data, List<string>? gaps)
    {
        // A null argument is a caller's error and stays an ArgumentNullException, since it is
        // raised outside the wrapping below.
        ArgumentNullException.ThrowIfNull(data);
        if (data.Length > SaveFileFormat.MaxFileBytes)
            throw new SaveFileException($"The file is {data.Length} bytes long, too large to be a save file.");

        ClassRecord root;
        try
        {
            using var stream = new MemoryStream(data, writable: false);
            // A root that is not a class record fails here too, before any mapping starts.
            root = NrbfDecoder.DecodeClassRecord(stream, DecoderOptions);
        }
        catch (Exception ex)
        {
            // The decoder reports damage through many exception types; to the game they are all one thing.
            throw new SaveFileException($"The file is not a readable save file: {ex.Message}", ex);
        }

        try
        {
            // Each read gets its own mapper, because its cache is keyed by the records of this one
            // graph.
            return new GraphMapper(gaps).MapPrefs(root);
        }
        catch (SaveFileException)
        {
            // The mapper's own exceptions already name the member at fault, so they pass unchanged
            // instead of being wrapped by the general catch.
            throw;
        }
        catch (Exception ex)
        {
            throw new SaveFileException($"The save file holds damaged data: {ex.Message}", ex);
        }
    }

    /// <summary>
    /// Reads from the stream's current position to its end and leaves the stream open. No gaps list
    /// is passed, so missing and unknown members go unreported.
    /// </summary>
    public static Prefs Read(Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        byte[] data;
        try
        {
            data = ReadBounded(stream);
        }
        catch (IOException ex)
        {
            throw new SaveFileException($"The save file could not be read: {ex.Message}", ex);
        }
        return Read(data);
    }

    /// <summary>Reads the whole stream, refusing one longer than a save file can be.</summary>
    internal static byte[] ReadBounded(Stream stream)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        // A read may return less than a full chunk; only 0 marks the end.
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            // Bytes are counted as they arrive, so the stream needs no known length. The check
            // precedes the write, so the buffer never passes 8,388,608 bytes: after 102 full
            // chunks (8,355,840 bytes) the next read may add at most 32,768.
            if (buffer.Length + read > SaveFileFormat.MaxFileBytes)
                throw new SaveFileException($"The file is larger than {SaveFileFormat.MaxFileBytes} bytes, too large to be a save file.");
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    sealed class GraphMapper(List<string>? gaps)
    {
        // One mapped object per record: a record referenced many times maps once, which also keeps
        // a file of many references to one big array from growing without end.
        readonly Dictionary<SerializationRecord, object> mapped = new(ReferenceEqualityComparer.Instance);

        public Prefs MapPrefs(ClassRecord root)
        {
            RequireClass(root, SaveFileFormat.PrefsClassName, "the root object");
            var prefs = new Prefs();
            NoteUnknown(root, "Prefs", PrefsMembers.Names);
            foreach (var member in PrefsMembers.All)
            {
                string name = member.Name;
                if (!root.HasMember(name))
                {
                    // The gap is noted even when the value is rescued below. With "goldCoins"
                    // damaged to "goldCoinr", the list gets both the unknown name and the missing
                    // one, yet the coins are still read.
                    gaps?.Add($"Prefs.{name} is missing");
                    // A damaged name (a flipped bit) still holds its value: take it from the one unknown
                    // member whose name is nearly this one.
                    if (NearlyNamed(root, name) is not { } near)
                        continue;
                    name = near;
                }
                object? raw = root.GetRawValue(name);
                // The setters cast without checking, so MapMember must return exactly the member's
                // type or throw. Unlike a missing member, an array stored as null does overwrite
                // the constructor's value.
                member.Set(prefs, MapMember(member, raw));
            }
            return prefs;
        }

        object? MapMember(PrefsMember member, object? raw)
        {
            // Errors use the layout's name, even when the value was found under a damaged one.
            string where = $"Prefs.{member.Name}";
            // The patterns match the exact type and convert nothing: an Int32 stored in a Single
            // member is refused. Only strings and arrays may be null.
            return member.Kind switch
            {
                PrefsMemberKind.Boolean => raw is bool b ? b : throw WrongType(where, "Boolean", raw),
                PrefsMemberKind.Int32 => raw is int i ? i : throw WrongType(where, "Int32", raw),
                PrefsMemberKind.Single => raw is float f ? f : throw WrongType(where, "Single", raw),
                PrefsMemberKind.DateTime => raw is DateTime d ? d : throw WrongType(where, "DateTime", raw),
                PrefsMemberKind.String => raw is null or string ? raw : throw WrongType(where, "String", raw),
                PrefsMemberKind.BooleanArray => MapPrimitiveArray<bool>(raw, where),
                PrefsMemberKind.GameModeArray => MapGameModes(raw, where),
                _ => throw new InvalidOperationException($"No mapping for member kind {member.Kind}."),
            };
        }

        GameMode[]? MapGameModes(object? raw, string where)
        {
            if (raw is null)
                return null;
            if (raw is not SZArrayRecord<SerializationRecord> array)
                throw WrongType(where, "an array of GameMode", raw);
            if (mapped.TryGetValue(array, out var known))
                return known as GameMode[] ?? throw WrongType(where, "an array of GameMode", raw);
            // The length must be checked before GetArray allocates. The format can store a long
            // run of nulls in a few bytes, so a small file may still declare a huge array.
            CheckLength(array.Length, where);

            var elements = array.GetArray();
            var modes = new GameMode[elements.Length];
            mapped.Add(array, modes);
            // Absent entries stay null in the result; the migration code expects that.
            for (int i = 0; i < elements.Length; i++)
                modes[i] = MapGameMode(elements[i], $"{where}[{i}]")!;
            return modes;
        }

        GameMode? MapGameMode(SerializationRecord? record, string where)
        {
            if (record is null || record.RecordType == SerializationRecordType.ObjectNull)
                return null;
            if (record is not ClassRecord classRecord)
                throw WrongType(where, SaveFileFormat.GameModeClassName, record);
            // Slots that reference the same record receive the same GameMode object, so a change
            // through one shows in the other.
            if (mapped.TryGetValue(classRecord, out var known))
                return known as GameMode ?? throw WrongType(where, SaveFileFormat.GameModeClassName, record);
            RequireClass(classRecord, SaveFileFormat.GameModeClassName, where);

            // A member the file lacks keeps what this constructor set. Damaged names are not
            // rescued here as they are for Prefs; they only appear as gaps.
            var mode = new GameMode();
            mapped.Add(classRecord, mode);
            NoteUnknown(classRecord, where, GameModeMembers);
            if (classRecord.HasMember(SaveFileFormat.LevelUnlockedMember))
            {
                mode.levelUnlocked = MapPrimitiveArray<bool>(
                    classRecord.GetRawValue(SaveFileFormat.LevelUnlockedMember), $"{where}.{SaveFileFormat.LevelUnlockedMember}")!;
            }
            else gaps?.Add($"{where}.{SaveFileFormat.LevelUnlockedMember} is missing");
            if (classRecord.HasMember(SaveFileFormat.LevelStarsMember))
            {
                mode.levelStars = MapPrimitiveArray<int>(
                    classRecord.GetRawValue(SaveFileFormat.LevelStarsMember), $"{where}.{SaveFileFormat.LevelStarsMember}")!;
            }
            else gaps?.Add($"{where}.{SaveFileFormat.LevelStarsMember} is missing");
            return mode;
        }

        T[]? MapPrimitiveArray<T>(object? raw, string where)
            where T : unmanaged
        {
            if (raw is null)
                return null;
            if (raw is not SZArrayRecord<T> array)
                throw WrongType(where, $"an array of {typeof(T).Name}", raw);
            // The cast holds because a record that passed the type test above is only ever cached
            // by this method, as a T[].
            if (mapped.TryGetValue(array, out var known))
                return (T[])known;
            CheckLength(array.Length, where);
            var values = array.GetArray();
            mapped.Add(array, values);
            return values;
        }

        /// <summary>
        /// Finds the one unknown member with the same length as the wanted name and at most two
        /// differing characters, or null. "gameMusib" is one character away from "gameMusic" but
        /// three from "gameAudio", so only the former can claim it.
        /// </summary>
        static string? NearlyNamed(ClassRecord record, string name)
        {
            string? found = null;
            foreach (string candidate in record.MemberNames)
            {
                // Names of the layout are skipped, so an intact member never lends its value to a
                // missing one.
                if (PrefsMembers.Names.Contains(candidate) || candidate.Length != name.Length)
                    continue;
                int differ = 0;
                for (int i = 0; i < name.Length; i++)
                    if (candidate[i] != name[i]) differ++;
                if (differ > 2)
                    continue;
                if (found is not null)
                    return null; // two candidates: no way to tell which
                found = candidate;
            }
            return found;
        }

        /// <summary>
        /// Used only to spot unknown members. A member added to GameMode needs its name here and
        /// its own read in MapGameMode.
        /// </summary>
        static readonly string[] GameModeMembers = [SaveFileFormat.LevelUnlockedMember, SaveFileFormat.LevelStarsMember];

        void NoteUnknown(ClassRecord record, string where, IReadOnlyCollection<string> known)
        {
            if (gaps is null)
                return;
            foreach (string name in record.MemberNames)
            {
                if (!known.Contains(name))
                    gaps.Add($"{where} carries an unknown member '{LogText.Shorten(name, 40)}'");
            }
        }

        static void RequireClass(ClassRecord record, string className, string where)
        {
            // Files written with a namespace-qualified class name are still ours.
            if (record.TypeName.Name != className)
                throw new SaveFileException($"The save file is not valid: {where} is a '{record.TypeName.FullName}', expected '{className}'.");
        }

        /// <summary>
        /// Exactly 1,048,576 elements are still accepted.
        /// </summary>
        static void CheckLength(int length, string where)
        {
            if (length > SaveFileFormat.MaxArrayLength)
                throw new SaveFileException($"The save file is not valid: {where} declares {length} elements, more than {SaveFileFormat.MaxArrayLength}.");
        }

        /// <summary>
        /// Returns the exception instead of throwing it, so callers can use it in throw expressions
        /// inside switch arms and after the ?? operator.
        /// </summary>
        static SaveFileException WrongType(string where, string expected, object? actual)
        {
            string found = actual switch
            {
                null => "absent",
                SerializationRecord record => $"a {record.RecordType} record",
                _ => $"a {actual.GetType().Name}",
            };
            return new SaveFileException($"The save file is not valid: {where} should be {expected} but is {found}.");
        }
    }
}
