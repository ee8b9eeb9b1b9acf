using System.Numerics;

namespace Fernhollow.Blocks.Model;

/// <summary>
/// One block-puzzle game without any scene: the board's filled cells, the tray of dealt pieces, the levelled pool,
/// the rotation gauge, bomb and rotate modes and the score. Pieces are numbered: every shape of the table has
/// <see cref="BlocksRules.CopiesPerShape"/> copies (piece = shape × copies + copy), and the bomb comes last.
/// Views read this state and call the operations below; nothing here draws, sounds or waits.
/// </summary>
public sealed class BlocksGame<TMask> : IBlocksGame
    where TMask : unmanaged, IBinaryInteger<TMask>, IUnsignedNumber<TMask>
{
    private readonly int[] _pieceShape;
    private readonly int[] _piecePalette;
    private readonly int[] _pieceRotation;
    private readonly int[] _pieceSlot;
    private readonly bool[] _pieceCanPlace;
    private readonly int[] _cellPalette;
    private readonly int[] _tray = new int[BlocksRules.PiecesPerDeal];
    private TMask _suggestion;

    /// <param name="board">The board's masks; it may be shared between games.</param>
    /// <param name="random">The game's only random source: seed it to replay a game exactly.</param>
    /// <param name="hasRotateFeature">Placements fill the rotation gauge only when true.</param>
    /// <param name="paletteSize">Number of block pictures a piece may wear; each piece draws one when made.</param>
    public BlocksGame(BlocksBoard<TMask> board, Random random, bool hasRotateFeature = true, int paletteSize = 1)
    {
        Board = board;
        HasRotateFeature = hasRotateFeature;
        PaletteSize = Math.Max(1, paletteSize);

        int shapes = board.ShapeCount;
        PieceCount = shapes * BlocksRules.CopiesPerShape;
        BombPiece = PieceCount;
        _pieceShape = new int[PieceCount + 1];
        _piecePalette = new int[PieceCount + 1];
        _pieceRotation = new int[PieceCount + 1];
        _pieceSlot = new int[PieceCount + 1];
        _pieceCanPlace = new bool[PieceCount + 1];
        _cellPalette = new int[board.CellCount];
        Array.Fill(_cellPalette, -1);

        int[] levels = new int[PieceCount + 1];
        Pool = new BlocksPiecePool(levels, random);
        for (int shape = 0; shape < shapes; shape++)
        {
            int level = board.Table.Items[shape].HardestLevel;
            for (int copy = 0; copy < BlocksRules.CopiesPerShape; copy++)
            {
                int piece = (shape * BlocksRules.CopiesPerShape) + copy;
                _pieceShape[piece] = shape;
                levels[piece] = level;
                _piecePalette[piece] = random.Next(PaletteSize);
                Pool.Return(piece);
            }

            Pool.SetHardestLevel(level);
        }

        Pool.AddCurrentMax();
        _pieceShape[BombPiece] = -1;
        _piecePalette[BombPiece] = random.Next(PaletteSize);
        _pieceSlot[BombPiece] = -1;
        SetBombMode(false);
    }

    public BlocksBoard<TMask> Board { get; }

    public BlocksBoardGeometry Geometry => Board.Geometry;

    public BlocksShapeTable Table => Board.Table;

    public bool HasRotateFeature { get; }

    public int PaletteSize { get; }

    /// <summary>Number of ordinary pieces; they are numbered from 0.</summary>
    public int PieceCount { get; }

    /// <summary>The bomb's piece number.</summary>
    public int BombPiece { get; }

    public BlocksPiecePool Pool { get; }

    public BlocksRotationGauge Gauge { get; } = new();

    /// <summary>The filled cells.</summary>
    public TMask Filled { get; private set; }

    public int Score { get; private set; }

    public bool IsGameOver { get; private set; }

    public bool IsBombMode { get; private set; }

    /// <summary>A charge was spent: a tap turns a dealt piece, until the next placement.</summary>
    public bool IsRotateMode { get; private set; }

    /// <summary>Placements made in this game.</summary>
    public int PlacementCount { get; private set; }

    /// <summary>Dealt pieces not yet placed.</summary>
    public int TrayCount { get; private set; }

    /// <summary>A suggested placement (in another rotation) is on show: <see cref="Suggestion"/> holds its cells.</summary>
    public bool HasSuggestion { get; private set; }

    public TMask Suggestion => _suggestion;

    // A held charge makes every rotation reachable; so does rotate mode, where the charge is already spent.
    private bool CanUseOtherRotations => Gauge.Charges > 0 || IsRotateMode;

    /// <summary>The dealt pieces in slot order.</summary>
    public int TrayPiece(int index) => _tray[index];

    public bool IsInTray(int piece)
    {
        for (int i = 0; i < TrayCount; i++)
        {
            if (_tray[i] == piece)
            {
                return true;
            }
        }

        return false;
    }

    public bool IsFilled(int cell) => BlocksBoard<TMask>.Has(Filled, cell);

    /// <summary>The picture of the block last placed in the cell (kept when the cell empties), −1 before any.</summary>
    public int CellPalette(int cell) => _cellPalette[cell];

    /// <summary>The piece's shape, −1 for the bomb.</summary>
    public int PieceShape(int piece) => _pieceShape[piece];

    /// <summary>The picture the piece wears for the whole game.</summary>
    public int PiecePalette(int piece) => _piecePalette[piece];

    /// <summary>The index of the rotation the piece shows.</summary>
    public int PieceRotation(int piece) => _pieceRotation[piece];

    /// <summary>The tray slot the piece was dealt into (0 to 2), −1 for the bomb.</summary>
    public int PieceSlot(int piece) => _pieceSlot[piece];

    /// <summary>The result of the piece's last fit test; a piece that cannot be placed is shown faded.</summary>
    public bool PieceCanPlace(int piece) => _pieceCanPlace[piece];

    /// <summary>The rotation the piece shows, with its cells and tray offset.</summary>
    public GridSelectData PieceSelect(int piece) =>
        piece == BombPiece
            ? Board.Table.BombItem.Selects[0]
            : Board.Table.Items[_pieceShape[piece]].Selects[_pieceRotation[piece]];

    public int PieceVariant(int piece) =>
        piece == BombPiece ? Board.BombVariant : Board.Variant(_pieceShape[piece], _pieceRotation[piece]);

    /// <summary>A piece can be turned by a tap: it is dealt, rotate mode is on and the game goes on.</summary>
    public bool IsRotatable(int piece) => IsRotateMode && !IsGameOver && IsInTray(piece);

    /// <summary>Every anchor where the piece, as it is turned now, could be dropped.</summary>
    public TMask FitAnchors(int piece) => Board.FitAnchors(PieceVariant(piece), Filled);

    /// <summary>Whether and how the piece fits, without showing anything.</summary>
    public BlocksFit Fit(int piece)
    {
        if (piece == BombPiece || Board.FitAnchors(PieceVariant(piece), Filled) != TMask.Zero)
        {
            return BlocksFit.CurrentRotation;
        }

        if (!CanUseOtherRotations)
        {
            return BlocksFit.None;
        }

        int shape = _pieceShape[piece];
        int rotations = Board.RotationCount(shape);
        for (int rotation = 0; rotation < rotations; rotation++)
        {
            if (rotation != _pieceRotation[piece] &&
                Board.FitAnchors(Board.Variant(shape, rotation), Filled) != TMask.Zero)
            {
                return BlocksFit.OtherRotation;
            }
        }

        return BlocksFit.None;
    }

    /// <summary>
    /// The fit test of the tray: true when the piece fits as it is, or in another rotation while a charge is held
    /// (or rotate mode is on).
    /// The first piece found to need a rotation also marks where it would go (<see cref="Suggestion"/>), in rotation
    /// order, then row by row, then column by column.
    /// </summary>
    public bool CanPlace(int piece)
    {
        if (piece == BombPiece || Board.FitAnchors(PieceVariant(piece), Filled) != TMask.Zero)
        {
            return true;
        }

        if (!CanUseOtherRotations)
        {
            return false;
        }

        int shape = _pieceShape[piece];
        int rotations = Board.RotationCount(shape);
        for (int rotation = 0; rotation < rotations; rotation++)
        {
            if (rotation == _pieceRotation[piece])
            {
                continue;
            }

            int variant = Board.Variant(shape, rotation);
            TMask anchors = Board.FitAnchors(variant, Filled);
            if (anchors != TMask.Zero)
            {
                if (!HasSuggestion)
                {
                    HasSuggestion = true;
                    _suggestion = Board.Placement(variant, BlocksBoard<TMask>.FirstCell(anchors));
                }

                return true;
            }
        }

        return false;
    }

    /// <summary>Whether any dealt piece fits anywhere (the game goes on exactly while this holds).</summary>
    public bool AnyTrayPieceFits()
    {
        if (IsBombMode)
        {
            return true;
        }

        for (int i = 0; i < TrayCount; i++)
        {
            if (Fit(_tray[i]) != BlocksFit.None)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Hides the suggestion; the board does this whenever a piece is dragged or dropped.</summary>
    public void ClearHighlights()
    {
        HasSuggestion = false;
        _suggestion = TMask.Zero;
    }

    /// <summary>
    /// The drop preview of a dragged piece with its anchor cell at <paramref name="anchor"/> (from
    /// <see cref="BlocksBoardGeometry.FindAnchor"/>): the cells it would cover and the cells of the lines it would
    /// complete. False (and nothing to show) where it cannot go.
    /// </summary>
    public bool TryPreview(int piece, int anchor, out TMask cells, out TMask lines)
    {
        ClearHighlights();
        cells = TMask.Zero;
        lines = TMask.Zero;
        if (!CanDrag(piece) || !Board.Fits(PieceVariant(piece), anchor, Filled))
        {
            return false;
        }

        cells = Board.Placement(PieceVariant(piece), anchor);
        lines = Board.FullLines((Filled | cells) & Board.PlayableMask);
        return true;
    }

    /// <summary>
    /// Drops a piece with its anchor cell at <paramref name="anchor"/>: covers the cells (the bomb empties them),
    /// clears complete lines, scores, fills the gauge, deals when the tray is empty and ends the game when no dealt
    /// piece fits. False, with nothing changed, where the piece cannot go.
    /// </summary>
    public bool TryPlace(int piece, int anchor, out BlocksDrop<TMask> drop)
    {
        ClearHighlights();
        drop = default;
        if (!CanDrag(piece))
        {
            return false;
        }

        int variant = PieceVariant(piece);
        if (!Board.Fits(variant, anchor, Filled))
        {
            return false;
        }

        bool isBomb = piece == BombPiece;
        int rotation = _pieceRotation[piece];
        TMask placed = Board.Placement(variant, anchor);
        int cellPoints = BlocksBoard<TMask>.Count(placed);
        Score += cellPoints;

        TMask emptied = TMask.Zero;
        if (isBomb)
        {
            emptied = Filled & placed;
            Filled &= ~placed;
        }
        else
        {
            Filled |= placed;
            TMask cells = placed;
            while (cells != TMask.Zero)
            {
                _cellPalette[BlocksBoard<TMask>.FirstCell(cells)] = _piecePalette[piece];
                cells &= cells - TMask.One;
            }
        }

        TMask cleared = Board.FullLines(Filled, out int firstLine, out int lineCount);
        int linePoints = 0;
        if (cleared == TMask.Zero)
        {
            AddGauge(BlocksRules.GaugePlainPlacement);
        }
        else
        {
            Filled &= ~cleared;
            linePoints = BlocksRules.LineBonus(BlocksBoard<TMask>.Count(cleared));
            Score += linePoints;
            AddGauge(BlocksRules.GaugeLineClear);
        }

        bool dealt = OnPlaced(piece);
        drop = new BlocksDrop<TMask>(
            piece, rotation, anchor, isBomb, placed, emptied, cleared, lineCount, firstLine, cellPoints, linePoints, dealt, IsGameOver);
        return true;
    }

    /// <summary>The rotator was tapped: spends a charge and lets taps turn the dealt pieces until the next placement.
    /// False, with nothing spent, without a charge or when rotate mode is already on.</summary>
    public bool TryStartRotateMode()
    {
        if (IsRotateMode || IsGameOver || Gauge.Charges <= 0)
        {
            return false;
        }

        Gauge.TrySpend();
        IsRotateMode = true;
        return true;
    }

    /// <summary>A tap on a rotatable piece turns it to its next rotation (after the last comes the first).</summary>
    public bool TryRotate(int piece)
    {
        if (!IsRotatable(piece))
        {
            return false;
        }

        _pieceRotation[piece] = (_pieceRotation[piece] + 1) % Board.RotationCount(_pieceShape[piece]);
        return true;
    }

    /// <summary>
    /// On: the dealt pieces go back to the pool and the bomb stands alone. Off: a new set is dealt and tested.
    /// </summary>
    public void SetBombMode(bool on)
    {
        // Switching off what is already off would deal on top of the dealt pieces and lose them from the pool.
        if (!on && !IsBombMode && TrayCount > 0)
        {
            return;
        }

        IsBombMode = on;
        IsRotateMode = false;
        if (on)
        {
            _pieceRotation[BombPiece] = 0;
            _pieceCanPlace[BombPiece] = true;
            ReturnTray();
            return;
        }

        Deal();
        RefreshFits();
    }

    /// <summary>Empties the board and deals anew; score, gauge and level range stay.</summary>
    public void Reset()
    {
        ClearHighlights();
        Filled = TMask.Zero;
        IsGameOver = false;
        IsBombMode = false;
        IsRotateMode = false;
        ReturnTray();
        Deal();
        RefreshFits();
    }

    /// <summary>Sets the filled cells (non-playable ones are ignored) and tests the tray again: for scripted boards.</summary>
    public void LoadBoard(TMask filled, int palette = 0)
    {
        ClearHighlights();
        Filled = filled & Board.PlayableMask;
        TMask cells = Filled;
        while (cells != TMask.Zero)
        {
            _cellPalette[BlocksBoard<TMask>.FirstCell(cells)] = palette;
            cells &= cells - TMask.One;
        }

        RefreshFits();
    }

    /// <summary>
    /// Replaces the tray with the first pooled copy of each listed shape (for scripted deals); the returned pieces
    /// go back to the pool first. False when a shape has no copy left in the pool.
    /// </summary>
    public bool DealShapes(ReadOnlySpan<int> shapes)
    {
        if (IsBombMode || shapes.Length > _tray.Length)
        {
            return false;
        }

        ReturnTray();
        bool complete = true;
        for (int i = 0; i < shapes.Length; i++)
        {
            int piece = Pool.TakeFirst(_pieceShape, shapes[i]);
            if (piece < 0)
            {
                complete = false;
                continue;
            }

            AddToTray(piece, i);
        }

        RefreshFits();
        return complete;
    }

    /// <summary>Advances the shown gauge one frame; true when it filled (time for the sound and the sparkles).</summary>
    public bool UpdateGauge(float dt) => Gauge.Update(dt);

    public bool TryPreview(int piece, int anchor, List<int> cells, List<int> lineCells)
    {
        cells.Clear();
        lineCells.Clear();
        if (!TryPreview(piece, anchor, out TMask covered, out TMask lines))
        {
            return false;
        }

        BlocksBoard<TMask>.CollectCells(covered, cells);
        BlocksBoard<TMask>.CollectCells(lines, lineCells);
        return true;
    }

    public bool TryPlace(int piece, int anchor, List<int> placed, List<int> cleared, out BlocksDropInfo info)
    {
        placed.Clear();
        cleared.Clear();
        if (!TryPlace(piece, anchor, out BlocksDrop<TMask> drop))
        {
            info = default;
            return false;
        }

        BlocksBoard<TMask>.CollectCells(drop.Placed, placed);
        BlocksBoard<TMask>.CollectCells(drop.Cleared, cleared);
        info = new BlocksDropInfo(
            drop.Piece, drop.Rotation, drop.Anchor, drop.IsBomb, drop.LineCount, drop.FirstLine,
            drop.CellPoints, drop.LinePoints, drop.Dealt, drop.GameOver);
        return true;
    }

    public void CollectSuggestion(List<int> cells)
    {
        cells.Clear();
        BlocksBoard<TMask>.CollectCells(_suggestion, cells);
    }

    public void LoadCells(ReadOnlySpan<int> cells, int palette = 0)
    {
        TMask filled = TMask.Zero;
        for (int i = 0; i < cells.Length; i++)
        {
            if (cells[i] >= 0 && cells[i] < Board.CellCount)
            {
                filled |= BlocksBoard<TMask>.Bit(cells[i]);
            }
        }

        LoadBoard(filled, palette);
    }

    public BlocksGameState SaveState()
    {
        var tray = new BlocksTrayPieceState[TrayCount];
        for (int i = 0; i < TrayCount; i++)
        {
            int piece = _tray[i];
            tray[i] = new BlocksTrayPieceState(_pieceShape[piece], _piecePalette[piece], _pieceRotation[piece], _pieceSlot[piece]);
        }

        var cells = new int[Board.CellCount];
        for (int cell = 0; cell < cells.Length; cell++)
        {
            cells[cell] = IsFilled(cell) ? Math.Max(0, _cellPalette[cell]) : -1;
        }

        // A charge spent on rotate mode that was not used yet is handed back: the mode itself is not kept.
        return new BlocksGameState
        {
            Cells = cells,
            Tray = tray,
            Score = Score,
            GaugeHundredths = Gauge.Hundredths,
            Charges = Gauge.Charges + (IsRotateMode ? 1 : 0),
            IsBombMode = IsBombMode,
        };
    }

    public bool TryLoadState(BlocksGameState state)
    {
        if (!Fits(state))
        {
            return false;
        }

        ClearHighlights();
        ReturnTray();
        IsGameOver = false;
        IsRotateMode = false;
        IsBombMode = false;
        TMask filled = TMask.Zero;
        for (int cell = 0; cell < state.Cells.Length; cell++)
        {
            _cellPalette[cell] = state.Cells[cell];
            if (state.Cells[cell] >= 0)
            {
                filled |= BlocksBoard<TMask>.Bit(cell);
            }
        }

        Filled = filled & Board.PlayableMask;
        var tray = state.Tray.OrderBy(p => p.Slot).ToArray();
        foreach (var kept in tray)
        {
            int piece = Pool.TakeFirst(_pieceShape, kept.Shape);
            if (piece < 0)
            {
                continue;
            }

            AddToTray(piece, kept.Slot);
            _pieceRotation[piece] = kept.Rotation;
            _piecePalette[piece] = kept.Palette;
        }

        Score = state.Score;
        Gauge.Restore(state.GaugeHundredths, state.Charges);
        if (state.IsBombMode)
        {
            SetBombMode(true);
        }
        else if (TrayCount == 0)
        {
            Deal();
        }

        RefreshFits();
        return true;
    }

    // A kept state from another board, another shape table or a damaged file is not taken up.
    private bool Fits(BlocksGameState state)
    {
        if (state.Cells.Length != Board.CellCount || state.Tray.Length > BlocksRules.PiecesPerDeal || state.Score < 0
            || state.Charges < 0 || state.GaugeHundredths < 0 || state.GaugeHundredths >= BlocksRules.GaugeFull)
        {
            return false;
        }

        foreach (int palette in state.Cells)
        {
            if (palette < -1 || palette >= PaletteSize)
            {
                return false;
            }
        }

        int slots = 0;
        foreach (var kept in state.Tray)
        {
            if (kept.Shape < 0 || kept.Shape >= Board.ShapeCount || kept.Rotation < 0 || kept.Rotation >= Board.RotationCount(kept.Shape)
                || kept.Palette < 0 || kept.Palette >= PaletteSize || kept.Slot < 0 || kept.Slot >= BlocksRules.PiecesPerDeal
                || (slots & (1 << kept.Slot)) != 0)
            {
                return false;
            }

            slots |= 1 << kept.Slot;
        }

        return true;
    }

    public void CollectFilled(List<int> cells)
    {
        cells.Clear();
        BlocksBoard<TMask>.CollectCells(Filled, cells);
    }

    private bool CanDrag(int piece)
    {
        if (IsGameOver)
        {
            return false;
        }

        return IsBombMode ? piece == BombPiece : piece != BombPiece && IsInTray(piece);
    }

    private void AddGauge(int hundredths)
    {
        if (HasRotateFeature)
        {
            Gauge.Add(hundredths);
        }
    }

    private bool OnPlaced(int piece)
    {
        IsRotateMode = false;
        bool dealt = false;
        if (piece == BombPiece)
        {
            IsBombMode = false;
            Deal();
            dealt = true;
        }
        else
        {
            RemoveFromTray(piece);
            Pool.Return(piece);
            if (TrayCount == 0)
            {
                Deal();
                dealt = true;
            }
        }

        RefreshFits();
        PlacementCount++;
        Pool.AddPlacedCount();
        return dealt;
    }

    // Every deal is tested, the one after a bomb too: a deal where nothing fits ends the game instead of stalling it.
    private void RefreshFits()
    {
        if (IsBombMode || IsGameOver)
        {
            return;
        }

        bool any = false;
        for (int i = 0; i < TrayCount; i++)
        {
            int piece = _tray[i];
            bool fits = CanPlace(piece);
            _pieceCanPlace[piece] = fits;
            any |= fits;
        }

        if (!any)
        {
            IsGameOver = true;
        }
    }

    private void Deal()
    {
        ReturnTray();
        for (int i = 0; i < BlocksRules.PiecesPerDeal; i++)
        {
            int piece = Pool.Take();
            if (piece >= 0)
            {
                AddToTray(piece, i);
            }
        }

        Pool.Shuffle();
    }

    private void AddToTray(int piece, int slot)
    {
        _tray[TrayCount++] = piece;
        _pieceSlot[piece] = slot;
        _pieceRotation[piece] = 0;
        _pieceCanPlace[piece] = true;
    }

    private void RemoveFromTray(int piece)
    {
        for (int i = 0; i < TrayCount; i++)
        {
            if (_tray[i] == piece)
            {
                TrayCount--;
                Array.Copy(_tray, i + 1, _tray, i, TrayCount - i);
                return;
            }
        }
    }

    private void ReturnTray()
    {
        for (int i = 0; i < TrayCount; i++)
        {
            Pool.Return(_tray[i]);
        }

        TrayCount = 0;
    }
}
