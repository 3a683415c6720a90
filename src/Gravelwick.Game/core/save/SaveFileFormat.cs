namespace Gravelwick.Game.Core.Save;

/// <summary>
/// Fixed names and codes of the save file, an MS-NRBF object graph with the record as its root.
/// </summary>
public static class SaveFileFormat
{
    /// <summary>The library every class record of our files names. Readers accept any library name.</summary>
    public const string LibraryName = "Gravelwick.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    public const string PrefsClassName = "Prefs";
    public const string GameModeClassName = "GameMode";
    public const string GameModeArrayTypeName = "GameMode[]";
    public const string LevelUnlockedMember = "levelUnlocked";
    public const string LevelStarsMember = "levelStars";

    /// <summary>A real save is well under a kilobyte; anything this large is not one.</summary>
    public const int MaxFileBytes = 8 * 1024 * 1024;

    /// <summary>Upper bound on any one array of a record, so a declared length cannot make us allocate without end.</summary>
    public const int MaxArrayLength = 1 << 20;

    internal const int RootId = 1;
    internal const int HeaderId = -1;
    internal const int MajorVersion = 1;
    internal const int MinorVersion = 0;
    internal const int LibraryId = 2;
    internal const int FirstObjectId = 3;
}

/// <summary>Record type codes used by our files.</summary>
enum NrbfRecordType : byte
{
    SerializedStreamHeader = 0,
    ClassWithId = 1,
    ClassWithMembersAndTypes = 5,
    BinaryObjectString = 6,
    BinaryArray = 7,
    MemberReference = 9,
    ObjectNull = 10,
    MessageEnd = 11,
    BinaryLibrary = 12,
    ArraySinglePrimitive = 15,
}

/// <summary>How a member's type is described in a class record.</summary>
enum NrbfBinaryType : byte
{
    Primitive = 0,
    String = 1,
    Class = 4,
    PrimitiveArray = 7,
}

enum NrbfPrimitiveType : byte
{
    Boolean = 1,
    Int32 = 8,
    Single = 11,
    DateTime = 13,
}

enum NrbfBinaryArrayType : byte
{
    Single = 0,
}
