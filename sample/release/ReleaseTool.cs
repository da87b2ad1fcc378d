/*
 * Turns a command line into one of three jobs: writing a release, serving a folder, or writing the
 * loading screen. Main builds the commands, parses, and runs the chosen command's action. A parse
 * error, or a failure that the user can mend, ends in Refuse, with one line on the error stream
 * and code 2. Write takes its defaults from a new Release, so that the tool and the record cannot
 * drift apart.
 */
using System.CommandLine;
using System.Net.Sockets;
using Vorn.Platform;

namespace Vorn.Sample;

internal static class ReleaseTool
{
    private static int Main(string[] args)
    {
        var parsed = new RootCommand("Writes and serves releases for the launcher.") { Write(), Serve(), LoadingScreen() }.Parse(args);
        try
        {
            // Only the first parse error is told. The library's own exception handler is off,
            // because it would catch an action's exception before the filter below sees it.
            return parsed.Errors is [var error, ..]
                ? Refuse($"{error.Message} See --help.")
                : parsed.Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false });
        }
        catch (Exception error) when (CauseOf(error) is var cause && (cause is ReleaseException or SocketException || cause.IsFileError()))
        {
            return Refuse(cause.Message);
        }

        // Resources are read side by side.
        static Exception CauseOf(Exception error) => error is AggregateException { InnerException: { } first } ? first : error;
    }

    private static int Refuse(string reason)
    {
        // A message may span several lines, and folding them keeps a refusal to one.
        Console.Error.WriteLine($"vorn-release: {reason.ReplaceLineEndings(" ")}");
        return 2;
    }

    private static Command Write()
    {
        var sample = new Release();
        var root = new Argument<DirectoryInfo>("root") { Description = "The folder that the server serves." };
        var modules = Modules("--modules", "All modules of the game: files, or folders of *.dll. An empty folder means none.", required: true);
        var metadata = Modules("--metadata", "The modules to merge into Merged.dll. [default: the three that the shipped package lists]", required: false);
        var resources = new Option<DirectoryInfo>("--resources") { Description = "The folder of all resources; it may be empty.", Required = true }.AcceptExistingOnly();
        var resourceVersion = Value("--resource-version", "The resource list's number. A changed list is fetched under any number.", sample.ResourceVersion);
        var major = Value("--major", "The first part of the release folder's name.", sample.MajorVersion);
        var minor = Value("--minor", "The second part.", sample.MinorVersion);
        var platform = Value("--platform", "The platform folder.", sample.Platform).AcceptOnlyFromAmong("Android", "IOS", "MacOS", "Windows64");
        var admin = Value("--admin", "The admin folder.", sample.AdminFolder);
        // It has no default, so leaving it out gives null, which Release takes as no minimum.
        var minimum = new Option<string>("--minimum-app-version") { Description = "Sends older applications to the store. Without it, none is sent." };
        var store = Value("--store-url", "The store page.", sample.StoreUrl);

        var command = new Command("write", "Writes a whole release as static files. Nothing carries over from the one before.")
        {
            root, modules, metadata, resources, resourceVersion, major, minor, platform, admin, minimum, store,
        };
        command.SetAction(parsed =>
        {
            // Without --metadata the sample's three modules stay. An empty folder given there is
            // still one value, so FilesOf runs and gives an empty list instead.
            var release = new Release
            {
                Modules = FilesOf(parsed.GetRequiredValue(modules)),
                MetadataModules = parsed.GetValue(metadata) is { Length: > 0 } merged ? FilesOf(merged) : sample.MetadataModules,
                ResourceFolder = parsed.GetRequiredValue(resources).FullName,
                ResourceVersion = parsed.GetValue(resourceVersion),
                MajorVersion = parsed.GetRequiredValue(major),
                MinorVersion = parsed.GetRequiredValue(minor),
                Platform = parsed.GetRequiredValue(platform),
                AdminFolder = parsed.GetRequiredValue(admin),
                MinimumAppVersion = parsed.GetValue(minimum),
                StoreUrl = parsed.GetRequiredValue(store),
            };
            // WriteTo runs while this text is being built, so a refused release never prints
            // "Published".
            Console.WriteLine($"Published {release.WriteTo(parsed.GetRequiredValue(root).FullName)}");
            Console.WriteLine(release.Describe());
        });
        return command;
    }

    private static Command Serve()
    {
        var root = new Argument<DirectoryInfo>("root").AcceptExistingOnly();
        // As a ushort, a port above 65535 already fails in parsing.
        var port = Value<ushort>("--port", "0 takes any free one.", 0);
        var command = new Command("serve", "Serves a folder on loopback until Ctrl+C.") { root, port };
        command.SetAction(async (parsed, stop) =>
        {
            using var server = new ReleaseServer(parsed.GetRequiredValue(root).FullName, parsed.GetValue(port));
            Console.WriteLine(server.Url);
            // Ctrl+C cancels the token. The delay then ends without throwing, so the server is
            // disposed and the command ends normally.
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

    /// <summary>
    /// One option may take several values, as in "--modules a.dll b.dll". A path that does not
    /// exist is a parse error.
    /// </summary>
    private static Option<FileSystemInfo[]> Modules(string name, string description, bool required) =>
        new Option<FileSystemInfo[]>(name) { Description = description, Required = required, AllowMultipleArgumentsPerToken = true }.AcceptExistingOnly();

    /// <summary>
    /// The given order is kept, and a folder is replaced by its own modules: "x.dll out", with
    /// b.dll and a.dll in "out", gives x.dll, a.dll, b.dll. For metadata, this is the order in
    /// which the files are merged.
    /// </summary>
    private static string[] FilesOf(FileSystemInfo[] modules) =>
        [.. modules.SelectMany<FileSystemInfo, string>(given => given is DirectoryInfo ? ModulesIn(given.FullName) : [given.FullName])];

    // A folder of other things is a slip, and would replace a live release by one without a game.
    private static string[] ModulesIn(string folder)
    {
        // Subfolders are not searched. Sorting makes the result independent of the order in which
        // the file system lists the files.
        string[] files = [.. Directory.GetFiles(folder, "*.dll").Order()];
        // An empty folder gives an empty list, while one that holds just a text file or a
        // subfolder throws.
        return files is [] && Directory.EnumerateFileSystemEntries(folder).Any()
            ? throw new ReleaseException($"'{folder}' holds no *.dll. Name the folder that the modules lie in, or an empty one for none.")
            : files;
    }
}
