namespace Main.Runtime;

/// <summary>One module of a version list. It is also the user data of that module's download.</summary>
public class AssemblyInfo(string name, string pathRoot, string? groupName, int hashCode, long length, int compressedHashCode, long compressedLength)
{
    /// <summary>The file name, with its extension.</summary>
    public string Name = name;

    /// <summary>The sub-folder under the module folder; may be empty.</summary>
    public string PathRoot = pathRoot;

    public string? GroupName = groupName;

    /// <summary>Names the file in the package and on the server. It is never computed here.</summary>
    public int HashCode = hashCode;

    public long Length = length;

    /// <summary>The CRC-32 of the gzipped file.</summary>
    public int CompressedHashCode = compressedHashCode;

    public long CompressedLength = compressedLength;

    /// <summary>Whether the module is loaded from the package and not from the data folder.</summary>
    public bool IsLoadReadOnly = true;

    public int RetryCount;

    /// <summary>Null for a record that lacks its name or path root, or whose file would lie outside the module folder.</summary>
    internal static AssemblyInfo? Read(JsonFields fields) =>
        fields.Text(nameof(Name)) is { } name && Files.StaysInsideFolder(name)
        && fields.Text(nameof(PathRoot)) is { } pathRoot && Files.StaysInsideFolder(pathRoot)
            ? new AssemblyInfo(
                name,
                pathRoot,
                fields.Text(nameof(GroupName)),
                fields.Int32(nameof(HashCode)),
                fields.Int64(nameof(Length)),
                fields.Int32(nameof(CompressedHashCode)),
                fields.Int64(nameof(CompressedLength)))
            {
                IsLoadReadOnly = fields.Flag(nameof(IsLoadReadOnly), true),
                RetryCount = Math.Max(fields.Int32(nameof(RetryCount)), 0),
            }
            : null;
}
