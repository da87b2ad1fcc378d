using System.IO.Compression;
using System.IO.Hashing;
using System.Text.Json;
using System.Xml.Linq;
using static System.FormattableString;

namespace Vorn.Sample;

/// <summary>One release of a game, to be written as the static files that the launcher asks a server for.</summary>
public sealed record Release
{
    public const string ModuleFolder = "HotUpdateAssemblies";

    /// <summary>The compiled modules' files.</summary>
    public IReadOnlyList<string> Modules { get; init; } = SampleGame.Modules;

    /// <summary>The files that are merged into "Merged.dll".</summary>
    public IReadOnlyList<string> MetadataModules { get; init; } = SampleGame.MetadataModules;

    public string? ResourceFolder { get; init; }

    /// <summary>Must change whenever a resource does, or launchers keep the list that they have.</summary>
    public int ResourceVersion { get; init; } = 1;

    public string Group { get; init; } = "BaseAssets";

    public string AdminFolder { get; init; } = "Default0";

    /// <summary>By default, the folder that a launcher on this machine asks for.</summary>
    public string Platform { get; init; } = OperatingSystem.IsWindows() ? "Windows64" : OperatingSystem.IsMacOS() ? "MacOS" : "Android";

    public string MajorVersion { get; init; } = "1";

    public string MinorVersion { get; init; } = "0";

    /// <summary>If set, an older application is sent to <see cref="StoreUrl"/>.</summary>
    public string? MinimumAppVersion { get; init; }

    public string StoreUrl { get; init; } = "https://store.example.invalid/rummy";

    /// <summary>Writes the release under a server's root.</summary>
    /// <returns>The release folder.</returns>
    public string WriteTo(string serverRoot)
    {
        var platformFolder = Path.Join(serverRoot, AdminFolder, Platform);
        var folder = Path.Join(platformFolder, $"{MajorVersion}.{MinorVersion}");
        WriteModules(Path.Join(folder, ModuleFolder));
        WriteResources(folder);

        // Last, so that no launcher is sent to a folder that is half written.
        new XElement(
            "VersionConfig",
            new XElement("MajorVersion", MajorVersion),
            new XElement("MinorVersion", MinorVersion),
            new XElement("Platform", Platform),
            new XElement("NeedForceUpdate", MinimumAppVersion is not null),
            new XElement("ForceUpdateMiniVersion", MinimumAppVersion),
            new XElement("ForceUpdateURL", StoreUrl),
            new XElement("NeedForceUpdateBeforeLogin", MinimumAppVersion is not null)).Save(Path.Join(platformFolder, "VersionConfig.xml"));
        return folder;
    }

    /// <summary>Writes the module folder alone, which is also what a package carries under "content".</summary>
    public void WriteModules(string folder)
    {
        var merged = new MemoryStream();
        var ranges = MetadataModules.Select(file =>
        {
            var start = merged.Length;
            merged.Write(File.ReadAllBytes(file));
            return new { Name = Path.GetFileName(file), StartPosition = start, EndPosition = merged.Length - 1 };
        }).ToList();

        var records = Modules
            .Select(file => (Name: Path.GetFileName(file), Content: new MemoryStream(File.ReadAllBytes(file))))
            .Append((Name: "Merged.dll", Content: merged))
            .Select(module =>
            {
                var packed = Pack(module.Content, Path.Join(folder, module.Name), ".bytes");
                return new
                {
                    module.Name,
                    PathRoot = "",
                    GroupName = Group,
                    packed.HashCode,
                    packed.Length,
                    CompressedHashCode = packed.ZipHashCode,
                    CompressedLength = packed.ZipLength,
                };
            });
        var text = $"{JsonSerializer.Serialize(records)}\n---------------------\n{JsonSerializer.Serialize(ranges)}";
        File.WriteAllText(Path.Join(folder, "AssembliesVersion.dat"), text);
    }

    /// <summary>Gzips content into a file whose name is the stem, the content's hash code and the extension.</summary>
    private static Packed Pack(Stream content, string stem, string extension)
    {
        var hashCode = HashOf(content);
        Directory.CreateDirectory(Path.GetDirectoryName(stem)!);
        using var file = File.Create(Invariant($"{stem}.{hashCode}{extension}"));
        if (content.Length == 0)
        {
            // Given nothing, GZipStream writes nothing, which is no gzip stream.
            file.Write(Convert.FromHexString("1F8B080000000000000303000000000000000000"));
        }
        else
        {
            using var gzip = new GZipStream(file, CompressionLevel.Optimal, leaveOpen: true);
            content.Position = 0;
            content.CopyTo(gzip);
        }

        return new Packed(content.Length, hashCode, file.Length, HashOf(file));
    }

    private static int HashOf(Stream content)
    {
        var crc = new Crc32();
        content.Position = 0;
        crc.Append(content);
        return (int)crc.GetCurrentHashAsUInt32();
    }

    private void WriteResources(string folder)
    {
        var files = ResourceFolder is null ? [] : Directory.GetFiles(ResourceFolder, "*", SearchOption.AllDirectories);
        var resources = files.Order(StringComparer.Ordinal).AsParallel().AsOrdered().Select(file =>
        {
            var name = Path.GetRelativePath(ResourceFolder!, file).Replace(Path.DirectorySeparatorChar, '/');
            using var content = File.OpenRead(file);
            var (length, hashCode, zipLength, zipHashCode) = Pack(content, Path.Join(folder, name), ".dat");
            return new { name, group = Group, length, hashCode, zipLength, zipHashCode };
        }).ToList();

        var json = JsonSerializer.SerializeToUtf8Bytes(new { version = ResourceVersion, groups = new[] { Group }, resources });
        var list = Pack(new MemoryStream(json), Path.Join(folder, "ResourceList"), ".dat");
        File.WriteAllText(Path.Join(folder, "ResourceVersion.txt"), JsonSerializer.Serialize(new
        {
            ForceUpdateGame = false,
            LatestGameVersion = MinimumAppVersion ?? "1.0.0",
            InternalGameVersion = 1,
            InternalResourceVersion = ResourceVersion,
            GameUpdateUrl = StoreUrl,
            VersionListLength = list.Length,
            VersionListHashCode = list.HashCode,
            VersionListZipLength = list.ZipLength,
            VersionListZipHashCode = list.ZipHashCode,
        }));
    }

    private sealed record Packed(long Length, int HashCode, long ZipLength, int ZipHashCode);
}
