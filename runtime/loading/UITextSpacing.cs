using System.Numerics;
using System.Runtime.InteropServices;

namespace Main.Runtime;

/// <summary>Spreads the characters and the lines of the text on the same object, away from the side that it is aligned to.</summary>
public sealed class UITextSpacing : MeshEffect
{
    private const int VerticesPerCharacter = 6;

    /// <summary>The extra distance from one character to the next.</summary>
    public float Spacing = 1;

    /// <summary>The extra distance from one line to the next. Lines that the text wraps by itself do not count.</summary>
    public float LineSpacing;

    public enum HorizontalAligmentType
    {
        Left,
        Center,
        Right,
    }

    public override void ModifyMesh(Mesh vh)
    {
        if (!IsActive || vh.VertexCount == 0)
        {
            return;
        }

        if (Owner.Get<Text>() is not { } text)
        {
            Engine.Current.Console.Error("Missing Text component");
            return;
        }

        var alignment = text.Anchor switch
        {
            TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => HorizontalAligmentType.Left,
            TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => HorizontalAligmentType.Center,
            _ => HorizontalAligmentType.Right,
        };
        var vertices = vh.CopyVertices();
        var rows = string.Concat(Markup.Parse(text.Content).Select(run => run.Text)).Split('\n');
        var start = 0;
        for (var row = 0; row < rows.Length; row++)
        {
            var line = new Line(start, rows[row].Count(character => character != ' '));
            Shift(CollectionsMarshal.AsSpan(vertices), line, row, alignment);
            start = line.EndVertexIndex + 1;
        }

        vh.Clear();
        vh.AddTriangles(vertices);
    }

    protected override void Configure(JsonFields fields, TemplateContext context)
    {
        Spacing = fields.Number("spacing", Spacing);
        LineSpacing = fields.Number("lineSpacing", LineSpacing);
    }

    private void Shift(Span<Vertex> vertices, Line line, int row, HorizontalAligmentType alignment)
    {
        var last = (line.VertexCount / VerticesPerCharacter) - 1;
        var unmoved = alignment switch
        {
            HorizontalAligmentType.Left => 0,
            HorizontalAligmentType.Center => last / 2f,
            _ => last,
        };

        // An earlier effect may have taken vertices away.
        for (var i = line.StartVertexIndex; i <= line.EndVertexIndex && i < vertices.Length; i++)
        {
            var character = (i - line.StartVertexIndex) / VerticesPerCharacter;
            vertices[i].Position += new Vector2(Spacing * (character - unmoved), LineSpacing * -row);
        }
    }

    /// <summary>The vertices of one line of <paramref name="length"/> characters.</summary>
    public sealed class Line(int startVertexIndex, int length)
    {
        private readonly int _startVertexIndex = startVertexIndex;
        private readonly int _endVertexIndex = startVertexIndex + (VerticesPerCharacter * length) - 1;
        private readonly int _vertexCount = VerticesPerCharacter * length;

        public int StartVertexIndex => _startVertexIndex;

        /// <summary>Inclusive.</summary>
        public int EndVertexIndex => _endVertexIndex;

        public int VertexCount => _vertexCount;
    }
}
