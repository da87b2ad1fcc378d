using System.Globalization;
using System.Text;

namespace Vorn.Desktop;

/// <summary>Writes a line a message, with time and level, and folds a run of equal ones. Any thread may write.</summary>
internal sealed class TerminalLog(TextWriter output, bool colored) : IDisposable
{
    private readonly Lock _gate = new();
    private readonly StringBuilder _line = new();
    private Severity _lastSeverity;
    private string? _lastText;
    private long _repeats;

    public void Write(Severity severity, string text)
    {
        lock (_gate)
        {
            if (severity == _lastSeverity && text == _lastText)
            {
                _repeats++;
                return;
            }

            EndRun();
            (_lastSeverity, _lastText) = (severity, text);
            Print(severity, text);
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            EndRun();
        }
    }

    private static string NameOf(Severity severity) => severity switch
    {
        Severity.Debug => "DEBUG",
        Severity.Info => "INFO",
        Severity.Warning => "WARNING",
        Severity.Error => "ERROR",
        _ => "FATAL",
    };

    private void EndRun()
    {
        if (_repeats > 0)
        {
            Print(_lastSeverity, _repeats == 1 ? "(repeated once more)" : $"(repeated {_repeats} more times)");
            _repeats = 0;
        }
    }

    private void Print(Severity severity, string text)
    {
        _line.Clear().Append(DateTime.Now.ToString("HH:mm:ss.fff ", CultureInfo.InvariantCulture)).Append(NameOf(severity).PadRight(8));
        foreach (var run in Markup.Parse(text.TrimEnd()))
        {
            var style = colored ? StyleOf(run) : "";
            _line.Append(style);

            // A text may come from a server, and must neither forge a line nor steer the terminal.
            foreach (var character in run.Text.ReplaceLineEndings(" | "))
            {
                _line.Append(char.IsControl(character) ? ' ' : character);
            }

            _line.Append(style == "" ? "" : "\e[0m");
        }

        try
        {
            output.WriteLine(_line.ToString());
        }
        catch (IOException)
        {
            // A log that goes to a full disk is no reason to stop the launch.
        }
    }

    private static string StyleOf(Markup.Run run) =>
        (run.Bold ? "\e[1m" : "") + (run.Color is var (r, g, b, _) ? $"\e[38;2;{Color.ToByte(r)};{Color.ToByte(g)};{Color.ToByte(b)}m" : "");
}
