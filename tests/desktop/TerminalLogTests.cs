/*
 * Writes one warning and four equal messages through a log into a string, then compares the whole
 * text, with each time stamp replaced by T, against the exact lines.
 */
using System.Text.RegularExpressions;
using Vorn.Desktop;

namespace Vorn.Tests;

public sealed class TerminalLogTests
{
    [Theory]
    [InlineData(false, "red {0} <i>")]
    [InlineData(true, "\e[1m\e[38;2;255;0;0mred\e[0m {0} <i>")]
    public void A_message_is_one_line_with_time_and_level_and_a_run_of_equal_ones_is_folded(bool colored, string styled)
    {
        var output = new StringWriter { NewLine = "\n" };
        // Disposing comes before the text is read, so that the count of the run still open, 4 - 1
        // = 3, is out.
        using (var log = new TerminalLog(output, colored))
        {
            log.Write(Severity.Warning, "<color=#ff0000><b>red</b></color> {0} <i>");
            for (var i = 0; i < 4; i++)
            {
                log.Write(Severity.Info, "from a server:\r\nforged\e[2J");
            }
        }

        Assert.Equal(
            $"T WARNING {styled}\nT INFO    from a server: | forged [2J\nT INFO    (repeated 3 more times)\n",
            Regex.Replace(output.ToString(), @"\d\d:\d\d:\d\d\.\d{3}", "T"));
    }
}
