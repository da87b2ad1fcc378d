namespace Vorn.Platform.Framework;

/// <summary>The framework's own switches.</summary>
public sealed class BaseComponent : FrameworkComponent
{
    /// <summary>Whether resources and modules are taken as they are, with no server asked.</summary>
    public bool EditorResourceMode { get; private set; }

    protected internal override void OnCreate()
    {
        base.OnCreate();
        EditorResourceMode = Engine.Current.App.EditorResourceMode;
    }
}

// These fill their slots of the game entry and have no operations.
public sealed class ConfigComponent : FrameworkComponent;

public sealed class DataNodeComponent : FrameworkComponent;

public sealed class DataTableComponent : FrameworkComponent;

public sealed class EntityComponent : FrameworkComponent;

public sealed class FileSystemComponent : FrameworkComponent;

public sealed class FsmComponent : FrameworkComponent;

public sealed class LocalizationComponent : FrameworkComponent;

public sealed class NetworkComponent : FrameworkComponent;

public sealed class ObjectPoolComponent : FrameworkComponent;

public sealed class SceneComponent : FrameworkComponent;

public sealed class SoundComponent : FrameworkComponent;

public sealed class WebRequestComponent : FrameworkComponent;
