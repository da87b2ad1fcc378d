namespace Main.Runtime;

/// <summary>Where one metadata module lies in the unpacked bundle. Both positions are inclusive.</summary>
public class AssemblyFileData(string name, long startPosition, long endPosition)
{
    public string Name = name;
    public long StartPosition = startPosition;
    public long EndPosition = endPosition;

    /// <summary>The name of the bundle's own record in a version list.</summary>
    public static string GetMergedFileName() => "Merged.dll";

    /// <summary>What stands between the modules and the ranges in a version file.</summary>
    public static string GetSeparator() => "\n---------------------\n";

    internal static AssemblyFileData? Read(JsonFields fields) =>
        fields.Text(nameof(Name)) is { } name ? new AssemblyFileData(name, fields.Int64(nameof(StartPosition)), fields.Int64(nameof(EndPosition))) : null;

    /// <summary>The module's bytes; fewer, where the range runs past the bundle's end.</summary>
    internal byte[] CutFrom(byte[] bundle)
    {
        var count = unchecked((int)EndPosition - (int)StartPosition + 1);
        if (StartPosition < 0 || count < 0)
        {
            throw new FrameworkException($"The byte range of '{Name}' is invalid.");
        }

        var rest = bundle.AsSpan((int)Math.Min(StartPosition, bundle.Length));
        return rest[..Math.Min(count, rest.Length)].ToArray();
    }
}
