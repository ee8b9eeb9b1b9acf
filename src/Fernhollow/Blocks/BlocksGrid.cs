using System.Numerics;
using Fernhollow.Blocks.Model;
using Quillon.Platform.Scene;

namespace Fernhollow.Blocks;

/// <summary>
/// The board seen on screen: one cell object per cell of the rules model, made from the template cell. It shows
/// the model's filled cells, the drop preview and the lines a drop would complete, and hands placed, cleared and
/// (at the end) filled cells to its animators.
/// </summary>
public abstract class BlocksGrid : Component
{
    public SceneObject? m_cellTemplate;
    public BlocksGridBreakAnimator? m_breakAnimator;
    public BlocksGridGameoverAnimator? m_gameoverAnimator;
    public BlocksGridPlaceAnimator? m_placeAnimator;
    public int m_totalCol = 8;
    public int m_totalRow = 8;

    private readonly List<BlocksGridItem> _grids = [];
    private readonly List<int> _cells = [];
    private readonly List<int> _lines = [];
    private readonly List<int> _cleared = [];
    private readonly List<BlocksGridItem> _items = [];
    private Vector2[] _cellPositions = [];
    private BlocksGridItem[,] _jaggedGrids = new BlocksGridItem[0, 0];
    private BlocksGameController? _controller;
    // One preview anchor per piece: with two fingers on the board, each piece drops where its own preview was.
    private int[] _previewAnchors = [];
    private bool _helperShowing;
    private float _gridSize;
    private Vector2 _blockPieceSize;

    public IBlocksGame Game { get; private set; } = null!;

    public IReadOnlyList<BlocksGridItem> Grids => _grids;

    public BlocksGameController? Controller => _controller;

    /// <summary>The last successful drop.</summary>
    public BlocksDropInfo LastDrop { get; private set; }

    /// <summary>Builds the rules model for this board's geometry and the given shapes.</summary>
    protected abstract IBlocksGame CreateGame(BlocksShapeTable table, Random random, bool hasRotateFeature, int paletteSize);

    /// <summary>Places the cells of a triangle board; a square board has nothing more to do.</summary>
    protected virtual void DecorateCell(BlocksGridItem item, bool isMirrored)
    {
    }

    public void InitGrid(BlocksGameController controller, Vector2 gridPosOffset, Vector2 gridSpace, BlocksShapeTable table, Random random, bool hasRotateFeature, int paletteSize)
    {
        _controller = controller;
        Game = CreateGame(table, random, hasRotateFeature, paletteSize);
        _previewAnchors = new int[Game.PieceCount + 1];
        Array.Fill(_previewAnchors, -1);
        CreateGrids(gridPosOffset, gridSpace);
        m_breakAnimator?.InitBlocksGridAnimator(this);
        m_gameoverAnimator?.InitBlocksGridAnimator(this);
        m_placeAnimator?.InitBlocksGridAnimator(this);
        RefreshCells();
    }

    private void CreateGrids(Vector2 gridPosOffset, Vector2 gridSpace)
    {
        var geometry = Game.Geometry;
        _jaggedGrids = new BlocksGridItem[geometry.Rows, geometry.Columns];
        _cellPositions = new Vector2[geometry.CellCount];
        if (m_cellTemplate == null)
        {
            Context?.Log.Error("blocks grid: no template cell on " + Owner.Path);
            return;
        }
        _gridSize = m_cellTemplate.Rect.Width;
        var parent = m_cellTemplate.Parent ?? Owner;
        for (var cell = 0; cell < geometry.CellCount; cell++)
        {
            var obj = cell == 0 ? m_cellTemplate : SceneObject.Instantiate(m_cellTemplate, parent);
            var item = obj.GetComponent<BlocksGridItem>() ?? obj.AddComponent<BlocksGridItem>();
            int r = geometry.RowOf(cell);
            int c = geometry.ColumnOf(cell);
            item.InitGridItem(cell, r, c, geometry.CellPosition(cell, Rect.Size, gridPosOffset, gridSpace), geometry.IsPlayable(cell));
            bool mirrored = geometry.IsMirrored(cell);
            item.IsYScale = mirrored;
            DecorateCell(item, mirrored);
            obj.SetActive(item.Playable);
            _grids.Add(item);
            _jaggedGrids[r, c] = item;
        }
        var first = _grids[0].m_imgFilled;
        _blockPieceSize = first != null ? first.Rect.Size : new Vector2(_gridSize, _gridSize);
    }

    public void UpdateGrid(float dt)
    {
        m_breakAnimator?.UpdateAnimator(dt);
        m_gameoverAnimator?.UpdateAnimator(dt);
        m_placeAnimator?.UpdateAnimator(dt);
    }

    /// <summary>Shows every cell as the model has it; an empty cell keeps the picture of the block last placed in it.</summary>
    public void RefreshCells()
    {
        for (var i = 0; i < _grids.Count; i++)
        {
            var item = _grids[i];
            var palette = Game.CellPalette(item.Cell);
            var sprite = _controller?.PaletteSprite(palette);
            var color = _controller?.PaletteColor(palette) ?? GridColor.Blue;
            if (Game.IsFilled(item.Cell))
            {
                item.SetFilled(true, sprite, color);
                continue;
            }
            if (!item.IsAvailable)
            {
                item.SetFilled(false, null, item.GetColor());
            }
            // A cell filled and cleared by the same drop was never shown filled: its break copy needs the new block.
            if (palette >= 0)
            {
                item.SetLastBlock(sprite, color);
            }
        }
    }

