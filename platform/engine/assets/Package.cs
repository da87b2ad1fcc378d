using System.Text.Json;

namespace Vorn.Platform;

/// <summary>A file of the package is missing or malformed. The message names it.</summary>
public sealed class PackageException(string file, string problem) : Exception($"{file}: {problem}");

/// <summary>A record that is packaged as a JSON file.</summary>
public abstract class Asset
{
    /// <summary>False once the package has let go of it.</summary>
    public bool IsLoaded { get; internal set; }

    protected internal abstract void Read(JsonFields fields);
}

/// <summary>What is installed with the application. A resource is read once, and shared until it is unloaded.</summary>
public sealed class Package
{
    private readonly TypeTable _types;
    private readonly Dictionary<string, object> _loaded = [];

    /// <exception cref="PackageException"/>
    public Package(string root, TypeTable types)
    {
        Root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        _types = types;
        App = Read(Path.Join(Root, "app.json"), fields => new AppFacts(fields));
    }

    public string Root { get; }

    public AppFacts App { get; }

    /// <summary>The read-only folder of resources and modules. It may be missing.</summary>
    public string ContentFolder => Path.Join(Root, "content");

    internal TypeTable Types => _types;

    private string BuiltinFolder => Path.Join(Root, "builtin");

    /// <summary>The error for a resource that the application cannot do without.</summary>
    public PackageException Lacks(string path) => new(FileOf(path), "The file is missing.");

    /// <summary>The template at a resource path such as "Tip/NoticeTipView", or null when there is none.</summary>
    /// <exception cref="PackageException"/>
    public Template? LoadTemplate(string path) =>
        Load(path, fields => new Template(fields, new TemplateContext(_types, picture => File.ReadAllBytes(Path.Join(BuiltinFolder, picture)))));

    /// <summary>The record at a resource path, or null when there is none.</summary>
    /// <exception cref="PackageException"/>
    public T? LoadAsset<T>(string path) where T : Asset, new() => Load(path, fields =>
    {
        var asset = new T { IsLoaded = true };
        asset.Read(fields);
        return asset;
    });

    /// <summary>Lets go of a template or a record. What was made from it stays valid.</summary>
    public void Unload(object resource)
    {
        foreach (var path in _loaded.Keys.Where(path => _loaded[path] == resource).ToArray())
        {
            _loaded.Remove(path);
        }

        (resource as Asset)?.IsLoaded = false;
    }

    internal void UnloadAll() => _loaded.Values.ToList().ForEach(Unload);

    private static T Read<T>(string file, Func<JsonFields, T> make)
    {
        try
        {
            return make(JsonFields.Parse(File.ReadAllBytes(file)));
        }
        catch (Exception error) when (error is JsonException or InvalidDataException || error.IsFileError())
        {
            throw new PackageException(file, error.Message);
        }
    }

    private string FileOf(string path) => Path.Join(BuiltinFolder, path + ".json");

    private T? Load<T>(string path, Func<JsonFields, T> make) where T : class
    {
        if (!_loaded.TryGetValue(path, out var resource) && File.Exists(FileOf(path)))
        {
            resource = _loaded[path] = Read(FileOf(path), make);
        }

        return resource as T;
    }
}
