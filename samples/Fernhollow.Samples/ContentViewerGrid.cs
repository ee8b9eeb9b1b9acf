using System.Numerics;
using Quillon.Platform.Scene;

namespace Fernhollow.Samples;

/// <summary>
/// Lays its children out as a grid of square cells, as large as fit its rectangle, again whenever the rectangle
/// changes size: a tall or a wide window gets fewer or more columns instead of a small grid in a sea of paper.
/// Children are built for a cell of <see cref="BuiltCell"/> units, placed at their offset from the cell's centre,
/// and scaled to the cell they get.
/// </summary>
public sealed class ContentViewerGrid : Component
{
    public float BuiltCell = 140f;

    private Vector2 _laidOutFor = new(-1f, -1f);
    private Vector2[] _offsets = [];

    protected override void Start() => LayOut();

    protected override void Update(float dt) => LayOut();

    /// <summary>The column count giving the largest square cells that fit <paramref name="count"/> cells in the area.</summary>
    public static (int Columns, float Cell) Fit(int count, Vector2 area)
    {
        var best = (Columns: 0, Cell: 0f);
        for (var columns = 1; columns <= count; columns++)
        {
            var rows = (count + columns - 1) / columns;
            var cell = MathF.Min(area.X / columns, area.Y / rows);
            if (cell > best.Cell)
            {
                best = (columns, cell);
            }
        }
        return best;
    }

    private void LayOut()
    {
        var area = Rect.Size;
        if (area == _laidOutFor)
        {
            return;
        }
        _laidOutFor = area;
        var count = Owner.ChildCount;
        if (_offsets.Length != count)
        {
            _offsets = new Vector2[count];
            for (var i = 0; i < count; i++)
            {
                _offsets[i] = Owner.GetChild(i).Rect.AnchoredPosition;
            }
        }
        var (columns, cell) = Fit(count, area);
        if (columns == 0)
        {
            return;
        }
        var rows = (count + columns - 1) / columns;
        var origin = new Vector2(-columns * cell * 0.5f + cell * 0.5f, rows * cell * 0.5f - cell * 0.5f);
        var scale = cell / BuiltCell;
        for (var i = 0; i < count; i++)
        {
            var child = Owner.GetChild(i);
            child.Rect.AnchoredPosition = origin + new Vector2(i % columns * cell, -(i / columns) * cell) + _offsets[i] * scale;
            child.Rect.LocalScale = new Vector2(scale, scale);
            if (child.GetComponent<ContentViewerTile>() is { } tile)
            {
                tile.Scale = scale;
            }
        }
    }
}