    /// <summary>The drop preview of a dragged piece: the cells it would cover and the lines it would complete.</summary>
    public void ProcessDraggingItem(BlocksSelectItem item)
    {
        Clear();
        SetPreviewAnchor(item.Piece, -1);
        var anchor = FindAnchor(item.FirstChildRectTransform.WorldPosition);
        if (anchor < 0 || !Game.TryPreview(item.Piece, anchor, _cells, _lines))
        {
            return;
        }
        SetPreviewAnchor(item.Piece, anchor);
        for (var i = 0; i < _cells.Count; i++)
        {
            _grids[_cells[i]].SetCanFill(true, item.Sprite);
        }
        for (var i = 0; i < _lines.Count; i++)
        {
            _grids[_lines[i]].SetLineHighlight(true);
        }
    }

    /// <summary>Drops the piece where its preview was shown; false (nothing changed) where there was none.</summary>
    public bool ProcessDraggedItem(BlocksSelectItem item)
    {
        Clear();
        var anchor = PreviewAnchor(item.Piece);
        SetPreviewAnchor(item.Piece, -1);
        if (anchor < 0 || !Game.TryPlace(item.Piece, anchor, _cells, _cleared, out var info))
        {
            return false;
        }
        LastDrop = info;
        _controller?.OnScored(info.CellPoints, Vector2.Zero, false);
        if (_cleared.Count > 0)
        {
            // The points show at the first cell of the first complete line in search order.
            var first = _grids[Game.Geometry.LineCells(info.FirstLine)[0]];
            _controller?.OnScored(info.LinePoints, first.Rect.AnchoredPosition, true);
            // The cleared cells still hold their pictures: the break copies show them once more.
            CollectItems(_cleared);
            RefreshCells();
            m_breakAnimator?.AddGrid(_items);
        }
        else
        {
            RefreshCells();
        }
        CollectItems(_cells);
        m_placeAnimator?.AddGrid(_items);
        return true;
    }

    /// <summary>The piece was let go without dropping: its preview goes.</summary>
    public void CancelDrop(BlocksSelectItem item)
    {
        Clear();
        SetPreviewAnchor(item.Piece, -1);
    }

    /// <summary>Marks where a piece that fits only in another rotation would go.</summary>
    public void ShowSuggestion()
    {
        if (!Game.HasSuggestion || _helperShowing)
        {
            return;
        }
        Game.CollectSuggestion(_cells);
        _helperShowing = _cells.Count > 0;
        for (var i = 0; i < _cells.Count; i++)
        {
            _grids[_cells[i]].SetHelper(true);
        }
    }

    public int FindAnchor(Vector2 worldPoint)
    {
        for (var i = 0; i < _grids.Count && i < _cellPositions.Length; i++)
        {
            _cellPositions[i] = _grids[i].Rect.WorldPosition;
        }
        // The reach is in board units: the positions are in screen pixels, whatever the board's drawn size.
        return Game.Geometry.FindAnchor(_cellPositions, worldPoint, BlocksRules.DropReach * Rect.LossyScale.X);
    }

    /// <summary>The drawn size of one cell in screen pixels (the larger side).</summary>
    public float CellWorldSize()
    {
        var scale = Rect.LossyScale;
        return MathF.Max(_blockPieceSize.X * MathF.Abs(scale.X), _blockPieceSize.Y * MathF.Abs(scale.Y));
    }

    /// <summary>Hands every filled cell to the game-over animator; without one the end follows at once.</summary>
    public void Gameover()
    {
        Game.CollectFilled(_cells);
        CollectItems(_cells);
        if (m_gameoverAnimator == null)
        {
            GameoverAnimationDone();
            return;
        }
        m_gameoverAnimator.AddGrid(_items);
    }

    public void GameoverAnimationDone() => _controller?.GameoverGridAnimationDone();

    public void Reset()
    {
        Clear();
        Array.Fill(_previewAnchors, -1);
        Game.Reset();
        RefreshCells();
        m_gameoverAnimator?.OnContinueAnim();
    }

    /// <summary>Hides every preview, suggestion and line highlight; the blocks stay.</summary>
    public void Clear()
    {
        for (var i = 0; i < _grids.Count; i++)
        {
            var item = _grids[i];
            if (item.IsCandidate)
            {
                item.SetCanFill(false, null);
            }
            item.SetLineHighlight(false);
            item.SetHelper(false);
        }
        _helperShowing = false;
    }

    public void ClearCandidate()
    {
        for (var i = 0; i < _grids.Count; i++)
        {
            _grids[i].ClearCandidate();
        }
    }

    public float GetGridSize() => _gridSize;

    public Vector2 GetBlockPieceSize() => _blockPieceSize;

    public int GetTotalGrids() => _grids.Count;

    public BlocksGridItem JaggedGrid(int x, int y) => _jaggedGrids[x, y];

    public BlocksGridItem Item(int cell) => _grids[cell];

    /// <summary>Where the piece's last drop preview stood, −1 for none.</summary>
    public int PreviewAnchor(int piece) => piece >= 0 && piece < _previewAnchors.Length ? _previewAnchors[piece] : -1;

    private void SetPreviewAnchor(int piece, int anchor)
    {
        if (piece >= 0 && piece < _previewAnchors.Length)
        {
            _previewAnchors[piece] = anchor;
        }
    }

    private void CollectItems(List<int> cells)
    {
        _items.Clear();
        for (var i = 0; i < cells.Count; i++)
        {
            _items.Add(_grids[cells[i]]);
        }
    }
}
