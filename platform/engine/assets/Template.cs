using System.Numerics;

namespace Vorn.Platform;

/// <summary>A stored tree of scene objects. One that was read without an error can always be instantiated.</summary>
public sealed class Template
{
    private readonly TemplateContext _context;
    private readonly List<JsonFields> _components;
    private readonly List<Template> _children;
    private readonly bool _active;
    private readonly bool _persistent;
    private readonly Vector2 _anchorMin;
    private readonly Vector2 _anchorMax;
    private readonly Vector2 _pivot;
    private readonly Vector2 _position;
    private readonly Vector2 _size;
    private readonly Vector2 _scale;
    private readonly float _rotation;

    internal Template(JsonFields fields, TemplateContext context)
    {
        Name = fields.RequiredText("name");
        _context = context;
        _active = fields.Flag("active", true);
        _persistent = fields.Flag("persistent");

        var anchor = fields.Vector("anchor", SceneObject.Middle);
        var fills = fields.Flag("fill");
        _anchorMin = fields.Vector("anchorMin", fills ? Vector2.Zero : anchor);
        _anchorMax = fields.Vector("anchorMax", fills ? Vector2.One : anchor);
        _pivot = fields.Vector("pivot", SceneObject.Middle);
        _position = fields.Vector("position");
        _size = fields.Vector("size");
        _scale = fields.Vector("scale", Vector2.One);
        _rotation = fields.Number("rotation");

        // Making each component once finds its faults, and reads its pictures, now.
        _components = fields.Objects("components");
        _components.ForEach(component => context.Make(component));
        _children = fields.Objects("children").ConvertAll(child => new Template(child, context));
    }

    public string Name { get; }

    /// <summary>The pictures that were read with it, for a host that decodes them ahead of the first frame.</summary>
    public IReadOnlyCollection<Picture> Pictures => _context.Pictures;

    /// <summary>Makes the objects, then runs the creation steps of their behaviours.</summary>
    public SceneObject Instantiate(SceneObject? parent = null)
    {
        List<Behaviour> made = [];
        var instance = Build(parent, made);
        Create(made);
        return instance;
    }

    /// <summary>The same, at a position and rotation in the world.</summary>
    public SceneObject Instantiate(Vector2 position, float rotation, SceneObject? parent)
    {
        var instance = Instantiate(parent);
        instance.Position = position;
        instance.Rotation = rotation;
        return instance;
    }

    internal void InstantiateChildren()
    {
        List<Behaviour> made = [];
        _children.ForEach(child => child.Build(null, made));
        Create(made);
    }

    private static void Create(List<Behaviour> made)
    {
        foreach (var behaviour in made.Where(behaviour => behaviour.IsAlive))
        {
            Engine.Contain(behaviour.OnCreate);
        }
    }

    private SceneObject Build(SceneObject? parent, List<Behaviour> made)
    {
        var instance = new SceneObject(Name, parent)
        {
            Active = _active,
            IsPersistent = _persistent,
            AnchorMin = _anchorMin,
            AnchorMax = _anchorMax,
            Pivot = _pivot,
            AnchoredPosition = _position,
            SizeDelta = _size,
            LocalScale = _scale,
            LocalRotation = _rotation,
        };
        foreach (var behaviour in _components.Select(_context.Make))
        {
            instance.Mount(behaviour);
            made.Add(behaviour);
        }

        _children.ForEach(child => child.Build(instance, made));
        return instance;
    }
}
