namespace Vorn.Platform;

/// <summary>Where the types and pictures that a template names come from.</summary>
public sealed class TemplateContext
{
    // 256 MiB once decoded.
    private const long MostPixels = 64 << 20;

    private readonly Func<string, byte[]> _readFile;
    private readonly Dictionary<string, Picture> _pictures = [];
    private long _pixels;

    internal TemplateContext(TypeTable types, Func<string, byte[]> readFile, bool isBundle = false) =>
        (Types, _readFile, IsBundle) = (types, readFile, isBundle);

    public TypeTable Types { get; }

    /// <summary>A bundle is trusted less than the package, which was tried before it was shipped.</summary>
    internal bool IsBundle { get; }

    internal IReadOnlyCollection<Picture> Pictures => _pictures.Values;

    public Picture Picture(string path)
    {
        if (!_pictures.TryGetValue(path, out var picture))
        {
            var png = Files.StaysInsideFolder(path) ? _readFile(path) : throw new InvalidDataException($"The picture '{path}' lies outside its folder.");
            picture = _pictures[path] = Platform.Picture.FromPng(path, png);
            _pixels += picture.Width * picture.Height;
            if (_pixels > MostPixels)
            {
                throw new InvalidDataException("The pictures are too large.");
            }

            if (IsBundle && !Png.IsWhole(picture))
            {
                throw new InvalidDataException($"The picture '{path}' is cut short or damaged.");
            }
        }

        return picture;
    }

    internal Behaviour Make(JsonFields component)
    {
        var type = component.RequiredText("type");
        var behaviour = IsBundle ? Types.MakerOf<Widget>(type)() : Types.MakerOf<Behaviour>(type)();
        behaviour.Configure(component, this);
        return behaviour;
    }
}
