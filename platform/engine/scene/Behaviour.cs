using System.Collections;

namespace Vorn.Platform;

/// <summary>The order in which behaviours start, and in which they take their step in a frame.</summary>
public enum Phase
{
    Entry,
    Ordinary,
    Events,
    Procedure,
    Animation,
}

/// <summary>A piece of logic or a widget on a scene object. An exception in one of its steps ends that step only.</summary>
public abstract class Behaviour
{
    private SceneObject? _owner;
    private bool _started;

    /// <summary>The scene object that carries this behaviour.</summary>
    public SceneObject Owner
    {
        get => _owner ?? throw new InvalidOperationException($"This {GetType().Name} is on no scene object.");
        internal set => _owner = value;
    }

    public bool Enabled { get; set; } = true;

    /// <summary>False from the moment its object is destroyed.</summary>
    public bool IsAlive => _owner is { IsAlive: true };

    /// <summary>Enabled, on an object that is active in the hierarchy.</summary>
    public bool IsActive => Enabled && _owner is { IsActiveInHierarchy: true };

    protected internal virtual Phase Phase => Phase.Ordinary;

    /// <summary>
    /// Runs the routine's first stretch now and the others on later frames, for as long as this behaviour
    /// lives. It yields null to wait one frame, or a task to wait for its end.
    /// </summary>
    public void StartRoutine(IEnumerator routine) => Engine.Current.Routines.Start(this, routine);

    /// <summary>Runs an action in the first frame after a delay, unless this behaviour is destroyed by then.</summary>
    public void CallLater(Action action, float seconds)
    {
        StartRoutine(Wait(Engine.Current.Time + TimeSpan.FromSeconds(seconds)));

        IEnumerator Wait(TimeSpan due)
        {
            do
            {
                yield return null;
            }
            while (Engine.Current.Time < due);

            action();
        }
    }

    internal void StartOnce()
    {
        if (!_started && IsActive)
        {
            _started = true;
            Engine.Contain(static self => self.OnStart(), this);
        }
    }

    /// <summary>Takes the settings that a template stores. It may run on a worker, and must touch nothing else.</summary>
    protected internal virtual void Configure(JsonFields fields, TemplateContext context)
    {
    }

    /// <summary>Runs as soon as the behaviour is on its object.</summary>
    protected internal virtual void OnCreate()
    {
    }

    /// <summary>Runs once, before the first frame in which the behaviour is active.</summary>
    protected internal virtual void OnStart()
    {
    }

    /// <summary>Runs in every frame in which the behaviour is active.</summary>
    protected internal virtual void OnFrame()
    {
    }

    /// <summary>Runs when the engine ends, while every other behaviour still exists.</summary>
    protected internal virtual void OnShutdown()
    {
    }

    /// <summary>Runs at the end of the frame in which its object was destroyed.</summary>
    protected internal virtual void OnDestroy()
    {
    }
}
