using System.Diagnostics.CodeAnalysis;
using System.Formats.Nrbf;
using Halcyra.Engine.Storage;

namespace Halcyra.Game.Progress;

/// <summary>
/// Reads the level-progress file through the engine's safe NRBF decoder and maps the result by
/// hand onto a <see cref="LevelProgressRecord"/>. A file is readable only when its root is a
/// "LevelData" object (any library) whose members Stars, highScore, Levels and
/// IsGameStartedFirstTime exist with the types Int32[], Int32, Boolean[], Boolean and whose two
/// arrays have the same length (and the expected one, when given). Further members are ignored.
/// Anything else is unreadable: the Try methods return false and never throw.
/// </summary>
public static class NrbfLevelDataReader
{
    static readonly string[] Members =
        { LevelDataFormat.Stars, LevelDataFormat.HighScore, LevelDataFormat.Levels, LevelDataFormat.IsGameStartedFirstTime };

    /// <summary>Reads the file at <paramref name="path"/> (at most <see cref="LevelDataFormat.MaxFileBytes"/>).</summary>
    /// <param name="path">The progress file.</param>
    /// <param name="expectedLength">Required array length (the level count), or null for any length.</param>
    /// <param name="record">The record read, or null when the file is missing or unreadable.</param>
    public static bool TryReadFile(string path, int? expectedLength, [NotNullWhen(true)] out LevelProgressRecord? record)
    {
        record = null;
        return AtomicFile.TryReadAllBytes(path, LevelDataFormat.MaxFileBytes, out byte[] data)
            && TryRead(data, expectedLength, out record);
    }

    /// <summary>Reads a progress file's bytes (at most <see cref="LevelDataFormat.MaxFileBytes"/>).</summary>
    /// <param name="data">The file's content.</param>
    /// <param name="expectedLength">Required array length (the level count), or null for any length.</param>
    /// <param name="record">The record read, or null when the content is unreadable.</param>
    public static bool TryRead(byte[] data, int? expectedLength, [NotNullWhen(true)] out LevelProgressRecord? record)
    {
        record = null;
        if (!NrbfReading.TryDecodeClass(data, LevelDataFormat.MaxFileBytes, out var root)) return false;
        try { record = Map(root, expectedLength); }
        catch (Exception) { record = null; } // a member record of an unexpected shape is only "unreadable"
        return record != null;
    }

    static LevelProgressRecord? Map(ClassRecord root, int? expectedLength)
    {
        if (root.TypeName.FullName != LevelDataFormat.ClassName) return null;
        foreach (string member in Members)
            if (!root.HasMember(member)) return null;

        if (root.GetSerializationRecord(LevelDataFormat.Stars) is not SZArrayRecord<int> stars) return null;
        if (root.GetSerializationRecord(LevelDataFormat.Levels) is not SZArrayRecord<bool> levels) return null;
        if (root.GetRawValue(LevelDataFormat.HighScore) is not int highScore) return null;
        if (root.GetRawValue(LevelDataFormat.IsGameStartedFirstTime) is not bool firstTime) return null;

        if (stars.Length != levels.Length) return null;
        if (expectedLength is int length && stars.Length != length) return null;
        return new LevelProgressRecord(stars.GetArray(), highScore, levels.GetArray(), firstTime);
    }
}
