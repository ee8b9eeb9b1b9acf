using System.Numerics;
using Quillon.Platform.Scene;
using Quillon.Platform.UI;

namespace Fernhollow.Samples;

/// <summary>
/// Lays its children out as a grid of square cells, as large as fit its rectangle, again whenever the rectangle
/// changes size: a tall or a wide window gets fewer or more columns instead of a small grid in a sea of paper.
/// Children are built for a cell of <see cref="BuiltCell"/> units, placed at their offset from the cell's centre,
/// and scaled to the cell they get. When all of them would leave cells under <see cref="MinPixelCell"/> pixels,
/// whose names could no longer be read, they go on pages of readable cells, turned by <see cref="Turn"/>, with room
/// kept under the grid for the page buttons.
/// </summary>
public sealed class ContentViewerGrid : Component
{
    public float BuiltCell = 140f;

    /// <summary>The smallest cell, in pixels, whose names can still be read.</summary>
    public float MinPixelCell = 64f;

    /// <summary>Height, in units, kept free under the grid for the page buttons once there are pages.</summary>
    public float PagerHeight;

    /// <summary>Shown only while there is more than one page.</summary>
    public readonly List<SceneObject> PageControls = [];

    /// <summary>Shows which page is up ("2 / 3"), when there are pages.</summary>
    public Text? PageLabel;

    private Vector2 _laidOutFor = new(-1f, -1f);
    private float _laidOutScale = -1f;
    private int _laidOutPage = -1;
    private Vector2[] _offsets = [];
    private readonly List<int> _pageStarts = [];
    private CanvasScaler? _scaler;

    /// <summary>The page shown, from 0.</summary>
    public int Page { get; private set; }

    public int PageCount { get; private set; } = 1;

    protected override void Start() => LayOut();

    protected override void Update(float dt) => LayOut();

    /// <summary>Shows the next page (<paramref name="by"/> 1) or the one before (-1), round from the last to the first.</summary>
    public void Turn(int by)
    {
        Page = ((Page + by) % PageCount + PageCount) % PageCount;
        LayOut();
    }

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

    /// <summary>
    /// How <paramref name="count"/> cells lie in the area when a cell must be at least <paramref name="minCell"/>
    /// units: all on one page as <see cref="Fit"/> has them when they can be, else pages of whole rows and columns of
    /// cells as large as fit, the last page perhaps part full.
    /// </summary>
    public static (int Columns, int Rows, float Cell, int PerPage) Paged(int count, Vector2 area, float minCell)
    {
        var (columns, cell) = Fit(count, area);
        if (columns == 0 || cell >= minCell)
        {
            return (columns, columns == 0 ? 0 : (count + columns - 1) / columns, cell, count);
        }
        columns = Math.Max(1, (int)(area.X / minCell));
        var rows = Math.Max(1, (int)(area.Y / minCell));
        return (columns, rows, MathF.Min(area.X / columns, area.Y / rows), columns * rows);
    }

    private void LayOut()
    {
        var area = Rect.Size;
        var pixelsPerUnit = PixelsPerUnit();
        if (area == _laidOutFor && pixelsPerUnit == _laidOutScale && Page == _laidOutPage)
        {
            return;
        }
        _laidOutFor = area;
        _laidOutScale = pixelsPerUnit;
        var count = Owner.ChildCount;
        if (_offsets.Length != count)
        {
            _offsets = new Vector2[count];
            for (var i = 0; i < count; i++)
            {
                _offsets[i] = Owner.GetChild(i).Rect.AnchoredPosition;
            }
        }
        var minCell = MinPixelCell / pixelsPerUnit;
        var (columns, rows, cell, perPage) = Paged(count, area, minCell);
        var top = 0f;
        if (perPage < count)
        {
            // With pages, the buttons take the bottom strip: the pages are laid out over the rest.
            var rest = area with { Y = MathF.Max(minCell, area.Y - PagerHeight) };
            (columns, rows, cell, perPage) = Paged(count, rest, minCell);
            top = PagerHeight * 0.5f;
        }
        if (columns == 0)
        {
            return;
        }
        // A page never ends on a folder's heading: it goes over to the next, with its pictures.
        _pageStarts.Clear();
        for (var start = 0; start < count;)
        {
            _pageStarts.Add(start);
            var end = Math.Min(start + perPage, count);
            if (end < count && end - 1 > start && Owner.GetChild(end - 1).GetComponent<ContentViewerTile>() == null)
            {
                end--;
            }
            start = end;
        }
        PageCount = Math.Max(1, _pageStarts.Count);
        Page = Math.Min(Page, PageCount - 1);
        _laidOutPage = Page;
        var first = _pageStarts.Count > 0 ? _pageStarts[Page] : 0;
        var shown = (Page + 1 < _pageStarts.Count ? _pageStarts[Page + 1] : count) - first;
        var shownRows = perPage < count ? rows : (shown + columns - 1) / columns;
        var origin = new Vector2(-columns * cell * 0.5f + cell * 0.5f, top + shownRows * cell * 0.5f - cell * 0.5f);
        var scale = cell / BuiltCell;
        for (var i = 0; i < count; i++)
        {
            var child = Owner.GetChild(i);
            var at = i - first;
            child.SetActive(at >= 0 && at < shown);
            if (at < 0 || at >= shown)
            {
                continue;
            }
            child.Rect.AnchoredPosition = origin + new Vector2(at % columns * cell, -(at / columns) * cell) + _offsets[i] * scale;
            child.Rect.LocalScale = new Vector2(scale, scale);
            if (child.GetComponent<ContentViewerTile>() is { } tile)
            {
                tile.Scale = scale;
            }
        }
        foreach (var control in PageControls)
        {
            control.SetActive(PageCount > 1);
        }
        if (PageLabel != null)
        {
            PageLabel.Value = $"{Page + 1} / {PageCount}";
        }
    }

    // Pixels per unit of the canvas the grid is drawn on; its scaler is looked for once.
    private float PixelsPerUnit()
    {
        if (_scaler == null)
        {
            for (var node = Owner; node != null && _scaler == null; node = node.Parent)
            {
                _scaler = node.GetComponent<CanvasScaler>();
            }
        }
        return _scaler != null && Context?.Screen is { } screen ? _scaler.ComputeScaleFactor(new Vector2(screen.Width, screen.Height)) : 1f;
    }
}
