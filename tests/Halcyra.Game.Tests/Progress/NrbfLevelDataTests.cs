/*
 * Pins the binary format of saved level progress from both ends: the writer must give the platform
 * serializer's exact bytes, and the reader must take those and answer false, without throwing, to
 * malformed or mismatched input. Byte-level cases edit the hex constants with Replace and turn
 * them into bytes with Hex, while file cases write to a temporary folder that Dispose deletes.
 * Many refusals pass null as the expected length, which switches off the check against a level
 * count, so that the fault under test is what has to cause the refusal.
 */
using System.Formats.Nrbf;
using System.Text;
using Halcyra.Game.Progress;

namespace Halcyra.Game.Tests.Progress;

public sealed class NrbfLevelDataTests : IDisposable
{
    // Produced once by the platform's BinaryFormatter (System.Runtime.Serialization.Formatters
    // 10.0) from a [Serializable] class LevelData { private int[] Stars; private int highScore;
    // private bool[] Levels; private bool IsGameStartedFirstTime; } in an assembly named
    // Halcyra.Game, holding Stars {3,2,0,0,1}, highScore -7, Levels {T,T,F,F,T}, false.
    const string PlatformFile =
        "0001000000FFFFFFFF01000000000000000C020000004348616C637972612E47616D652C2056657273696F6E3D312E302E302E302C2043756C747572653D6E65757472616C2C205075626C69634B6579546F6B656E3D6E756C6C"
        + "0501000000099AB88F84984CC6DDD204000000055374617273096869676853636F7265064C6576656C7316497347616D6553746172746564466972737454696D65070007000808010102000000"
        + "0903000000F9FFFFFF0904000000000F03000000050000000803000000020000000000000000000000010000000F04000000050000000101010000010B";

    // The same serializer, Stars = null, highScore 0, Levels {T}.
    const string PlatformFileWithNullStars =
        "0001000000FFFFFFFF01000000000000000C020000004348616C637972612E47616D652C2056657273696F6E3D312E302E302E302C2043756C747572653D6E65757472616C2C205075626C69634B6579546F6B656E3D6E756C6C"
        + "0501000000099AB88F84984CC6DDD204000000055374617273096869676853636F7265064C6576656C7316497347616D6553746172746564466972737454696D65070007000808010102000000"
        + "0A000000000903000000000F030000000100000001010B";

    // The same serializer, class Other { long[] Stars = {1}; int highScore; bool[] Levels = {F}; bool IsGameStartedFirstTime; }.
    const string PlatformFileOfAnotherClass =
        "0001000000FFFFFFFF01000000000000000C020000004348616C637972612E47616D652C2056657273696F6E3D312E302E302E302C2043756C747572653D6E65757472616C2C205075626C69634B6579546F6B656E3D6E756C6C"
        + "0501000000054F7468657204000000055374617273096869676853636F7265064C6576656C7316497347616D6553746172746564466972737454696D65070007000908010102000000"
        + "0903000000000000000904000000000F03000000010000000901000000000000000F040000000100000001000B";

    /// <summary>
    /// Must hold the values listed above PlatformFile, because tests compare the two in both
    /// directions. The negative score and the mixed flags make a lost sign or a changed order show
    /// up.
    /// </summary>
    static readonly LevelProgressRecord Sample = new(new[] { 3, 2, 0, 0, 1 }, -7, new[] { true, true, false, false, true }, false);

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case gets its own folder
    /// and cannot see files left by another.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("halcyra-nrbf-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    string PathOf(string name) => Path.Combine(folder, name);

    /// <summary>
    /// Convert.FromHexString throws on an odd number of digits, so edits to the constants have to
    /// replace whole bytes.
    /// </summary>
    static byte[] Hex(string hex) => Convert.FromHexString(hex);

    /// <summary>
    /// Compares member by member so that the contents of the arrays count, not their identity. The
    /// record may be null because a failed read gives none; the first assertion then stops the
    /// test.
    /// </summary>
    static void AssertSame(LevelProgressRecord expected, LevelProgressRecord? actual)
    {
        Assert.NotNull(actual);
        Assert.Equal(expected.Stars, actual.Stars);
        Assert.Equal(expected.HighScore, actual.HighScore);
        Assert.Equal(expected.Levels, actual.Levels);
        Assert.Equal(expected.IsGameStartedFirstTime, actual.IsGameStartedFirstTime);
    }

    [Fact]
    public void The_writer_gives_the_bytes_the_platform_serializer_gives()
    {
        // Convert.ToHexString gives upper-case digits, so the constant has to be in upper case for
        // this string comparison to hold.
        Assert.Equal(PlatformFile, Convert.ToHexString(NrbfLevelDataWriter.Write(Sample)));
    }

