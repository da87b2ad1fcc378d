namespace Vorn.Platform;

public enum Severity
{
    Debug,
    Info,
    Warning,
    Error,
    Fatal,
}

/// <summary>Where every line of the log ends up. A text may hold markup, and is never a format string.</summary>
public sealed class EngineConsole(Action<Severity, string> write, bool showsDebug)
{
    public void Info(string? text) => Write(Severity.Info, text);

    public void Warning(string? text) => Write(Severity.Warning, text);

    public void Error(string? text) => Write(Severity.Error, text);

    /// <summary>Writes a line, from any thread. Debug lines are dropped outside a debug build.</summary>
    public void Write(Severity severity, string? text)
    {
        if (showsDebug || severity != Severity.Debug)
        {
            write(severity, text ?? "");
        }
    }
}
