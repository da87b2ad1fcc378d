namespace Vorn.Platform;

/// <summary>All scene objects, and the steps of their behaviours.</summary>
public sealed class Scene
{
    private const int PhaseCount = (int)Phase.Animation + 1;

    private readonly List<Behaviour>[] _byPhase = [.. Enumerable.Range(0, PhaseCount).Select(_ => new List<Behaviour>())];
    private readonly Queue<SceneObject> _destroyed = new();

    /// <summary>Raised when the engine ends, after the last behaviour's last step.</summary>
    internal event Action? Ended;

    internal List<SceneObject> Roots { get; } = [];

    /// <summary>The first object of that name that is active in the hierarchy.</summary>
    public SceneObject? Find(string name) =>
        Roots.SelectMany(root => root.SelfAndDescendants()).FirstOrDefault(found => found.Name == name && found.IsActiveInHierarchy);

    /// <summary>The first active behaviour of a kind.</summary>
    public T? Find<T>() where T : Behaviour => AllBehaviours().OfType<T>().FirstOrDefault(found => found.IsActive);

    /// <summary>Destroys every object that is not marked persistent, and makes the template's children the new ones.</summary>
    public void Load(Template scene)
    {
        foreach (var root in Roots.Where(root => !root.IsPersistent))
        {
            root.Destroy();
        }

        scene.InstantiateChildren();
    }

    internal void Enlist(Behaviour behaviour) => _byPhase[(int)behaviour.Phase].Add(behaviour);

    internal void RemoveLater(SceneObject destroyed) => _destroyed.Enqueue(destroyed);

    internal void StartBehaviours()
    {
        foreach (var behaviours in _byPhase)
        {
            for (var i = 0; i < behaviours.Count; i++)
            {
                behaviours[i].StartOnce();
            }
        }
    }

    internal void Step(Phase phase)
    {
        var behaviours = _byPhase[(int)phase];
        for (var i = 0; i < behaviours.Count; i++)
        {
            behaviours[i].StartOnce();
            if (behaviours[i].IsActive)
            {
                Engine.Contain(static behaviour => behaviour.OnFrame(), behaviours[i]);
            }
        }
    }

    internal void RemoveDestroyed()
    {
        while (_destroyed.TryDequeue(out var gone))
        {
            gone.Detach();
            foreach (var behaviour in gone.Behaviours.ToArray())
            {
                _byPhase[(int)behaviour.Phase].Remove(behaviour);
                Engine.Contain(behaviour.OnDestroy);
            }
        }
    }

    internal void ShutDown()
    {
        // Last phase first: the procedure is left before the components that it uses wind up.
        foreach (var behaviour in AllBehaviours().Reverse().ToArray().Where(behaviour => behaviour.IsAlive))
        {
            Engine.Contain(behaviour.OnShutdown);
        }

        Roots.ForEach(root => root.Destroy());
        RemoveDestroyed();
        Engine.Contain(() => Ended?.Invoke());
    }

    private IEnumerable<Behaviour> AllBehaviours() => _byPhase.SelectMany(behaviours => behaviours);
}