    [Fact]
    public void System_Formats_Nrbf_decodes_our_file_into_the_four_members()
    {
        byte[] file = NrbfLevelDataWriter.Write(Sample);
        Assert.True(NrbfDecoder.StartsWithPayloadHeader(file));

        // Decoding yields records that describe the payload and creates no LevelData object, so
        // this reads our file independently of our own reader. The check accepts subclasses
        // because the decoder returns its own types derived from ClassRecord.
        var root = Assert.IsAssignableFrom<ClassRecord>(NrbfDecoder.Decode(new MemoryStream(file)));

        Assert.Equal(SerializationRecordType.ClassWithMembersAndTypes, root.RecordType);
        Assert.Equal("LevelData", root.TypeName.FullName);
        Assert.Equal(LevelDataFormat.LibraryName, root.TypeName.AssemblyName!.FullName);
        // The order counts here as well as the names, since the sequences are compared element by
        // element.
        Assert.Equal(new[] { "Stars", "highScore", "Levels", "IsGameStartedFirstTime" }, root.MemberNames);
        // The cast to an int array record is a check too: elements written with another type would
        // fail here, before their values are compared.
        var stars = Assert.IsAssignableFrom<SZArrayRecord<int>>(root.GetArrayRecord("Stars"));
        Assert.Equal(SerializationRecordType.ArraySinglePrimitive, stars.RecordType);
        Assert.Equal(new[] { 3, 2, 0, 0, 1 }, stars.GetArray());
        Assert.Equal(-7, root.GetInt32("highScore"));
        var levels = Assert.IsAssignableFrom<SZArrayRecord<bool>>(root.GetArrayRecord("Levels"));
        Assert.Equal(SerializationRecordType.ArraySinglePrimitive, levels.RecordType);
        Assert.Equal(new[] { true, true, false, false, true }, levels.GetArray());
        Assert.False(root.GetBoolean("IsGameStartedFirstTime"));
    }

    [Fact]
    public void A_file_the_platform_serializer_wrote_is_read()
    {
        Assert.True(NrbfLevelDataReader.TryRead(Hex(PlatformFile), 5, out var record));
        AssertSame(Sample, record);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(10)]
    [InlineData(1000)]
    public void Round_trip_through_a_file(int levelCount)
    {
        var stars = new int[levelCount];
        var levels = new bool[levelCount];
        // Stars cycle through 0 to 3 and each third flag is set, so ten levels give
        // 0,1,2,3,0,1,2,3,0,1 with flags at 0, 3, 6 and 9. A shifted or swapped element would
        // show.
        for (int i = 0; i < levelCount; i++) { stars[i] = i % 4; levels[i] = i % 3 == 0; }
        // The score is the largest int, and the last flag is false only for the single-level case,
        // so both of its values make the trip.
        var written = new LevelProgressRecord(stars, int.MaxValue, levels, levelCount % 2 == 0);
        string path = PathOf(LevelDataFormat.FileNameFor("LevelProgress"));

        NrbfLevelDataWriter.WriteFile(path, written);

        Assert.Equal("LevelProgress.dat", Path.GetFileName(path));
        Assert.True(NrbfLevelDataReader.TryReadFile(path, levelCount, out var read));
        AssertSame(written, read);
        // Read again without an expected length, which must give the same record as the exact
        // count did.
        Assert.True(NrbfLevelDataReader.TryReadFile(path, null, out read));
        AssertSame(written, read);
    }

    [Fact]
    public void Any_library_name_is_accepted()
    {
        byte[] ours = Encoding.UTF8.GetBytes(LevelDataFormat.LibraryName);
        byte[] foreignLibrary = Encoding.UTF8.GetBytes("Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null");
        // The name is stored with its length in front, so both are replaced together; changing the
        // name alone would make the decoder read the wrong number of bytes. A single length byte
        // is enough because both names are shorter than 128 bytes.
        string file = PlatformFile.Replace(
            Convert.ToHexString(new[] { (byte)ours.Length }) + Convert.ToHexString(ours),
            Convert.ToHexString(new[] { (byte)foreignLibrary.Length }) + Convert.ToHexString(foreignLibrary));
        // Replace returns the text unchanged when it finds no match, and the test would then pass
        // on the unedited file.
        Assert.NotEqual(PlatformFile, file);

        Assert.True(NrbfLevelDataReader.TryRead(Hex(file), 5, out var record));
        AssertSame(Sample, record);
    }

    [Fact]
    public void Missing_and_empty_files_are_unreadable()
    {
        string path = PathOf("LevelProgress.dat");
        // The file does not exist yet: the answer must be false with a null record, not an
        // exception.
        Assert.False(NrbfLevelDataReader.TryReadFile(path, null, out var record));
        Assert.Null(record);
        File.WriteAllBytes(path, Array.Empty<byte>());
        Assert.False(NrbfLevelDataReader.TryReadFile(path, null, out record));
        Assert.Null(record);
    }

    [Fact]
    public void Every_truncation_is_unreadable()
    {
        byte[] file = NrbfLevelDataWriter.Write(Sample);
        // Tries each proper prefix, from no bytes at all to one byte short; the whole file is left
        // out because it is valid.
        for (int length = 0; length < file.Length; length++)
            Assert.False(NrbfLevelDataReader.TryRead(file[..length], null, out _), "cut at " + length);
    }

