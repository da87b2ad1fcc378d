namespace Vorn.Platform;

/// <summary>Where the types and pictures that a template names come from.</summary>
public sealed class TemplateContext
{
    // 256 MiB once decoded.
    private const long MostPixels = 64 << 20;

    private readonly Func<string, byte[]> _readFile;
    private readonly bool _widgetsOnly;
    private readonly Dictionary<string, Picture> _pictures = [];
    private long _pixels;

    internal TemplateContext(TypeTable types, Func<string, byte[]> readFile, bool widgetsOnly = false) =>
        (Types, _readFile, _widgetsOnly) = (types, readFile, widgetsOnly);

    public TypeTable Types { get; }

    internal IReadOnlyCollection<Picture> Pictures => _pictures.Values;

    public Picture Picture(string path)
    {
        if (!_pictures.TryGetValue(path, out var picture))
        {
            var png = Files.StaysInsideFolder(path) ? _readFile(path) : throw new InvalidDataException($"The picture '{path}' lies outside its folder.");
            picture = _pictures[path] = Platform.Picture.FromPng(path, png);
            _pixels += picture.Width * picture.Height;
        }

        return _pixels <= MostPixels ? picture : throw new InvalidDataException("The pictures are too large.");
    }

    internal Behaviour Make(JsonFields component)
    {
        var type = component.RequiredText("type");
        var behaviour = _widgetsOnly ? Types.MakerOf<Widget>(type)() : Types.MakerOf<Behaviour>(type)();
        behaviour.Configure(component, this);
        return behaviour;
    }
}
