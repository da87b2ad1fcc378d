/*
 * Fills the widget's rectangle with quads for a picture or a plain colour. Graphic calls Build
 * whenever the mesh is due again, such as for a new area, scale or picture. Build then picks one
 * layout from what Configure read, and tiling wins over slicing when both are set.
 */
using System.Numerics;

namespace Vorn.Platform;

/// <summary>A picture, or a plain rectangle without one: stretched, tiled, or sliced so that its corners keep their shape.</summary>
public sealed class Image : Graphic
{
    private const int MostTilesInARow = 64;

    private bool _tiled;
    private bool _hollow;
    private Vector2 _border;

    public Picture? Picture { get; set => Reshape(ref field, value); }

    protected internal override void Configure(JsonFields fields, TemplateContext context)
    {
        base.Configure(fields, context);
        Picture = fields.Text("picture") is { } path ? context.Picture(path) : null;
        _tiled = fields.Flag("tiled");
        // Negative borders become zero, which keeps the lines in Slice in ascending order.
        _border = Vector2.Max(fields.Vector("border"), Vector2.Zero);
        _hollow = fields.Flag("hollow");
    }

    private protected override void Build(Mesh mesh, Rect area, float scale)
    {
        if (area.Size is not { X: > 0, Y: > 0 })
        {
            return;
        }

        if (Picture is not null && _tiled)
        {
            Tile(mesh, area, Picture);
        }
        else if (Picture is not null && _border != Vector2.Zero)
        {
            Slice(mesh, area, Picture);
        }
        else
        {
            mesh.AddQuad(Picture, area, Rect.Unit, Color.White);
        }
    }

    private static void Tile(Mesh mesh, Rect area, Picture picture)
    {
        // Tiles grow once an axis would need more than 64: a 10-unit picture across 1280 units
        // gets 20-unit tiles.
        var tile = Vector2.Max(picture.Size, area.Size / MostTilesInARow);
        var tiles = area.Size / tile;
        for (var row = 0; row < tiles.Y; row++)
        {
            for (var column = 0; column < tiles.X; column++)
            {
                var place = new Vector2(column, row);
                // The last tile is cut, not squeezed: 250 units of 100-unit tiles make 2.5, so the
                // third shows half the picture on 50 units.
                var shown = Vector2.Min(tiles - place, Vector2.One);
                var part = new Rect(area.Min + (place * tile), area.Min + ((place + shown) * tile));
                mesh.AddQuad(picture, part, new Rect(Vector2.Zero, shown), Color.White);
            }
        }
    }

    private void Slice(Mesh mesh, Rect area, Picture picture)
    {
        // Opposite edges may meet but not cross: borders of 20 in a width of 30 become 15 each,
        // and the empty middle column is skipped below.
        var edge = Vector2.Min(_border, area.Size / 2);
        // A border of 20 on a picture 100 wide cuts it at 0.2 and 0.8.
        var cut = Vector2.Min(_border / picture.Size, new Vector2(0.5f));
        ReadOnlySpan<Vector2> lines = [area.Min, area.Min + edge, area.Max - edge, area.Max];
        ReadOnlySpan<Vector2> cuts = [Vector2.Zero, cut, Vector2.One - cut, Vector2.One];
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                var cell = Cell(lines, column, row);
                if (cell.Size is { X: > 0, Y: > 0 } && !(_hollow && row == 1 && column == 1))
                {
                    mesh.AddQuad(picture, cell, Cell(cuts, column, row), Color.White);
                }
            }
        }

        static Rect Cell(ReadOnlySpan<Vector2> grid, int column, int row) =>
            new(grid[column].X, grid[row].Y, grid[column + 1].X, grid[row + 1].Y);
    }
}
