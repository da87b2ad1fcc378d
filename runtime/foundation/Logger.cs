using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;

namespace Main.Runtime;

/// <summary>
/// Sends a message to the framework's log as it is or, with <c>isSystem</c>, to the console as a coloured line.
/// The generic twins put the type's name and a colon before it. Any thread may log.
/// </summary>
public static partial class Logger
{
    private static readonly StringBuilder m_StringBuilder = new();
    private static readonly string m_NameColor = "#1E90FF";

    public enum LogLevel
    {
        DEBUG,
        INFO,
        ASSERT,
        WARNING,
        ERROR,
        FATAL,
    }

    /// <summary>Logs at debug level, which only a debug build shows.</summary>
    public static void Debug(string? message, bool isSystem = false) => Route(LogLevel.DEBUG, Log.Debug, message, isSystem);

    /// <summary>Logs at info level.</summary>
    public static void Info(string? message, bool isSystem = false) => Route(LogLevel.INFO, Log.Info, message, isSystem);

    /// <summary>Always takes the console route.</summary>
    public static void Assert(string? message, bool isSystem = false) => OutLog(LogLevel.ASSERT, message);

    /// <summary>Logs a warning; the console route adds the call stack.</summary>
    public static void Warning(string? message, bool isSystem = false) => Route(LogLevel.WARNING, Log.Warning, message, isSystem);

    /// <summary>Logs an error; the console route adds the call stack.</summary>
    public static void Error(string? message, bool isSystem = false) => Route(LogLevel.ERROR, Log.Error, message, isSystem);

    /// <summary>Logs a fatal error, without ending the process; the console route adds the call stack.</summary>
    public static void Fatal(string? message, bool isSystem = false) => Route(LogLevel.FATAL, Log.Fatal, message, isSystem);

    /// <inheritdoc cref="Debug(string, bool)"/>
    public static void Debug<T>(string? message, bool isSystem = false) => Debug(Tagged<T>(message), isSystem);

    /// <inheritdoc cref="Info(string, bool)"/>
    public static void Info<T>(string? message, bool isSystem = false) => Info(Tagged<T>(message), isSystem);

    /// <inheritdoc cref="Assert(string, bool)"/>
    public static void Assert<T>(string? message, bool isSystem = false) => Assert(Tagged<T>(message), isSystem);

    /// <inheritdoc cref="Warning(string, bool)"/>
    public static void Warning<T>(string? message, bool isSystem = false) => Warning(Tagged<T>(message), isSystem);

    /// <inheritdoc cref="Error(string, bool)"/>
    public static void Error<T>(string? message, bool isSystem = false) => Error(Tagged<T>(message), isSystem);

    /// <inheritdoc cref="Fatal(string, bool)"/>
    public static void Fatal<T>(string? message, bool isSystem = false) => Fatal(Tagged<T>(message), isSystem);

    private static string Tagged<T>(string? message) => $"{typeof(T).Name}:{message}";

    private static void Route(LogLevel logLevel, Action<string?> frameworkLog, string? message, bool isSystem)
    {
        if (isSystem)
        {
            OutLog(logLevel, message);
        }
        else
        {
            frameworkLog(message);
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void OutLog(LogLevel logLevel, string? message)
    {
        Action<string> write = logLevel switch
        {
            >= LogLevel.ERROR => Log.Error,
            LogLevel.WARNING => Log.Warning,
            _ => Log.Info,
        };
        lock (m_StringBuilder)
        {
            var line = GetStringByColor(logLevel, message ?? "");
            if (logLevel >= LogLevel.WARNING)
            {
                line.Append('\n');
                foreach (var frame in new StackTrace().GetFrames())
                {
                    if (frame.GetMethod() is { DeclaringType: { } type } method)
                    {
                        line.Append('[').Append(type.FullName).Append("::").Append(method.Name).Append('\n');
                    }
                }
            }

            write(line.ToString());
        }
    }

    private static StringBuilder GetStringByColor(LogLevel logLevel, string logString)
    {
        var color = GetColor(logLevel switch
        {
            LogLevel.DEBUG => ColorType.gray,
            LogLevel.INFO => ColorType.white,
            LogLevel.ASSERT => ColorType.green,
            LogLevel.WARNING => ColorType.yellow,
            LogLevel.ERROR => ColorType.orangered,
            _ => ColorType.violet,
        });
        var parts = logString.Split('\n', 2, StringSplitOptions.TrimEntries);
        var rest = parts is [_, var second] ? $"<color=#{color}>{second}</color>" : "";
        return m_StringBuilder.Clear().Append(
            CultureInfo.InvariantCulture,
            $"<color={m_NameColor}><b>[VORN] ► </b></color><color=#{color}><b>[{logLevel}] ► </b> {parts[0]}</color>{rest}");
    }

    private static string GetColor(ColorType colorType) => ((int)colorType).ToString("x6", CultureInfo.InvariantCulture);
}
