using System.Numerics;

namespace Vorn.Platform;

/// <summary>A widget that is drawn. Its mesh is kept until something that shapes it changes.</summary>
public abstract class Graphic : Widget
{
    private readonly Mesh _mesh = new();
    private (Rect Area, float Scale)? _builtFor;
    private (Color Top, Color Bottom)? _gradient;
    private Color? _shadow;
    private Vector2 _shadowOffset;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the widget's rectangle catches the pointer.</summary>
    public bool ReceivesPointer { get; set; } = true;

    /// <summary>A button's shading, kept apart from the colour that its owner may be animating.</summary>
    internal Color Tint { get; set; } = Color.White;

    private protected virtual bool SnapsToPixels => true;

    /// <summary>Has the mesh built again, with its effects, before it is next drawn.</summary>
    public void Invalidate() => _builtFor = null;

    internal void Paint(Painter painter, Rect area, Matrix3x2 toPixels, float scale)
    {
        if (_builtFor != (area, scale))
        {
            _builtFor = (area, scale);
            Engine.Contain(static self => self.Rebuild(), this);
        }

        var color = Color * Tint;
        if (_shadow is { } shadow)
        {
            painter.Paint(_mesh, Matrix3x2.CreateTranslation(_shadowOffset) * toPixels, shadow with { A = shadow.A * color.A }, SnapsToPixels);
        }

        painter.Paint(_mesh, toPixels, color, SnapsToPixels);
    }

    protected internal override void Configure(JsonFields fields, TemplateContext context)
    {
        Color = fields.Color("color") ?? Color;
        ReceivesPointer = fields.Flag("receivesPointer", ReceivesPointer);
        _gradient = fields.Color("top") is { } top && fields.Color("bottom") is { } bottom ? (top, bottom) : null;
        _shadow = fields.Color("shadow");
        _shadowOffset = fields.Vector("shadowOffset", new Vector2(0, -2));
    }

    /// <param name="scale">Screen pixels for each layout unit.</param>
    private protected abstract void Build(Mesh mesh, Rect area, float scale);

    /// <summary>Stores a value that shapes the mesh.</summary>
    private protected void Reshape<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            Invalidate();
        }
    }

    private void Rebuild()
    {
        var (area, scale) = _builtFor!.Value;
        _mesh.Reset();
        Build(_mesh, area, scale);
        if (_gradient is var (top, bottom))
        {
            Shade(top, bottom);
        }

        for (var i = 0; i < Owner.Behaviours.Count; i++)
        {
            (Owner.Behaviours[i] as MeshEffect)?.ModifyMesh(_mesh);
        }
    }

    private void Shade(Color top, Color bottom)
    {
        var (lowest, highest) = (float.MaxValue, float.MinValue);
        foreach (var vertex in _mesh.Vertices)
        {
            (lowest, highest) = (MathF.Min(lowest, vertex.Position.Y), MathF.Max(highest, vertex.Position.Y));
        }

        foreach (ref var vertex in _mesh.Vertices)
        {
            vertex.Color *= Color.Lerp(bottom, top, (vertex.Position.Y - lowest) / MathF.Max(highest - lowest, float.Epsilon));
        }
    }
}

/// <summary>Changes the mesh of the graphic on the same object, each time that mesh is built.</summary>
public abstract class MeshEffect : Widget
{
    public abstract void ModifyMesh(Mesh vh);

    protected internal override void OnCreate() => Owner.Get<Graphic>()?.Invalidate();
}
