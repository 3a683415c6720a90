/*
 * Turns one Prefs into save bytes in a single forward pass, so every id and count is known before
 * it is written and the stream need not seek. Both public entry points end in GraphWriter, which
 * holds the state of one file: the ids given out, the queue of objects still to write and the id
 * of the first GameMode. Writing a value that refers to an array or a GameMode puts down only its
 * id and queues the object, and WriteFile drains that queue after the root. PrefsMembers.All
 * supplies the root's members and their order, and SaveFileFormat the names and fixed ids.
 */
using System.Text;

namespace Gravelwick.Game.Core.Save;

/// <summary>
/// Encodes a <see cref="Prefs"/> as the save file's MS-NRBF graph: header, library, the root
/// record with its 25 members inline, then every referenced array and <see cref="GameMode"/> in the
/// order first referenced, then the end record. Little-endian throughout.
/// </summary>
public static class SaveFileWriter
{
    public static byte[] ToBytes(Prefs prefs)
    {
        using var stream = new MemoryStream(512);
        Write(stream, prefs);
        return stream.ToArray();
    }

    public static void Write(Stream stream, Prefs prefs)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(prefs);
        // The caller keeps ownership of the stream, which stays open. BinaryWriter puts a 7-bit
        // encoded byte count before each string, the length prefix that NRBF expects: "abc"
        // becomes 03 61 62 63.
        using var writer = new BinaryWriter(stream, new UTF8Encoding(false), leaveOpen: true);
        new GraphWriter(writer).WriteFile(prefs);
        writer.Flush();
    }

    /// <summary>
    /// Good for one file only: nothing resets the ids, the queue or the metadata id, so Write makes
    /// a new instance for each call.
    /// </summary>
    sealed class GraphWriter(BinaryWriter w)
    {
        // Object ids by identity, so an object referenced twice is written once, as the format intends.
        readonly Dictionary<object, int> ids = new(ReferenceEqualityComparer.Instance);
        /// <summary>
        /// Objects that have an id but no record yet. Each enters once, when its id is given out,
        /// and leaves in that same order.
        /// </summary>
        readonly Queue<object> pending = new();
        /// <summary>
        /// The next unused id, shared by inline strings and referenced objects so that no two
        /// records collide.
        /// </summary>
        int nextId = SaveFileFormat.FirstObjectId;
        /// <summary>
        /// Zero means that no GameMode has been written yet; otherwise the id of the one whose
        /// record carries the member list.
        /// </summary>
        int gameModeMetadataId;

        public void WriteFile(Prefs prefs)
        {
            WriteHeader();
            WriteLibrary();
            WriteRoot(prefs);
            // Writing an object can queue more: the mode array queues its modes, and each mode its
            // two arrays. The count is therefore tested anew on each turn, and the end record
            // waits until nothing is left.
            while (pending.Count > 0)
                WriteReferenced(pending.Dequeue());
            w.Write((byte)NrbfRecordType.MessageEnd);
        }

        void WriteHeader()
        {
            w.Write((byte)NrbfRecordType.SerializedStreamHeader);
            w.Write(SaveFileFormat.RootId);
            w.Write(SaveFileFormat.HeaderId);
            w.Write(SaveFileFormat.MajorVersion);
            w.Write(SaveFileFormat.MinorVersion);
        }

        void WriteLibrary()
        {
            w.Write((byte)NrbfRecordType.BinaryLibrary);
            w.Write(SaveFileFormat.LibraryId);
            w.Write(SaveFileFormat.LibraryName);
        }

        /// <summary>
        /// Names, types, extra type data and values are four separate runs matched only by
        /// position, so all the loops must walk the same list in the same order.
        /// </summary>
        void WriteRoot(Prefs prefs)
        {
            var members = PrefsMembers.All;
            w.Write((byte)NrbfRecordType.ClassWithMembersAndTypes);
            w.Write(SaveFileFormat.RootId);
            w.Write(SaveFileFormat.PrefsClassName);
            w.Write(members.Count);
            foreach (var m in members)
                w.Write(m.Name);
            foreach (var m in members)
                w.Write((byte)BinaryTypeOf(m.Kind));
            foreach (var m in members)
                WriteAdditionalTypeInfo(m.Kind);
            w.Write(SaveFileFormat.LibraryId);

            foreach (var m in members)
                WriteValue(m.Kind, m.Get(prefs));
        }

        /// <summary>
        /// The plain value kinds share the last arm. An unknown kind would land there too, but
        /// WriteAdditionalTypeInfo then throws on it.
        /// </summary>
        static NrbfBinaryType BinaryTypeOf(PrefsMemberKind kind) => kind switch
        {
            PrefsMemberKind.String => NrbfBinaryType.String,
            PrefsMemberKind.GameModeArray => NrbfBinaryType.Class,
            PrefsMemberKind.BooleanArray => NrbfBinaryType.PrimitiveArray,
            _ => NrbfBinaryType.Primitive,
        };

        void WriteAdditionalTypeInfo(PrefsMemberKind kind)
        {
            switch (kind)
            {
                case PrefsMemberKind.Boolean:
                case PrefsMemberKind.BooleanArray:
                    w.Write((byte)NrbfPrimitiveType.Boolean);
                    break;
                case PrefsMemberKind.Int32:
                    w.Write((byte)NrbfPrimitiveType.Int32);
                    break;
                case PrefsMemberKind.Single:
                    w.Write((byte)NrbfPrimitiveType.Single);
                    break;
                case PrefsMemberKind.DateTime:
                    w.Write((byte)NrbfPrimitiveType.DateTime);
                    break;
                case PrefsMemberKind.GameModeArray:
                    w.Write(SaveFileFormat.GameModeArrayTypeName);
                    w.Write(SaveFileFormat.LibraryId);
                    break;
                // The String type byte says everything, so nothing follows; without this case a
                // string member would hit the throw below.
                case PrefsMemberKind.String:
                    break;
                default:
                    throw new InvalidOperationException($"No file type for member kind {kind}.");
            }
        }

        /// <summary>
        /// The casts unbox, so a member's getter must return exactly the type its kind names; an
        /// int for a Single member would throw. Plain values carry no record byte, because the root
        /// has already declared their types.
        /// </summary>
        void WriteValue(PrefsMemberKind kind, object? value)
        {
            switch (kind)
            {
                case PrefsMemberKind.Boolean:
                    w.Write((bool)value!);
                    break;
                case PrefsMemberKind.Int32:
                    w.Write((int)value!);
                    break;
                case PrefsMemberKind.Single:
                    w.Write((float)value!);
                    break;
                case PrefsMemberKind.DateTime:
                    WriteDateTime((DateTime)value!);
                    break;
                case PrefsMemberKind.String:
                    WriteInlineString((string?)value);
                    break;
                case PrefsMemberKind.BooleanArray:
                case PrefsMemberKind.GameModeArray:
                    WriteReference(value);
                    break;
                default:
                    throw new InvalidOperationException($"No file encoding for member kind {kind}.");
            }
        }

        /// <summary>
        /// The largest tick count is below 2^62, so the two parts never overlap. A UTC value of 10
        /// ticks gives 0x400000000000000A. Ticks are written as they stand, with no time-zone
        /// conversion.
        /// </summary>
        void WriteDateTime(DateTime value)
        {
            // Ticks in the low 62 bits, kind (0 unspecified, 1 UTC, 2 local) in the top two.
            ulong data = (ulong)value.Ticks | ((ulong)value.Kind << 62);
            w.Write(data);
        }

        /// <summary>
        /// Null takes no id, while an empty string gets a full record with length zero. Strings are
        /// not looked up in ids, so the same string in two members is written twice under two ids.
        /// </summary>
        void WriteInlineString(string? value)
        {
            if (value is null)
            {
                w.Write((byte)NrbfRecordType.ObjectNull);
                return;
            }
            w.Write((byte)NrbfRecordType.BinaryObjectString);
            w.Write(nextId++);
            w.Write(value);
        }

        /// <summary>
        /// Only the first sight of an object takes an id and queues it. If modes a, b, a are
        /// referenced when nextId is 11, the ids written are 11, 12, 11, and two objects are
        /// queued.
        /// </summary>
        void WriteReference(object? target)
        {
            if (target is null)
            {
                w.Write((byte)NrbfRecordType.ObjectNull);
                return;
            }
            if (!ids.TryGetValue(target, out int id))
            {
                id = nextId++;
                ids.Add(target, id);
                pending.Enqueue(target);
            }
            w.Write((byte)NrbfRecordType.MemberReference);
            w.Write(id);
        }

        void WriteReferenced(object target)
        {
            // Always found, since WriteReference alone fills the queue and registers the id first.
            int id = ids[target];
            switch (target)
            {
                case GameMode[] modes:
                    WriteGameModeArray(id, modes);
                    break;
                case GameMode mode:
                    WriteGameMode(id, mode);
                    break;
                case bool[] flags:
                    WritePrimitiveArrayHeader(id, flags.Length, NrbfPrimitiveType.Boolean);
                    foreach (bool flag in flags)
                        w.Write(flag);
                    break;
                case int[] numbers:
                    WritePrimitiveArrayHeader(id, numbers.Length, NrbfPrimitiveType.Int32);
                    foreach (int n in numbers)
                        w.Write(n);
                    break;
                default:
                    throw new InvalidOperationException($"No file encoding for {target.GetType().Name}.");
            }
        }

        void WriteGameModeArray(int id, GameMode[] modes)
        {
            w.Write((byte)NrbfRecordType.BinaryArray);
            w.Write(id);
            w.Write((byte)NrbfBinaryArrayType.Single);
            w.Write(1); // rank
            w.Write(modes.Length);
            w.Write((byte)NrbfBinaryType.Class);
            w.Write(SaveFileFormat.GameModeClassName);
            w.Write(SaveFileFormat.LibraryId);
            // Each slot holds a reference or a null record, so the number of slots matches the
            // length above; the modes themselves follow later from the queue.
            foreach (var mode in modes)
                WriteReference(mode);
        }

        void WriteGameMode(int id, GameMode mode)
        {
            // With modes 11 and 12, the first writes the whole class description under 11, and the
            // second writes only 12 and then 11. The queue's order puts the described mode ahead
            // of those that point back to it.
            if (gameModeMetadataId == 0)
            {
                gameModeMetadataId = id;
                w.Write((byte)NrbfRecordType.ClassWithMembersAndTypes);
                w.Write(id);
                w.Write(SaveFileFormat.GameModeClassName);
                // This count, the names, the type bytes, the element types and the two references
                // after the branch must agree in number and order: levelUnlocked, then levelStars.
                w.Write(2);
                w.Write(SaveFileFormat.LevelUnlockedMember);
                w.Write(SaveFileFormat.LevelStarsMember);
                w.Write((byte)NrbfBinaryType.PrimitiveArray);
                w.Write((byte)NrbfBinaryType.PrimitiveArray);
                w.Write((byte)NrbfPrimitiveType.Boolean);
                w.Write((byte)NrbfPrimitiveType.Int32);
                w.Write(SaveFileFormat.LibraryId);
            }
            else
            {
                // Later modes share the first one's member list.
                w.Write((byte)NrbfRecordType.ClassWithId);
                w.Write(id);
                w.Write(gameModeMetadataId);
            }
            WriteReference(mode.levelUnlocked);
            WriteReference(mode.levelStars);
        }

        /// <summary>
        /// The caller must follow this with exactly length raw elements, with no record byte
        /// between them. Three ints make a 10-byte header and 12 bytes of data.
        /// </summary>
        void WritePrimitiveArrayHeader(int id, int length, NrbfPrimitiveType type)
        {
            w.Write((byte)NrbfRecordType.ArraySinglePrimitive);
            w.Write(id);
            w.Write(length);
            w.Write((byte)type);
        }
    }
}
