using System.CommandLine;

namespace Vorn.Sample;

internal static class ReleaseTool
{
    private static int Main(string[] args) =>
        new RootCommand("Writes and serves releases for the launcher.") { Write(), Serve(), LoadingScreen() }.Parse(args).Invoke();

    private static Command Write()
    {
        var sample = new Release();
        var root = new Argument<string>("root") { Description = "The folder that the server serves." };
        var modules = Files("--modules", "The game's compiled modules. [default: the sample game]");
        var metadata = Files("--metadata", "The modules to merge into Merged.dll. [default: the sample's three]");
        var resources = new Option<DirectoryInfo>("--resources") { Description = "A folder of resources." }.AcceptExistingOnly();
        var resourceVersion = Value("--resource-version", "Raise it whenever a resource changes.", sample.ResourceVersion);
        var major = Value("--major", "The first part of the release folder's name.", sample.MajorVersion);
        var minor = Value("--minor", "The second part.", sample.MinorVersion);
        var platform = Value("--platform", "The platform folder.", sample.Platform).AcceptOnlyFromAmong("Android", "IOS", "MacOS", "Windows64");
        var admin = Value("--admin", "The admin folder.", sample.AdminFolder);
        var minimum = new Option<string>("--minimum-app-version") { Description = "Sends older applications to the store." };
        var store = Value("--store-url", "The store page.", sample.StoreUrl);

        var command = new Command("write", "Writes a release as static files.")
        {
            root, modules, metadata, resources, resourceVersion, major, minor, platform, admin, minimum, store,
        };
        command.SetAction(parsed => Console.WriteLine(new Release
        {
            Modules = parsed.GetValue(modules) is { Length: > 0 } given ? Array.ConvertAll(given, file => file.FullName) : sample.Modules,
            MetadataModules = parsed.GetValue(metadata) is { Length: > 0 } merged ? Array.ConvertAll(merged, file => file.FullName) : sample.MetadataModules,
            ResourceFolder = parsed.GetValue(resources)?.FullName,
            ResourceVersion = parsed.GetValue(resourceVersion),
            MajorVersion = parsed.GetRequiredValue(major),
            MinorVersion = parsed.GetRequiredValue(minor),
            Platform = parsed.GetRequiredValue(platform),
            AdminFolder = parsed.GetRequiredValue(admin),
            MinimumAppVersion = parsed.GetValue(minimum),
            StoreUrl = parsed.GetRequiredValue(store),
        }.WriteTo(parsed.GetRequiredValue(root))));
        return command;
    }

    private static Command Serve()
    {
        var root = new Argument<DirectoryInfo>("root").AcceptExistingOnly();
        var port = Value("--port", "0 takes any free one.", 0);
        var command = new Command("serve", "Serves a folder on loopback until Ctrl+C.") { root, port };
        command.SetAction(async (parsed, stop) =>
        {
            using var server = new ReleaseServer(parsed.GetRequiredValue(root).FullName, parsed.GetValue(port));
            Console.WriteLine(server.Url);
            await Task.Delay(Timeout.Infinite, stop).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
        });
        return command;
    }

    private static Command LoadingScreen()
    {
        var file = new Argument<string>("file") { Description = "StartLoading.dat in a launcher's data folder." };
        var command = new Command("loading-screen", "Writes the sample's replacement loading screen.") { file };
        command.SetAction(parsed => SampleGame.WriteLoadingScreen(parsed.GetRequiredValue(file)));
        return command;
    }

    private static Option<T> Value<T>(string name, string description, T fallback) =>
        new(name) { Description = description, DefaultValueFactory = _ => fallback };

    private static Option<FileInfo[]> Files(string name, string description) =>
        new Option<FileInfo[]>(name) { Description = description, AllowMultipleArgumentsPerToken = true }.AcceptExistingOnly();
}
