/*
 * Parses the command line, fills in default folders and hands both to Launcher.Run. A
 * StartException from either step becomes one line on standard error and exit code 2, while other
 * exceptions pass on to the crash handler that Launcher.Run installs.
 */
using System.CommandLine;

namespace Vorn.Desktop;

/// <summary>
/// These are the process's exit statuses. Quit matches the 0 that Invoke returns when the action
/// ends normally.
/// </summary>
internal enum ExitCode
{
    Quit = 0,
    Crash = 1,
    CannotStart = 2,
}

/// <summary>The launcher cannot start. The message is the one line that tells the user what to mend.</summary>
internal sealed class StartException(string message) : Exception(message);

internal static class Program
{
    // Merely returning would leave a process without a window for as long as a thread of the game runs.
    private static void Main(string[] args) => Environment.Exit(Run(args));

    private static int Run(string[] args)
    {
        var package = FolderOption("--package", "The installed package. [default: package/ beside the program]");
        var data = FolderOption("--data", "The writable folder. [default: Vorn in the user's local application data]");
        var command = new RootCommand("Brings the game up to date and starts it.") { package, data };
        // A fallback is evaluated only when its option is absent, so a user without an application
        // data folder can still start with --data.
        command.SetAction(parsed => Launcher.Run(
            parsed.GetValue(package) ?? Path.Join(AppContext.BaseDirectory, "package"),
            parsed.GetValue(data) ?? DefaultDataFolder()));

        try
        {
            var parsed = command.Parse(args);
            // The library's own exception handler is off so that a StartException reaches the
            // catch below. The null timeout turns off its signal handling, which leaves SIGINT and
            // SIGTERM to Launcher.
            return parsed.Errors is [var error, ..]
                ? throw new StartException($"{error.Message} See vorn-launcher --help.")
                : parsed.Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false, ProcessTerminationTimeout = null });
        }
        catch (StartException error)
        {
            Console.Error.WriteLine($"vorn-launcher: {error.Message.ReplaceLineEndings(" ")}");
            return (int)ExitCode.CannotStart;
        }
    }

    private static Option<string> FolderOption(string name, string description)
    {
        var option = new Option<string>(name) { Description = description, HelpName = "DIR" };
        // A blank value is not null, so without this check it would slip past the fallbacks in
        // Run.
        option.Validators.Add(result =>
        {
            if (result.Tokens.Any(token => string.IsNullOrWhiteSpace(token.Value)))
            {
                result.AddError($"{name} needs a folder.");
            }
        });
        return option;
    }

    /// <summary>
    /// DoNotVerify yields the path even if the folder does not exist yet; Installation creates it.
    /// </summary>
    private static string DefaultDataFolder() =>
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify) is { Length: > 0 } local
            ? Path.Join(local, "Vorn")
            : throw new StartException("This user has no folder for application data. Name one with --data.");
}
