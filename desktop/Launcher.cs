using System.Runtime.InteropServices;
using Main.Runtime;

namespace Vorn.Desktop;

/// <summary>The one place that wires the launcher to the desktop.</summary>
internal static class Launcher
{
    // Long enough for the report of a failure to outlive the click on its dialog.
    private static readonly TimeSpan GraceForPosts = TimeSpan.FromSeconds(1);

    /// <exception cref="StartException"/>
    public static void Run(string packageFolder, string dataFolder)
    {
        using var log = new TerminalLog(Console.Error, colored: !Console.IsErrorRedirected);
        var data = new DataFolder(dataFolder);
        var crashes = new CrashReports(data);
        AppDomain.CurrentDomain.UnhandledException += (_, crash) =>
        {
            log.Write(Severity.Fatal, crash.ExceptionObject.ToString()!);
            crashes.Write(crash.ExceptionObject);
            Environment.Exit((int)ExitCode.Crash);
        };

        // The window takes longest and belongs on this thread, so all else is got ready beside it.
        var textures = new Textures(log.Write);
        var preparing = Task.Run(() => new Installation(packageFolder, data, textures));
        using var window = OpenWindow(preparing);
        using var endedBeforeTheWindow = textures;
        using var installation = preparing.GetAwaiter().GetResult();
        window.Show(installation.Package.App.Name);

        using var web = new Web();
        using (var engine = new Engine(HostFor(installation, data, web, log, crashes, new Renderer(window, textures))))
        {
            using var interrupted = QuitOn(PosixSignal.SIGINT, engine);
            using var terminated = QuitOn(PosixSignal.SIGTERM, engine);
            engine.Start(installation.Scene);
            engine.Run(() => window.GatherInput(engine));
            window.Hide();
        }

        web.WaitForPosts(GraceForPosts);
    }

    public static Host HostFor(Installation installation, DataFolder data, Web web, TerminalLog log, CrashReports crashes, IRenderer renderer) => new()
    {
        Package = installation.Package,
        Data = data,
        Device = new DesktopDevice(installation.Package.App, data, () => VornSettingsUtils.CompleteDownLoadPath),
        Web = web,
        WriteLog = log.Write,
        Renderer = renderer,
        Services = [installation.Modules, crashes, new NoAds(), new SupportPage(), new JavaClassTable(), new NoNotificationSettings()],
    };

    private static Window OpenWindow(Task preparing)
    {
        try
        {
            return new Window();
        }
        catch (StartException)
        {
            // When both are wrong, the user hears of the folder that they named.
            preparing.GetAwaiter().GetResult();
            throw;
        }
    }

    private static PosixSignalRegistration QuitOn(PosixSignal signal, Engine engine) => PosixSignalRegistration.Create(signal, context =>
    {
        // A second signal ends a process whose game has stopped answering.
        context.Cancel = !engine.QuitRequested;
        engine.Quit();
    });
}
