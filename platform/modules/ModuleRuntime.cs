using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using System.Runtime.InteropServices;
using System.Runtime.Loader;

namespace Vorn.Platform.Modules;

/// <summary>
/// Loads all modules into one context. There they find each other in any order, and whatever else they
/// refer to is the application's own copy, statics included.
/// </summary>
public sealed class ModuleRuntime : IModuleRuntime
{
    private readonly AssemblyLoadContext _context = new("Modules");
    private readonly List<Assembly> _loaded = [];
    private readonly HashSet<string> _supplemented = new(StringComparer.OrdinalIgnoreCase);

    public IReadOnlyList<Assembly> LoadedModules => [.. AssemblyLoadContext.Default.Assemblies, .. _loaded];

    public Assembly Load(byte[] image)
    {
        var module = _context.LoadFromStream(new MemoryStream(image));
        if (!_loaded.Contains(module))
        {
            _loaded.Add(module);
        }

        return module;
    }

    /// <summary>A desktop runtime lacks no metadata, so this only examines the image, and answers truthfully.</summary>
    public SupplementResult Supplement(byte[] image, SupplementMode mode) =>
        NameOf(image) is not { } name ? SupplementResult.BadImage
        : _loaded.Exists(module => IsSame(module.GetName().Name, name)) ? SupplementResult.DownloadedModule
        : !IsInApplication(name) ? SupplementResult.NotInApplication
        : _supplemented.Add(name) ? SupplementResult.Ok
        : SupplementResult.AlreadySupplemented;

    private static bool IsSame(string? one, string other) => string.Equals(one, other, StringComparison.OrdinalIgnoreCase);

    private static bool IsInApplication(string name) =>
        AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES") is string files
        && Array.Exists(files.Split(Path.PathSeparator), file => IsSame(Path.GetFileNameWithoutExtension(file), name));

    private static string? NameOf(byte[] image)
    {
        try
        {
            using var reader = new PEReader(ImmutableCollectionsMarshal.AsImmutableArray(image));
            var metadata = reader.GetMetadataReader();
            return metadata.GetString(metadata.GetAssemblyDefinition().Name);
        }
        catch (Exception error) when (error is BadImageFormatException or InvalidOperationException or OverflowException)
        {
            return null;
        }
    }
}
