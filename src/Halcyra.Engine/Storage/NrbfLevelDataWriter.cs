using System.Text;

namespace Halcyra.Engine.Storage;

/// <summary>
/// Writes a <see cref="LevelProgressRecord"/> as the level-progress file: one "LevelData" object
/// in MS-NRBF, laid out record for record as the platform's binary serializer lays out such a class
/// (header, library, class with members and types, the two arrays, message end), so any NRBF
/// reader, System.Formats.Nrbf included, decodes it.
/// </summary>
public static class NrbfLevelDataWriter
{
    // [MS-NRBF] 2.1.2.1 RecordTypeEnumeration
    const byte SerializedStreamHeader = 0, ClassWithMembersAndTypes = 5, MemberReference = 9,
        MessageEnd = 11, BinaryLibrary = 12, ArraySinglePrimitive = 15;
    // [MS-NRBF] 2.1.2.2 BinaryTypeEnumeration and 2.1.2.3 PrimitiveTypeEnumeration
    const byte BinaryTypePrimitive = 0, BinaryTypePrimitiveArray = 7;
    const byte PrimitiveBoolean = 1, PrimitiveInt32 = 8;
    // Object ids as the platform serializer hands them out: the root first, then the library,
    // then the referenced arrays in member order.
    const int RootId = 1, LibraryId = 2, StarsId = 3, LevelsId = 4;

    /// <summary>The file's bytes for <paramref name="record"/>.</summary>
    public static byte[] Write(LevelProgressRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        using var buffer = new MemoryStream(64 + record.Stars.Length * 4 + record.Levels.Length);
        using (var w = new BinaryWriter(buffer, new UTF8Encoding(false, throwOnInvalidBytes: true), leaveOpen: true))
        {
            // SerializationHeaderRecord: root id, header id (-1 for a plain object graph), version 1.0.
            w.Write(SerializedStreamHeader);
            w.Write(RootId);
            w.Write(-1);
            w.Write(1);
            w.Write(0);

            w.Write(BinaryLibrary);
            w.Write(LibraryId);
            w.Write(LevelDataFormat.LibraryName); // BinaryWriter's 7-bit length prefix is NRBF's LengthPrefixedString

            // ClassWithMembersAndTypes: ClassInfo, MemberTypeInfo, library id, then the member values.
            w.Write(ClassWithMembersAndTypes);
            w.Write(RootId);
            w.Write(LevelDataFormat.ClassName);
            w.Write(4);
            w.Write(LevelDataFormat.Stars);
            w.Write(LevelDataFormat.HighScore);
            w.Write(LevelDataFormat.Levels);
            w.Write(LevelDataFormat.IsGameStartedFirstTime);
            w.Write(BinaryTypePrimitiveArray);
            w.Write(BinaryTypePrimitive);
            w.Write(BinaryTypePrimitiveArray);
            w.Write(BinaryTypePrimitive);
            w.Write(PrimitiveInt32);   // additional info of Stars: Int32[]
            w.Write(PrimitiveInt32);   // highScore: Int32
            w.Write(PrimitiveBoolean); // Levels: Boolean[]
            w.Write(PrimitiveBoolean); // IsGameStartedFirstTime: Boolean
            w.Write(LibraryId);

            w.Write(MemberReference);
            w.Write(StarsId);
            w.Write(record.HighScore);
            w.Write(MemberReference);
            w.Write(LevelsId);
            w.Write(record.IsGameStartedFirstTime);

            w.Write(ArraySinglePrimitive);
            w.Write(StarsId);
            w.Write(record.Stars.Length);
            w.Write(PrimitiveInt32);
            foreach (int stars in record.Stars) w.Write(stars);

            w.Write(ArraySinglePrimitive);
            w.Write(LevelsId);
            w.Write(record.Levels.Length);
            w.Write(PrimitiveBoolean);
            foreach (bool unlocked in record.Levels) w.Write(unlocked);

            w.Write(MessageEnd);
        }
        return buffer.ToArray();
    }

    /// <summary>Replaces the file at <paramref name="path"/> with <paramref name="record"/>, atomically (<see cref="AtomicFile"/>).</summary>
    /// <exception cref="IOException">The file could not be written; the old one is unchanged.</exception>
    /// <exception cref="UnauthorizedAccessException">No right to write there; the old one is unchanged.</exception>
    public static void WriteFile(string path, LevelProgressRecord record) => AtomicFile.WriteAllBytes(path, Write(record));
}
