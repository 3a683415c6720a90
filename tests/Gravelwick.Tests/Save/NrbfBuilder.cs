/*
 * Assembles an NRBF stream in memory, one record or bare value per call, so that tests can shape
 * the bytes freely. Callers begin with Header, append in exact stream order and finish with End,
 * which returns the bytes. The methods return the same builder for chaining. Ids, counts and order
 * are not checked, so the caller must supply the values that a record announces.
 */
using System.Text;

namespace Gravelwick.Tests.Save;

/// <summary>Writes MS-NRBF records one by one, for files our writer would never produce.</summary>
sealed class NrbfBuilder
{
    /// <summary>
    /// These codes give a member's kind, and the next line's give the type of a primitive. They are
    /// bytes so that a boxed one matches the byte test in ClassWithMembersAndTypes.
    /// </summary>
    public const byte Primitive = 0, String = 1, Class = 4, PrimitiveArray = 7;
    public const byte Boolean = 1, Int32 = 8, Single = 11, DateTime = 13;

    readonly MemoryStream stream = new();
    readonly BinaryWriter w;

    public NrbfBuilder() => w = new BinaryWriter(stream, new UTF8Encoding(false));

    public NrbfBuilder Header(int rootId = 1)
    {
        // Record type 0, the root id, header id -1, then format version 1.0.
        w.Write((byte)0); w.Write(rootId); w.Write(-1); w.Write(1); w.Write(0);
        return this;
    }

    public NrbfBuilder Library(int id, string name)
    {
        w.Write((byte)12); w.Write(id); w.Write(name);
        return this;
    }

    /// <summary>A class record; each member is (name, binary type, extra: primitive code or class name).</summary>
    public NrbfBuilder ClassWithMembersAndTypes(int id, string className, int libraryId, params (string Name, byte Type, object? Extra)[] members)
    {
        w.Write((byte)5); w.Write(id); w.Write(className); w.Write(members.Length);
        // The format keeps names, kinds and extra details as three lists in a row, hence three
        // passes over the members.
        foreach (var m in members) w.Write(m.Name);
        foreach (var m in members) w.Write(m.Type);
        foreach (var m in members)
        {
            // A primitive member adds its type code, a class member its name and library, and a
            // null extra adds nothing. An int passed as the code would match neither test and be
            // left out.
            if (m.Extra is byte code) w.Write(code);
            else if (m.Extra is string name) { w.Write(name); w.Write(libraryId); }
        }
        w.Write(libraryId);
        return this;
    }

    /// <summary>
    /// Reuses the member layout of the class record with metadataId, so only the values follow.
    /// </summary>
    public NrbfBuilder ClassWithId(int id, int metadataId)
    {
        w.Write((byte)1); w.Write(id); w.Write(metadataId);
        return this;
    }

    public NrbfBuilder Bool(bool value) { w.Write(value); return this; }

    public NrbfBuilder Int(int value) { w.Write(value); return this; }

    public NrbfBuilder Raw(params byte[] bytes) { w.Write(bytes); return this; }

    /// <summary>
    /// A length-prefixed string without record type or id, unlike ObjectString.
    /// </summary>
    public NrbfBuilder Text(string value) { w.Write(value); return this; }

    public NrbfBuilder Long(ulong value) { w.Write(value); return this; }

    public NrbfBuilder Float(float value) { w.Write(value); return this; }

    /// <summary>
    /// The id may belong to a record that comes later in the stream.
    /// </summary>
    public NrbfBuilder Reference(int id) { w.Write((byte)9); w.Write(id); return this; }

    public NrbfBuilder Null() { w.Write((byte)10); return this; }

    /// <summary>
    /// One record stands for count nulls in a row.
    /// </summary>
    public NrbfBuilder NullMultiple(int count) { w.Write((byte)14); w.Write(count); return this; }

    public NrbfBuilder ObjectString(int id, string value) { w.Write((byte)6); w.Write(id); w.Write(value); return this; }

    public NrbfBuilder BoolArray(int id, params bool[] values)
    {
        // The elements follow as bare values, without a record type each.
        w.Write((byte)15); w.Write(id); w.Write(values.Length); w.Write(Boolean);
        foreach (bool v in values) w.Write(v);
        return this;
    }

    public NrbfBuilder IntArray(int id, params int[] values)
    {
        w.Write((byte)15); w.Write(id); w.Write(values.Length); w.Write(Int32);
        foreach (int v in values) w.Write(v);
        return this;
    }

    /// <summary>The header of a single-dimension class array; its elements follow.</summary>
    public NrbfBuilder ClassArray(int id, int length, string elementClass, int libraryId)
    {
        // Array kind 0 is single-dimension, followed by rank 1 and the length.
        w.Write((byte)7); w.Write(id); w.Write((byte)0); w.Write(1); w.Write(length);
        w.Write(Class); w.Write(elementClass); w.Write(libraryId);
        return this;
    }

    /// <summary>The GameMode class record with its two array members as references.</summary>
    public NrbfBuilder GameMode(int id, int libraryId, int levelUnlockedId, int levelStarsId) =>
        ClassWithMembersAndTypes(id, "GameMode", libraryId, ("levelUnlocked", PrimitiveArray, Boolean), ("levelStars", PrimitiveArray, Int32))
            .Reference(levelUnlockedId).Reference(levelStarsId);

    public byte[] End()
    {
        w.Write((byte)11);
        // Flushing hands over whatever the writer still holds before the bytes are copied. The end
        // record is appended on each call, so call End once.
        w.Flush();
        return stream.ToArray();
    }
}
