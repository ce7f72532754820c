using System.Text;

namespace Halcyra.Engine.Storage;

/// <summary>
/// Writes MS-NRBF records one by one, as the platform's binary serializer lays them out, for a
/// class whose members are primitives or arrays of primitives. The caller says which records come
/// in which order (its file layout); this type only knows how each record is encoded, so any NRBF
/// reader, System.Formats.Nrbf included, decodes what it writes.
/// </summary>
public sealed class NrbfWriter : IDisposable
{
    // [MS-NRBF] 2.1.2.1 RecordTypeEnumeration
    const byte SerializedStreamHeader = 0, ClassWithMembersAndTypes = 5, MemberReference = 9,
        MessageEnd = 11, BinaryLibrary = 12, ArraySinglePrimitive = 15;
    // [MS-NRBF] 2.1.2.2 BinaryTypeEnumeration
    const byte BinaryTypePrimitive = 0, BinaryTypePrimitiveArray = 7;

    readonly MemoryStream buffer;
    readonly BinaryWriter w;

    /// <summary>A writer into a buffer of <paramref name="capacity"/> bytes to start with.</summary>
    public NrbfWriter(int capacity = 256)
    {
        buffer = new MemoryStream(capacity);
        // BinaryWriter's 7-bit length prefix is NRBF's LengthPrefixedString.
        w = new BinaryWriter(buffer, new UTF8Encoding(false, throwOnInvalidBytes: true), leaveOpen: true);
    }

    /// <summary>SerializationHeaderRecord: root id, header id (-1 for a plain object graph), version 1.0.</summary>
    public void Header(int rootId)
    {
        w.Write(SerializedStreamHeader);
        w.Write(rootId);
        w.Write(-1);
        w.Write(1);
        w.Write(0);
    }

    /// <summary>BinaryLibrary: the assembly a class is recorded in.</summary>
    public void Library(int libraryId, string libraryName)
    {
        w.Write(BinaryLibrary);
        w.Write(libraryId);
        w.Write(libraryName);
    }

    /// <summary>
    /// ClassWithMembersAndTypes up to its member values: the class name, each member's name and
    /// type, and the library. The caller writes the values next, in member order
    /// (<see cref="Int32"/>, <see cref="Boolean"/>, <see cref="Reference"/>).
    /// </summary>
    public void ClassStart(int objectId, string className, int libraryId, ReadOnlySpan<NrbfMember> members)
    {
        w.Write(ClassWithMembersAndTypes);
        w.Write(objectId);
        w.Write(className);
        w.Write(members.Length);
        foreach (var m in members) w.Write(m.Name);
        foreach (var m in members) w.Write(m.IsArray ? BinaryTypePrimitiveArray : BinaryTypePrimitive);
        foreach (var m in members) w.Write((byte)m.Type);
        w.Write(libraryId);
    }

    /// <summary>A primitive Int32 member value.</summary>
    public void Int32(int value) => w.Write(value);

    /// <summary>A primitive Boolean member value.</summary>
    public void Boolean(bool value) => w.Write(value);

    /// <summary>MemberReference: an array member whose record follows later under <paramref name="objectId"/>.</summary>
    public void Reference(int objectId)
    {
        w.Write(MemberReference);
        w.Write(objectId);
    }

    /// <summary>ArraySinglePrimitive of Int32.</summary>
    public void Int32Array(int objectId, int[] values)
    {
        ArrayStart(objectId, values.Length, NrbfPrimitive.Int32);
        foreach (int v in values) w.Write(v);
    }

    /// <summary>ArraySinglePrimitive of Boolean.</summary>
    public void BooleanArray(int objectId, bool[] values)
    {
        ArrayStart(objectId, values.Length, NrbfPrimitive.Boolean);
        foreach (bool v in values) w.Write(v);
    }

    void ArrayStart(int objectId, int length, NrbfPrimitive type)
    {
        w.Write(ArraySinglePrimitive);
        w.Write(objectId);
        w.Write(length);
        w.Write((byte)type);
    }

    /// <summary>MessageEnd, then the bytes written.</summary>
    public byte[] Finish()
    {
        w.Write(MessageEnd);
        w.Flush();
        return buffer.ToArray();
    }

    public void Dispose()
    {
        w.Dispose();
        buffer.Dispose();
    }
}

/// <summary>The primitive types <see cref="NrbfWriter"/> writes ([MS-NRBF] 2.1.2.3 PrimitiveTypeEnumeration).</summary>
public enum NrbfPrimitive : byte
{
    Boolean = 1,
    Int32 = 8,
}

/// <summary>A class member as <see cref="NrbfWriter.ClassStart"/> declares it.</summary>
public readonly record struct NrbfMember(string Name, NrbfPrimitive Type, bool IsArray = false);
