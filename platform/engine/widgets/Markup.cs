/*
 * Splits tagged text into runs in one pass from left to right. Each recognised tag closes the run
 * before it and then changes the style, held as a bold depth and a stack of colours. Tags left
 * open last to the end of the text.
 */
namespace Vorn.Platform;

/// <summary>The rich text of labels and log lines: bold and colour tags. Anything else in angle brackets is plain text.</summary>
public static class Markup
{
    private const string ColorTag = "<color=";

    /// <summary>Cuts a text into its stretches of one style.</summary>
    public static List<Run> Parse(string text)
    {
        List<Run> runs = [];
        List<Color> colors = [];
        var (bold, runStart) = (0, 0);
        for (var at = text.IndexOf('<'); at >= 0; at = text.IndexOf('<', at + 1))
        {
            // Without a closing bracket the tag is empty and matches no case. Unmatched brackets
            // stay in the current run, and the search resumes one character on, so "<<b>" still
            // finds its bold tag.
            var tag = text.AsSpan(at, Math.Max(text.IndexOf('>', at) + 1 - at, 0));
            switch (tag)
            {
                case "<b>":
                    EndRun(at, tag.Length);
                    bold++;
                    break;
                case "</b>" when bold > 0:
                    EndRun(at, tag.Length);
                    bold--;
                    break;
                case "</color>" when colors.Count > 0:
                    EndRun(at, tag.Length);
                    colors.RemoveAt(colors.Count - 1);
                    break;
                case var _ when tag.StartsWith(ColorTag) && Color.TryParse(tag[ColorTag.Length..^1], out var color):
                    EndRun(at, tag.Length);
                    colors.Add(color);
                    break;
            }
        }

        EndRun(text.Length, 0);
        return runs;

        void EndRun(int end, int tagLength)
        {
            if (end > runStart)
            {
                // The innermost colour wins, and null means that no colour tag is open.
                runs.Add(new Run(text[runStart..end], bold > 0, colors.Count > 0 ? colors[^1] : null));
            }

            runStart = end + tagLength;
        }
    }

    public sealed record Run(string Text, bool Bold, Color? Color);
}
