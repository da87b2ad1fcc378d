namespace Vorn.Platform.Framework;

internal sealed record Resource(string Name, string Group, Fingerprint Unpacked, Fingerprint Packed);

/// <summary>The resources of one release.</summary>
/// <param name="HashCode">That of the JSON.</param>
internal sealed record ResourceList(int Version, int HashCode, List<string> Groups, OrderedDictionary<string, Resource> Resources)
{
    /// <exception cref="System.Text.Json.JsonException"/>
    /// <exception cref="InvalidDataException"/>
    public static ResourceList Parse(ReadOnlySpan<byte> json)
    {
        var fields = JsonFields.Parse(json);
        OrderedDictionary<string, Resource> resources = [];
        foreach (var entry in fields.Objects("resources"))
        {
            var resource = new Resource(
                entry.RequiredText("name"),
                entry.RequiredText("group"),
                new Fingerprint(entry.Int32("length", -1), entry.Int32("hashCode")),
                new Fingerprint(entry.Int32("zipLength", -1), entry.Int32("zipHashCode")));
            var problem = !IsName(resource.Name) ? "is not a relative path inside the resource folder"
                : resource.Unpacked.Length < 0 || resource.Packed.Length < 0 ? "lacks a length"
                : !resources.TryAdd(resource.Name, resource) ? "is listed twice"
                : null;
            if (problem is not null)
            {
                throw new InvalidDataException($"The resource '{resource.Name}' {problem}.");
            }
        }

        return new ResourceList(fields.Int32("version"), Checksum.Of(json), fields.Texts("groups"), resources);
    }

    // A file must have one name only, or the check would delete it as unlisted under the other.
    private static bool IsName(string name) =>
        Files.StaysInsideFolder(name) && !name.Contains('\\') && name.Split('/').All(segment => segment is not ("" or "."));
}
