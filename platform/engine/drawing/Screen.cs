using System.Numerics;

namespace Vorn.Platform;

/// <summary>The drawing surface. The layout is scaled to fit it, and grows in the direction that has room left.</summary>
public sealed class Screen
{
    public const int LayoutWidth = 1280;
    public const int LayoutHeight = 720;

    /// <summary>In pixels.</summary>
    public int Width { get; private set; } = LayoutWidth;

    /// <summary>In pixels.</summary>
    public int Height { get; private set; } = LayoutHeight;

    /// <summary>False while the window is hidden or minimised. The frames go on, and nothing is drawn.</summary>
    public bool IsVisible { get; set; } = true;

    /// <summary>Pixels for each layout unit.</summary>
    public float Scale => MathF.Min((float)Width / LayoutWidth, (float)Height / LayoutHeight);

    /// <summary>The whole surface in layout units, around its middle.</summary>
    public Rect Layout => new(-Middle / Scale, Middle / Scale);

    public Matrix3x2 WorldToPixels => Matrix3x2.CreateScale(Scale, -Scale) * Matrix3x2.CreateTranslation(Middle);

    private Vector2 Middle => new Vector2(Width, Height) / 2;

    public void Resize(int width, int height) => (Width, Height) = (Math.Max(width, 1), Math.Max(height, 1));
}
