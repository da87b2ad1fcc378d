namespace Vorn.Platform.Framework;

public static class FrameworkTypes
{
    /// <summary>Lets a scene name the framework's components.</summary>
    public static TypeTable AddFramework(this TypeTable table) => table
        .Add(() => new BaseComponent())
        .Add(() => new ConfigComponent())
        .Add(() => new DataNodeComponent())
        .Add(() => new DataTableComponent())
        .Add(() => new DebuggerComponent())
        .Add(() => new DownloadComponent())
        .Add(() => new EntityComponent())
        .Add(() => new EventBus())
        .Add(() => new FileSystemComponent())
        .Add(() => new FsmComponent())
        .Add(() => new LocalizationComponent())
        .Add(() => new NetworkComponent())
        .Add(() => new ObjectPoolComponent())
        .Add(() => new ProcedureComponent())
        .Add(() => new ResourceComponent())
        .Add(() => new SceneComponent())
        .Add(() => new SettingComponent())
        .Add(() => new SoundComponent())
        .Add(() => new UIComponent())
        .Add(() => new WebRequestComponent());
}
