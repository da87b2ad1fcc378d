namespace Main.Runtime;

/// <summary>
/// The doorway to the framework, for the launcher and the game alike. The slots are filled before any
/// other start step; one whose component the scene lacks stays null.
/// </summary>
public sealed class GameEntryMain : Behaviour
{
    public static BaseComponent Base { get; private set; } = null!;

    public static ConfigComponent Config { get; private set; } = null!;

    public static DataNodeComponent DataNode { get; private set; } = null!;

    public static DataTableComponent DataTable { get; private set; } = null!;

    public static DebuggerComponent Debugger { get; private set; } = null!;

    public static DownloadComponent Download { get; private set; } = null!;

    public static EntityComponent Entity { get; private set; } = null!;

    public static EventBus Event { get; private set; } = null!;

    public static FileSystemComponent FileSystem { get; private set; } = null!;

    public static FsmComponent Fsm { get; private set; } = null!;

    public static LocalizationComponent Localization { get; private set; } = null!;

    public static NetworkComponent Network { get; private set; } = null!;

    public static ObjectPoolComponent ObjectPool { get; private set; } = null!;

    public static ProcedureComponent Procedure { get; private set; } = null!;

    public static ResourceComponent Resource { get; private set; } = null!;

    public static SceneComponent Scene { get; private set; } = null!;

    public static SettingComponent Setting { get; private set; } = null!;

    public static SoundComponent Sound { get; private set; } = null!;

    public static UIComponent UI { get; private set; } = null!;

    public static WebRequestComponent WebRequest { get; private set; } = null!;

    public static AssembliesComponent Assemblies { get; private set; } = null!;

    protected override Phase Phase => Phase.Entry;

    protected override void OnStart() => InitBuiltinComponents();

    protected override void OnFrame() => Event.Fire(this, FrameUpdateEventArgs.Create());

    private static void InitBuiltinComponents()
    {
        Base = ComponentRegistry.Get<BaseComponent>()!;
        Config = ComponentRegistry.Get<ConfigComponent>()!;
        DataNode = ComponentRegistry.Get<DataNodeComponent>()!;
        DataTable = ComponentRegistry.Get<DataTableComponent>()!;
        Debugger = ComponentRegistry.Get<DebuggerComponent>()!;
        Download = ComponentRegistry.Get<DownloadComponent>()!;
        Entity = ComponentRegistry.Get<EntityComponent>()!;
        Event = ComponentRegistry.Get<EventBus>()!;
        FileSystem = ComponentRegistry.Get<FileSystemComponent>()!;
        Fsm = ComponentRegistry.Get<FsmComponent>()!;
        Localization = ComponentRegistry.Get<LocalizationComponent>()!;
        Network = ComponentRegistry.Get<NetworkComponent>()!;
        ObjectPool = ComponentRegistry.Get<ObjectPoolComponent>()!;
        Procedure = ComponentRegistry.Get<ProcedureComponent>()!;
        Resource = ComponentRegistry.Get<ResourceComponent>()!;
        Scene = ComponentRegistry.Get<SceneComponent>()!;
        Setting = ComponentRegistry.Get<SettingComponent>()!;
        Sound = ComponentRegistry.Get<SoundComponent>()!;
        UI = ComponentRegistry.Get<UIComponent>()!;
        WebRequest = ComponentRegistry.Get<WebRequestComponent>()!;
        Assemblies = ComponentRegistry.Get<AssembliesComponent>()!;
    }
}
