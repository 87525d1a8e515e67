using System.Text;

namespace Game;

/// <summary>
/// Writes the handful of binary object-graph records the save file is made of, each as the format lays it
/// out: a record-type byte, little-endian integers and floats, and texts as UTF-8 behind a 7-bit length.
/// Knows nothing about the player's record; <see cref="PlayerFileWriter"/> decides what goes where.
/// </summary>
internal sealed class NrbfRecordWriter : IDisposable
{
    // Record kinds, member kinds and primitive kinds as the format numbers them.
    const byte SerializedStreamHeader = 0, ClassWithId = 1, SystemClassWithMembersAndTypes = 4,
        ClassWithMembersAndTypes = 5, BinaryObjectString = 6, BinaryArray = 7, MemberReference = 9,
        ObjectNull = 10, MessageEnd = 11, BinaryLibrary = 12;
    const byte SingleArray = 0;

    readonly BinaryWriter writer;

    public NrbfRecordWriter(Stream stream) => writer = new BinaryWriter(stream, new UTF8Encoding(false), leaveOpen: true);

    public void Header(int rootId)
    {
        writer.Write(SerializedStreamHeader);
        writer.Write(rootId);
        writer.Write(-1);   // header id: no headers follow
        writer.Write(1);    // major version
        writer.Write(0);    // minor version
    }

    public void Library(int id, string name)
    {
        writer.Write(BinaryLibrary);
        writer.Write(id);
        writer.Write(name);
    }

    /// <summary>A class of a user library, with its member list; its values follow, in member order.</summary>
    public void Class(int id, string typeName, IReadOnlyList<NrbfMember> members, int libraryId)
    {
        writer.Write(ClassWithMembersAndTypes);
        ClassInfo(id, typeName, members);
        writer.Write(libraryId);
    }

    /// <summary>A class of the runtime's own library, with its member list.</summary>
    public void SystemClass(int id, string typeName, IReadOnlyList<NrbfMember> members)
    {
        writer.Write(SystemClassWithMembersAndTypes);
        ClassInfo(id, typeName, members);
    }

    /// <summary>Another object of a class already described by the record <paramref name="metadataId"/>.</summary>
    public void SameClass(int id, int metadataId)
    {
        writer.Write(ClassWithId);
        writer.Write(id);
        writer.Write(metadataId);
    }

    public void String(int id, string value)
    {
        writer.Write(BinaryObjectString);
        writer.Write(id);
        writer.Write(value);
    }

    /// <summary>A one-dimensional array of a runtime class; its items follow.</summary>
    public void SystemClassArray(int id, int length, string itemTypeName)
    {
        writer.Write(BinaryArray);
        writer.Write(id);
        writer.Write(SingleArray);
        writer.Write(1);        // rank
        writer.Write(length);
        writer.Write((byte)NrbfMemberKind.SystemClass);
        writer.Write(itemTypeName);
    }

    public void Reference(int id)
    {
        writer.Write(MemberReference);
        writer.Write(id);
    }

    public void Null() => writer.Write(ObjectNull);

    public void End() => writer.Write(MessageEnd);

    // Member values of primitive type are written bare, without a record around them.
    public void Value(int value) => writer.Write(value);
    public void Value(double value) => writer.Write(value);
    public void Value(float value) => writer.Write(value);

    void ClassInfo(int id, string typeName, IReadOnlyList<NrbfMember> members)
    {
        writer.Write(id);
        writer.Write(typeName);
        writer.Write(members.Count);
        foreach (NrbfMember m in members) writer.Write(m.Name);
        foreach (NrbfMember m in members) writer.Write((byte)m.Kind);
        foreach (NrbfMember m in members)
        {
            switch (m.Kind)
            {
                case NrbfMemberKind.Primitive:
                    writer.Write((byte)m.Primitive);
                    break;
                case NrbfMemberKind.SystemClass:
                    writer.Write(m.TypeName!);
                    break;
                case NrbfMemberKind.Class:
                    writer.Write(m.TypeName!);
                    writer.Write(m.LibraryId);
                    break;
            }
        }
    }

    public void Dispose() => writer.Dispose();
}