    [Fact]
    public void Random_bytes_are_unreadable()
    {
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
        var random = new Random(1234);
        byte[] file = NrbfLevelDataWriter.Write(Sample);
        for (int i = 0; i < 500; i++)
        {
            // The upper bound is exclusive, so the noise is 1 to 299 bytes long.
            var noise = new byte[random.Next(1, 300)];
            random.NextBytes(noise);
            Assert.False(NrbfLevelDataReader.TryRead(noise, null, out _));
            // Damage past the header too, where the decoder has to find the fault.
            byte[] damaged = (byte[])file.Clone();
            // XOR with a value from 1 to 255 is sure to change the byte, as 0 would not, and
            // starting at index 17 leaves bytes 0 to 16 as written.
            damaged[random.Next(17, damaged.Length)] ^= (byte)random.Next(1, 256);
            NrbfLevelDataReader.TryRead(damaged, null, out _); // may still be a valid record; must not throw
        }
        Assert.False(NrbfLevelDataReader.TryRead(Encoding.UTF8.GetBytes("{\"Stars\": [1]}"), null, out _));
    }

    [Fact]
    public void An_object_of_another_class_is_unreadable()
    {
        Assert.False(NrbfLevelDataReader.TryRead(Hex(PlatformFileOfAnotherClass), null, out _));
    }

    /// <summary>
    /// The payload of the previous test differs in both class name and member type. Here the name
    /// is put right, so the type alone is left to cause the refusal.
    /// </summary>
    [Fact]
    public void A_LevelData_with_a_member_of_the_wrong_type_is_unreadable()
    {
        // class "LevelData" whose Stars is Int64[]
        string file = PlatformFileOfAnotherClass.Replace("054F74686572", "099AB88F84984CC6DDD2");
        // An edit that broke the payload would throw here, instead of letting the refusal below
        // pass for the wrong reason.
        Assert.NotNull(NrbfDecoder.Decode(new MemoryStream(Hex(file)))); // well-formed NRBF...
        Assert.False(NrbfLevelDataReader.TryRead(Hex(file), null, out _)); // ...but not our record

        // highScore declared and written as Int64 instead of Int32 (the primitive type byte and 4 more value bytes)
        string wide = PlatformFile.Replace("0700070008080101", "0700070008090101").Replace("F9FFFFFF09", "F9FFFFFFFFFFFFFF09");
        Assert.NotNull(NrbfDecoder.Decode(new MemoryStream(Hex(wide))));
        Assert.False(NrbfLevelDataReader.TryRead(Hex(wide), null, out _));
    }

    [Fact]
    public void A_null_array_is_unreadable()
    {
        // A record cannot be built without both arrays, so the reader has to turn the file down
        // before it gets that far.
        Assert.False(NrbfLevelDataReader.TryRead(Hex(PlatformFileWithNullStars), null, out _));
    }

    [Fact]
    public void Arrays_not_of_the_expected_length_are_unreadable()
    {
        byte[] file = NrbfLevelDataWriter.Write(Sample);
        // The sample has 5 levels, so 10 and 4 try both sides: the expected length is exact,
        // neither a minimum nor a maximum.
        Assert.False(NrbfLevelDataReader.TryRead(file, 10, out _));
        Assert.False(NrbfLevelDataReader.TryRead(file, 4, out _));

        // The writer accepts arrays of 2 and 1, but the reader compares them with each other even
        // when no length is expected.
        byte[] uneven = NrbfLevelDataWriter.Write(new LevelProgressRecord(new[] { 1, 2 }, 0, new[] { true }, false));
        Assert.False(NrbfLevelDataReader.TryRead(uneven, null, out _));
    }

    [Fact]
    public void An_oversized_file_is_unreadable()
    {
        // Integer division rounds down, so the added 1 takes the arrays alone past the limit. With
        // a limit of 1003, 1003 / 5 + 1 = 201 levels, and 201 * 5 = 1005 bytes.
        int levels = LevelDataFormat.MaxFileBytes / 5 + 1; // 4 bytes of stars and 1 of flag per level
        var big = new LevelProgressRecord(new int[levels], 0, new bool[levels], false);
        byte[] file = NrbfLevelDataWriter.Write(big);
        Assert.True(file.Length > LevelDataFormat.MaxFileBytes);
        string path = PathOf("Big.dat");
        File.WriteAllBytes(path, file);

        // The content is well formed and the arrays agree, so size is the only ground for refusal,
        // both for bytes in memory and for a file.
        Assert.False(NrbfLevelDataReader.TryRead(file, null, out _));
        Assert.False(NrbfLevelDataReader.TryReadFile(path, null, out _));
    }

    [Fact]
    public void A_record_needs_both_arrays()
    {
        // The constructor refuses null, so code that holds a record can use both arrays without a
        // test. It does not compare their lengths; that is left to the reader.
        Assert.Throws<ArgumentNullException>(() => new LevelProgressRecord(null!, 0, new bool[1], false));
        Assert.Throws<ArgumentNullException>(() => new LevelProgressRecord(new int[1], 0, null!, false));
    }
}
