using System.Numerics;

namespace Vorn.Platform;

public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>
/// Rich text, wrapped at the rectangle's width. Its mesh has one quad for every character but the space
/// and the line break, in the order of the text, which mesh effects count on.
/// </summary>
public sealed class Text : Graphic
{
    private const float LargestGlyph = 1024;

    /// <summary>What is shown, in <see cref="Markup"/>.</summary>
    public string Content { get; set => Reshape(ref field, value); } = "";

    /// <summary>The height of an em, in layout units.</summary>
    public float Size { get; set => Reshape(ref field, value); } = 24;

    public bool Bold { get; set => Reshape(ref field, value); }

    public TextAnchor Anchor { get; set => Reshape(ref field, value); } = TextAnchor.MiddleCenter;

    protected internal override void Configure(JsonFields fields, TemplateContext context)
    {
        base.Configure(fields, context);
        Content = fields.Text("text", Content);
        Size = Math.Clamp(fields.Number("size", Size), 1, 400);
        Bold = fields.Flag("bold");
        Anchor = fields.Name("anchor", Anchor);
    }

    private protected override void Build(Mesh mesh, Rect area, float scale)
    {
        var letters = Letters();
        var lines = Wrap(letters, area.Size.X);
        var lineHeight = Typeface.Regular.LineHeight * Size;
        var pixelsPerEm = Math.Clamp(Size * scale, 1, LargestGlyph);

        // How much of the room to spare goes before the text: none, half or all.
        var lead = new Vector2((int)Anchor % 3, (int)Anchor / 3) / 2;
        var baseline = area.Max.Y - ((area.Size.Y - (lines.Count * lineHeight)) * lead.Y) - (Typeface.Regular.Ascent * Size);
        foreach (var line in lines)
        {
            var pen = new Vector2(area.Min.X + ((area.Size.X - line.Sum(letter => letter.Advance)) * lead.X), baseline);
            foreach (var letter in line)
            {
                if (letter.Character != ' ')
                {
                    var (picture, bounds) = letter.Face.GlyphOf(letter.Character, pixelsPerEm);
                    mesh.AddQuad(picture, new Rect(pen + (bounds.Min * Size), pen + (bounds.Max * Size)), Rect.Unit, letter.Color);
                }

                pen.X += letter.Advance;
            }

            baseline -= lineHeight;
        }
    }

    /// <summary>Breaks at the last space that fits, or inside a word that has no room on a line of its own.</summary>
    private static List<List<Letter>> Wrap(List<Letter> letters, float width)
    {
        List<List<Letter>> lines = [[]];
        var used = 0f;
        foreach (var letter in letters)
        {
            var line = lines[^1];
            if (letter.Character == '\n')
            {
                lines.Add([]);
                used = 0;
                continue;
            }

            if (letter.Character != ' ' && line.Count > 0 && used + letter.Advance > width)
            {
                var space = line.FindLastIndex(earlier => earlier.Character == ' ');
                lines.Add(space < 0 ? [] : line[(space + 1)..]);
                lines[^2] = space < 0 ? line : line[..space];
                used = lines[^1].Sum(carried => carried.Advance);
            }

            lines[^1].Add(letter);
            used += letter.Advance;
        }

        return lines;
    }

    private List<Letter> Letters()
    {
        List<Letter> letters = [];
        foreach (var run in Markup.Parse(Content))
        {
            var face = Bold || run.Bold ? Typeface.Bold : Typeface.Regular;
            foreach (var character in run.Text)
            {
                letters.Add(new Letter(character, face, run.Color ?? Color.White, face.Advance(character) * Size));
            }
        }

        return letters;
    }

    private sealed record Letter(char Character, Typeface Face, Color Color, float Advance);
}
