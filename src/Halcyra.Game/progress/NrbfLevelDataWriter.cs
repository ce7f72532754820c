using Halcyra.Engine.Storage;

namespace Halcyra.Game.Progress;

/// <summary>
/// Writes a <see cref="LevelProgressRecord"/> as the level-progress file: one "LevelData" object
/// in MS-NRBF, laid out record for record as the platform's binary serializer lays out such a class
/// (header, library, class with members and types, the two arrays, message end).
/// </summary>
public static class NrbfLevelDataWriter
{
    // Object ids as the platform serializer hands them out: the root first, then the library,
    // then the referenced arrays in member order.
    const int RootId = 1, LibraryId = 2, StarsId = 3, LevelsId = 4;

    static readonly NrbfMember[] Members =
    {
        new(LevelDataFormat.Stars, NrbfPrimitive.Int32, IsArray: true),
        new(LevelDataFormat.HighScore, NrbfPrimitive.Int32),
        new(LevelDataFormat.Levels, NrbfPrimitive.Boolean, IsArray: true),
        new(LevelDataFormat.IsGameStartedFirstTime, NrbfPrimitive.Boolean),
    };

    /// <summary>The file's bytes for <paramref name="record"/>.</summary>
    public static byte[] Write(LevelProgressRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        using var w = new NrbfWriter(64 + record.Stars.Length * 4 + record.Levels.Length);
        w.Header(RootId);
        w.Library(LibraryId, LevelDataFormat.LibraryName);
        w.ClassStart(RootId, LevelDataFormat.ClassName, LibraryId, Members);
        w.Reference(StarsId);
        w.Int32(record.HighScore);
        w.Reference(LevelsId);
        w.Boolean(record.IsGameStartedFirstTime);
        w.Int32Array(StarsId, record.Stars);
        w.BooleanArray(LevelsId, record.Levels);
        return w.Finish();
    }

    /// <summary>Replaces the file at <paramref name="path"/> with <paramref name="record"/>, atomically (<see cref="AtomicFile"/>).</summary>
    /// <exception cref="IOException">The file could not be written; the old one is unchanged.</exception>
    /// <exception cref="UnauthorizedAccessException">No right to write there; the old one is unchanged.</exception>
    public static void WriteFile(string path, LevelProgressRecord record) => AtomicFile.WriteAllBytes(path, Write(record));
}
