namespace Vorn.Platform;

/// <summary>A named node of the scene that carries behaviours.</summary>
public sealed partial class SceneObject
{
    private readonly Scene _scene = Engine.Current.Scene;
    private readonly List<SceneObject> _children = [];
    private readonly List<Behaviour> _behaviours = [];

    public SceneObject(string name, SceneObject? parent = null)
    {
        Name = name;
        Attach(parent);
    }

    public string Name { get; set; }

    public SceneObject? Parent { get; private set; }

    public IReadOnlyList<SceneObject> Children => _children;

    public IReadOnlyList<Behaviour> Behaviours => _behaviours;

    /// <summary>The object's own switch. An inactive object hides everything under it.</summary>
    public bool Active { get; set; } = true;

    /// <summary>Whether this root object outlives the loading of another scene.</summary>
    public bool IsPersistent { get; set; }

    /// <summary>False from the moment the object is destroyed; it then counts as none.</summary>
    public bool IsAlive { get; private set; } = true;

    public bool IsActiveInHierarchy => IsAlive && Active && Parent is null or { IsActiveInHierarchy: true };

    private List<SceneObject> Siblings => Parent?._children ?? _scene.Roots;

    /// <summary>The first direct child of that name, active or not.</summary>
    public SceneObject? FindChild(string name) => _children.Find(child => child.IsAlive && child.Name == name);

    /// <summary>The first behaviour of a kind on this object.</summary>
    public T? Get<T>() where T : class
    {
        foreach (var behaviour in _behaviours)
        {
            if (behaviour is T found)
            {
                return found;
            }
        }

        return null;
    }

    public T GetOrAdd<T>() where T : Behaviour, new() => Get<T>() ?? Add<T>();

    public T Add<T>() where T : Behaviour, new() => Add(new T());

    /// <summary>Puts a behaviour on this object and runs its creation step.</summary>
    public T Add<T>(T behaviour) where T : Behaviour
    {
        Mount(behaviour);
        Engine.Contain(behaviour.OnCreate);
        return behaviour;
    }

    /// <summary>Moves the object under another one, or to the root, keeping its position in the world.</summary>
    public void SetParent(SceneObject? parent)
    {
        if (SelfAndDescendants().Contains(parent))
        {
            throw new ArgumentException($"'{Name}' cannot be put under itself.", nameof(parent));
        }

        var position = Position;
        Detach();
        Attach(parent);
        Position = position;
    }

    /// <summary>Ends this object and all under it. They are taken out of the scene at the end of the frame.</summary>
    public void Destroy()
    {
        foreach (var doomed in SelfAndDescendants().Where(found => found.IsAlive))
        {
            doomed.IsAlive = false;
            _scene.RemoveLater(doomed);
        }
    }

    public IEnumerable<SceneObject> SelfAndDescendants() => _children.SelectMany(child => child.SelfAndDescendants()).Prepend(this);

    internal void Mount(Behaviour behaviour)
    {
        behaviour.Owner = this;
        _behaviours.Add(behaviour);
        _scene.Enlist(behaviour);
    }

    internal void Detach() => Siblings.Remove(this);

    private void Attach(SceneObject? parent)
    {
        Parent = parent;
        Siblings.Add(this);
    }
}
