namespace Main.Runtime;

/// <summary>The launcher's package as a host opens it: with the types that its scene may name, and checked.</summary>
public sealed class LauncherPackage
{
    private const string ScenePath = "Scenes/Launcher";

    /// <summary>Reads all that a launch takes from the package. It needs no engine, so a worker may do it.</summary>
    /// <exception cref="PackageException"/>
    public LauncherPackage(string root)
    {
        Package = new Package(root, CreateTypeTable());
        var hotUpdate = VornSettingsUtils.LoadRecords(Package).HotUpdate;
        BuiltInModules = Package.App.EditorResourceMode || !hotUpdate.Enable ? [.. Package.App.BuiltInModules.Select(file => Path.Join(Package.Root, file))] : [];
        Scene = Package.LoadTemplate(ScenePath) ?? throw Package.Lacks(ScenePath);

        // A dialog may be absent, but a broken one must not come to light only when the launch has failed.
        Package.LoadTemplate(RefreshHotGX.ForceUpdatePath);
        Package.LoadTemplate(RefreshHotGX.TipPath);
    }

    public Package Package { get; }

    public Template Scene { get; }

    /// <summary>The files that the host is to load. With hot update there are none, as they would keep out the downloaded ones.</summary>
    public IReadOnlyList<string> BuiltInModules { get; }

    public static TypeTable CreateTypeTable() => TypeTable.WithWidgets()
        .AddFramework()
        .Add(() => new GameEntryMain())
        .Add(() => new VornUIFormHelper())
        .Add(() => new VornUIGroupHelper())
        .Add(() => new AssembliesComponent())
        .Add(() => new CrashlyticsInit())
        .Add(() => new RefreshHotGX())
        .Add(() => new UITextSpacing())
        .Add(() => new ProcedureLauncher())
        .Add(() => new ProcedureSplash())
        .Add(() => new ProcedureCheckVersion())
        .Add(() => new ProcedureUpdateResources())
        .Add(() => new ProcedureLoadAssembly());
}
