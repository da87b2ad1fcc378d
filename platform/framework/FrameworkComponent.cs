namespace Vorn.Platform.Framework;

/// <summary>Malformed data, or a call that the framework cannot serve.</summary>
public sealed class FrameworkException(string message, Exception? cause = null) : Exception(message, cause);

/// <summary>A behaviour of which there is one of each type, and that enters the registry when it is created.</summary>
public abstract class FrameworkComponent : Behaviour
{
    protected internal override void OnCreate() => ComponentRegistry.Register(this);

    protected internal override void OnDestroy() => ComponentRegistry.Unregister(this);
}

public static class ComponentRegistry
{
    private static readonly Dictionary<Type, FrameworkComponent> Components = [];

    /// <summary>The component of exactly this type, or null.</summary>
    public static T? Get<T>() where T : FrameworkComponent => (T?)Components.GetValueOrDefault(typeof(T));

    internal static T Require<T>() where T : FrameworkComponent => Get<T>() ?? throw new FrameworkException($"The scene has no {typeof(T).Name}.");

    internal static void Register(FrameworkComponent component)
    {
        if (!Components.TryAdd(component.GetType(), component))
        {
            throw new FrameworkException($"The scene already has a {component.GetType().Name}.");
        }
    }

    internal static void Unregister(FrameworkComponent component)
    {
        if (Components.GetValueOrDefault(component.GetType()) == component)
        {
            Components.Remove(component.GetType());
        }
    }
}
