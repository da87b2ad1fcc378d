namespace Vorn.Platform;

/// <summary>The types that a stored scene or template may name. Nothing is ever looked up by reflection.</summary>
public sealed class TypeTable
{
    private readonly Dictionary<string, Func<object>> _makers = [];

    /// <summary>A table with the engine's own widgets.</summary>
    public static TypeTable WithWidgets() => new TypeTable()
        .Add(() => new Canvas())
        .Add(() => new RayCaster())
        .Add(() => new ClickShield())
        .Add(() => new Image())
        .Add(() => new Text())
        .Add(() => new Slider())
        .Add(() => new Button())
        .Add(() => new Skeleton());

    /// <summary>Enters a type under its simple name.</summary>
    public TypeTable Add<T>(Func<T> make) where T : class
    {
        _makers.Add(typeof(T).Name, make);
        return this;
    }

    /// <summary>What makes the named type, which must be a <typeparamref name="T"/>.</summary>
    /// <exception cref="InvalidDataException"/>
    public Func<T> MakerOf<T>(string name) where T : class =>
        _makers.GetValueOrDefault(name) as Func<T> ?? throw new InvalidDataException($"'{name}' is not a known {typeof(T).Name}.");
}
