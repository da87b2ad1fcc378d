using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Xml.Linq;
using Vorn.Platform;

namespace Vorn.Sample;

/// <summary>What was asked for would harm the players. The message is the one line that tells what to mend.</summary>
public sealed class ReleaseException(string message) : Exception(message);

/// <summary>One release of a game, to be written as the static files that the launcher asks a server for.</summary>
public sealed record Release
{
    public const string ModuleFolder = "HotUpdateAssemblies";

    private const string ModuleVersionFile = "AssembliesVersion.dat";
    private const string MergedModule = "Merged.dll";

    /// <summary>The compiled modules' files.</summary>
    public IReadOnlyList<string> Modules { get; init; } = SampleGame.Modules;

    /// <summary>The files that are merged into "Merged.dll".</summary>
    public IReadOnlyList<string> MetadataModules { get; init; } = SampleGame.MetadataModules;

    public string? ResourceFolder { get; init; }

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

    private string[] ResourceFiles => ResourceFolder is null ? [] : Directory.GetFiles(ResourceFolder, "*", SearchOption.AllDirectories);

    /// <summary>Writes the release under a server's root, which may be in use. All is read and checked before anything is written.</summary>
    /// <returns>The release folder.</returns>
    /// <exception cref="ReleaseException"/>
    public string WriteTo(string serverRoot)
    {
        var platformFolder = Path.Join(serverRoot, AdminFolder, Platform);
        var folder = Path.Join(platformFolder, $"{MajorVersion}.{MinorVersion}");
        var versionConfig = VersionConfig();
        var modules = ReadModules(Path.Join(folder, ModuleFolder));
        var resources = ResourceFiles.Order(StringComparer.Ordinal).AsParallel().AsOrdered().Select(file => ReadResource(file, folder)).ToList();

        var moduleVersion = PublishModules(modules);
        var resourceVersion = PublishResources(resources, folder);

        // Last, so that no launcher hears of a file that is not there yet.
        WriteText(Path.Join(folder, "ResourceVersion.txt"), resourceVersion);
        WriteText(Path.Join(folder, ModuleFolder, ModuleVersionFile), moduleVersion);
        WriteText(Path.Join(platformFolder, "VersionConfig.xml"), versionConfig);
        return folder;
    }

    /// <summary>Writes the module folder alone, which is also what a package carries under "content".</summary>
    public void WriteModules(string folder) => WriteText(Path.Join(folder, ModuleVersionFile), PublishModules(ReadModules(folder)));

    /// <summary>All that a player gets from this release, for its author to check.</summary>
    public string Describe()
    {
        var resources = ResourceFiles;
        return string.Create(CultureInfo.InvariantCulture, $"""
            Release:          {MajorVersion}.{MinorVersion} for {Platform}
            Modules:          {(Modules.Count == 0 ? "none" : string.Join(", ", Modules.Select(Path.GetFileName)))}
            Resources:        {resources.Length}, with {resources.Sum(LengthOf):N0} bytes
            Minimum version:  {(MinimumAppVersion is null ? "none" : $"{MinimumAppVersion}; older applications are sent to {StoreUrl}")}
            """);
    }

    // FileInfo would give a link's own length.
    private static long LengthOf(string file)
    {
        using var content = File.OpenRead(file);
        return content.Length;
    }

    private static void WriteText(string path, string text) => HashedFile.WriteWhole(path, file => file.Write(Encoding.UTF8.GetBytes(text)));

    private static void Require(bool sound, string problem)
    {
        if (!sound)
        {
            throw new ReleaseException(problem);
        }
    }

    private string VersionConfig()
    {
        Require(ExternalUrl.IsPage(StoreUrl), $"The launcher would not open '{StoreUrl}'. Give a web or app-store URL.");
        Require(
            MinimumAppVersion?.Split('.').All(part => int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out _)) ?? true,
            $"The minimum version '{MinimumAppVersion}' would stop every launch. Give numbers with dots between them.");
        return new XElement(
            "VersionConfig",
            new XElement("MajorVersion", MajorVersion),
            new XElement("MinorVersion", MinorVersion),
            new XElement("Platform", Platform),
            new XElement("NeedForceUpdate", MinimumAppVersion is not null),
            new XElement("ForceUpdateMiniVersion", MinimumAppVersion),
            new XElement("ForceUpdateURL", StoreUrl),
            new XElement("NeedForceUpdateBeforeLogin", MinimumAppVersion is not null)).ToString();
    }

    private List<HashedFile> ReadModules(string folder)
    {
        byte[] merged = [.. MetadataModules.SelectMany(File.ReadAllBytes)];
        List<HashedFile> modules =
        [
            .. Modules.Select(file => new HashedFile(folder, Path.GetFileName(file), ".bytes", () => File.OpenRead(file))),
            new HashedFile(folder, MergedModule, ".bytes", () => new MemoryStream(merged)),
        ];
        foreach (var (name, count) in modules.CountBy(module => module.Name))
        {
            Require(count == 1, $"The release would have {count} modules named '{name}'.");
        }

        return modules;
    }

    private HashedFile ReadResource(string file, string folder)
    {
        var name = Path.GetRelativePath(ResourceFolder!, file).Replace(Path.DirectorySeparatorChar, '/');
        Require(Files.StaysInsideFolder(name) && !name.Contains('\\'), $"The launcher would refuse a list with the name '{name}'. Rename that file.");
        Require(LengthOf(file) <= int.MaxValue, $"'{name}' is too large. A resource is smaller than 2 GiB.");
        return new HashedFile(folder, name, ".dat", () => File.OpenRead(file));
    }

    /// <returns>The text of the version file.</returns>
    private string PublishModules(List<HashedFile> modules)
    {
        var records = modules.ConvertAll(module =>
        {
            var packed = module.Publish();
            return new
            {
                module.Name,
                PathRoot = "",
                GroupName = Group,
                module.Unpacked.HashCode,
                module.Unpacked.Length,
                CompressedHashCode = packed.HashCode,
                CompressedLength = packed.Length,
            };
        });

        long end = 0;
        var ranges = MetadataModules.Select(file => new { Name = Path.GetFileName(file), StartPosition = end, EndPosition = (end += LengthOf(file)) - 1 });
        return $"{JsonSerializer.Serialize(records)}\n---------------------\n{JsonSerializer.Serialize(ranges)}";
    }

    /// <returns>The text of the version file.</returns>
    private string PublishResources(List<HashedFile> files, string folder)
    {
        var resources = files.AsParallel().AsOrdered().Select(file =>
        {
            var ((length, hashCode), (zipLength, zipHashCode)) = (file.Unpacked, file.Publish());
            return new { name = file.Name, group = Group, length, hashCode, zipLength, zipHashCode };
        }).ToList();

        var json = JsonSerializer.SerializeToUtf8Bytes(new { version = ResourceVersion, groups = new[] { Group }, resources });
        var list = new HashedFile(folder, "ResourceList", ".dat", () => new MemoryStream(json));
        var packed = list.Publish();
        return JsonSerializer.Serialize(new
        {
            ForceUpdateGame = false,
            LatestGameVersion = MinimumAppVersion ?? "1.0.0",
            InternalGameVersion = 1,
            InternalResourceVersion = ResourceVersion,
            GameUpdateUrl = StoreUrl,
            VersionListLength = list.Unpacked.Length,
            VersionListHashCode = list.Unpacked.HashCode,
            VersionListZipLength = packed.Length,
            VersionListZipHashCode = packed.HashCode,
        });
    }
}
