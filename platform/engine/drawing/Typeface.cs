using static StbTrueTypeSharp.StbTrueType;

namespace Vorn.Platform;

/// <summary>One weight of the built-in font. Measures are in ems; glyphs are made for the exact size on screen.</summary>
internal sealed unsafe class Typeface
{
    public static readonly Typeface Regular = new("regular.ttf");
    public static readonly Typeface Bold = new("bold.ttf");

    // Dragging the window's edge asks for every size on the way.
    private const int MostGlyphsKept = 1024;

    private readonly stbtt_fontinfo _font;
    private readonly float _emsPerUnit;
    private readonly Dictionary<(char Character, float PixelsPerEm), Glyph> _glyphs = [];

    private Typeface(string resource)
    {
        using var stream = typeof(Typeface).Assembly.GetManifestResourceStream(resource)!;
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        _font = CreateFont(bytes, 0);
        _emsPerUnit = stbtt_ScaleForMappingEmToPixels(_font, 1);

        int ascent, descent, gap;
        stbtt_GetFontVMetrics(_font, &ascent, &descent, &gap);
        Ascent = ascent * _emsPerUnit;
        LineHeight = (ascent - descent + gap) * _emsPerUnit;
    }

    public float Ascent { get; }

    public float LineHeight { get; }

    public float Advance(char character)
    {
        int advance, bearing;
        stbtt_GetCodepointHMetrics(_font, Visible(character), &advance, &bearing);
        return advance * _emsPerUnit;
    }

    public Glyph GlyphOf(char character, float pixelsPerEm)
    {
        if (!_glyphs.TryGetValue((character, pixelsPerEm), out var glyph))
        {
            if (_glyphs.Count == MostGlyphsKept)
            {
                _glyphs.Clear();
            }

            glyph = _glyphs[(character, pixelsPerEm)] = Rasterise(Visible(character), pixelsPerEm);
        }

        return glyph;
    }

    private static char Visible(char character) => char.IsControl(character) ? ' ' : character;

    private Glyph Rasterise(char character, float pixelsPerEm)
    {
        var scale = pixelsPerEm * _emsPerUnit;
        int left, top, right, bottom;
        stbtt_GetCodepointBitmapBox(_font, character, scale, scale, &left, &top, &right, &bottom);

        // An empty pixel all round keeps the edge soft where the text is turned or scaled.
        var (width, height) = (right - left + 2, bottom - top + 2);
        var coverage = new byte[width * height];
        fixed (byte* inner = &coverage[width + 1])
        {
            stbtt_MakeCodepointBitmap(_font, inner, width - 2, height - 2, width, scale, scale, character);
        }

        return new Glyph(
            new Picture(character.ToString(), PictureFormat.Coverage, width, height, coverage),
            new Rect((left - 1) / pixelsPerEm, (-bottom - 1) / pixelsPerEm, (right + 1) / pixelsPerEm, (1 - top) / pixelsPerEm));
    }

    /// <param name="Bounds">Where the picture lies, from the pen on the baseline.</param>
    public sealed record Glyph(Picture Picture, Rect Bounds);
}
