using System.Formats.Nrbf;
using System.Text;

namespace Inkblade.Game.Persistence;

/// <summary>
/// The progress record as an MS-NRBF stream. Written by hand, record by record; read with
/// <see cref="NrbfDecoder"/>, which only parses and never creates types named by the file.
/// </summary>
internal static class ProgressRecordFormat
{
    public const string ClassName = "SaveProgressStructure";

    /// <summary>The member name a binary serializer derives from the auto-property.</summary>
    public const string LevelIndexMemberName = "<LevelIndex>k__BackingField";

    public static string LibraryName => typeof(SaveProgressStructure).Assembly.FullName!;

    private const byte SerializedStreamHeader = 0;
    private const byte ClassWithMembersAndTypes = 5;
    private const byte MessageEnd = 11;
    private const byte BinaryLibrary = 12;
    private const byte BinaryTypePrimitive = 0;
    private const byte PrimitiveTypeInt32 = 8;
    private const int RootId = 1;
    private const int LibraryId = 2;

    public static byte[] Write(SaveProgressStructure record) =>
        Write(record.LevelIndex, LibraryName, ClassName, LevelIndexMemberName);

    /// <summary>One class record with a single Int32 member; the names are open so that other builds' streams can be made.</summary>
    public static byte[] Write(int value, string libraryName, string className, string memberName)
    {
        using var buffer = new MemoryStream();
        using (var writer = new BinaryWriter(buffer, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(SerializedStreamHeader);
            writer.Write(RootId);
            writer.Write(-1); // header id
            writer.Write(1); // major version
            writer.Write(0); // minor version

            writer.Write(BinaryLibrary);
            writer.Write(LibraryId);
            writer.Write(libraryName); // length-prefixed, as the format's strings are

            writer.Write(ClassWithMembersAndTypes);
            writer.Write(RootId);
            writer.Write(className);
            writer.Write(1); // member count
            writer.Write(memberName);
            writer.Write(BinaryTypePrimitive);
            writer.Write(PrimitiveTypeInt32);
            writer.Write(LibraryId);

            writer.Write(value);

            writer.Write(MessageEnd);
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// The record in a stream, or null with the reason when its root is not a progress record.
    /// Any library and member name is accepted, so that other builds' files load. A damaged stream
    /// throws, as the decoder does.
    /// </summary>
    public static SaveProgressStructure? Read(byte[] stream, out string? failure)
    {
        using var input = new MemoryStream(stream, writable: false);
        var root = NrbfDecoder.Decode(input);
        if (root is not ClassRecord record || record.TypeName.FullName != ClassName)
        {
            failure = "it holds a " + root.TypeName.FullName + ", not a " + ClassName;
            return null;
        }
        var members = record.MemberNames.ToArray();
        if (members.Length != 1 || record.GetRawValue(members[0]) is not int levelIndex)
        {
            failure = "its " + ClassName + " does not hold exactly one 32-bit integer";
            return null;
        }
        failure = null;
        return new SaveProgressStructure { LevelIndex = levelIndex };
    }
}
