namespace Vorn.Platform.Framework;

/// <summary>The framework's log. Texts are written as they are. Any thread may log, at any time.</summary>
public static class Log
{
    /// <summary>Written in a debug build only.</summary>
    public static void Debug(string? text) => Write(Severity.Debug, text);

    public static void Info(string? text) => Write(Severity.Info, text);

    public static void Warning(string? text) => Write(Severity.Warning, text);

    public static void Error(string? text) => Write(Severity.Error, text);

    /// <summary>The gravest level. It does not end the process.</summary>
    public static void Fatal(string? text) => Write(Severity.Fatal, text);

    private static void Write(Severity severity, string? text) => Engine.CurrentConsole?.Write(severity, text);
}
