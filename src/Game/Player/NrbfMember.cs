/*
 * Describes one member for the member list that NrbfRecordWriter writes. Kind decides which other
 * values reach the file: Primitive adds the primitive code, String nothing, SystemClass the type
 * name, and Class the type name and library id. The factories fill just what their kind needs.
 */
namespace Game;

/// <summary>One member of a class record: its name and how its type is described.</summary>
internal readonly record struct NrbfMember(string Name, NrbfMemberKind Kind, NrbfPrimitive Primitive = NrbfPrimitive.None,
    string? TypeName = null, int LibraryId = 0)
{
    public static NrbfMember Int32(string name) => new(name, NrbfMemberKind.Primitive, NrbfPrimitive.Int32);
    public static NrbfMember Double(string name) => new(name, NrbfMemberKind.Primitive, NrbfPrimitive.Double);
    public static NrbfMember Single(string name) => new(name, NrbfMemberKind.Primitive, NrbfPrimitive.Single);
    public static NrbfMember String(string name) => new(name, NrbfMemberKind.String);
    /// <summary>
    /// The writer takes the type name as present for this kind and Class, so it must not be null.
    /// </summary>
    public static NrbfMember SystemClass(string name, string typeName) => new(name, NrbfMemberKind.SystemClass, TypeName: typeName);
    public static NrbfMember Class(string name, string typeName, int libraryId) =>
        new(name, NrbfMemberKind.Class, TypeName: typeName, LibraryId: libraryId);
}
