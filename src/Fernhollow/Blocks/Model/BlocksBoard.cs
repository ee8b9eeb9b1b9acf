using System.Numerics;

namespace Fernhollow.Blocks.Model;

/// <summary>
/// A board's geometry and shape table turned into bit masks: bit n stands for cell n. Every variant (one rotation of
/// one shape, plus the bomb as the last variant) has the set of anchors where it may stand and, per anchor, the
/// cells it covers. The board holds no game state, so one instance can serve any number of games.
/// </summary>
/// <typeparam name="TMask">An unsigned integer with at least one bit per cell: <see cref="ulong"/> for up to 64 cells,
/// <see cref="UInt128"/> for up to 128.</typeparam>
public sealed class BlocksBoard<TMask>
    where TMask : unmanaged, IBinaryInteger<TMask>, IUnsignedNumber<TMask>
{
    private readonly TMask[] _lineMasks;
    private readonly int[] _firstVariant;
    private readonly int[] _variantShape;
    private readonly int[] _offsetStart;
    private readonly int[] _offsetCount;
    private readonly int[] _offsets;
    private readonly TMask[] _validAnchors;
    private readonly TMask[] _placements;

    public BlocksBoard(BlocksBoardGeometry geometry, BlocksShapeTable table)
    {
        int bits = int.CreateTruncating(TMask.PopCount(TMask.AllBitsSet));
        if (geometry.CellCount > bits)
        {
            throw new ArgumentOutOfRangeException(nameof(geometry), $"{geometry.CellCount} cells do not fit in {bits} bits.");
        }

        Geometry = geometry;
        Table = table;
        CellCount = geometry.CellCount;

        for (int cell = 0; cell < CellCount; cell++)
        {
            if (geometry.IsPlayable(cell))
            {
                PlayableMask |= Bit(cell);
            }
        }

        _lineMasks = new TMask[geometry.LineCount];
        for (int line = 0; line < _lineMasks.Length; line++)
        {
            ReadOnlySpan<int> cells = geometry.LineCells(line);
            for (int i = 0; i < cells.Length; i++)
            {
                _lineMasks[line] |= Bit(cells[i]);
            }
        }

        GridSelectsData[] items = table.Items;
        _firstVariant = new int[items.Length];
        int variants = 0;
        int offsets = 0;
        for (int shape = 0; shape < items.Length; shape++)
        {
            _firstVariant[shape] = variants;
            GridSelectData[] selects = items[shape].Selects;
            variants += selects.Length;
            for (int rotation = 0; rotation < selects.Length; rotation++)
            {
                offsets += selects[rotation].Cells.Length;
            }
        }

        BombVariant = variants;
        VariantCount = variants + 1;
        offsets += table.BombItem.Selects[0].Cells.Length;

        _variantShape = new int[VariantCount];
        _offsetStart = new int[VariantCount];
        _offsetCount = new int[VariantCount];
        _offsets = new int[offsets];
        _validAnchors = new TMask[VariantCount];
        _placements = new TMask[VariantCount * CellCount];

        int next = 0;
        for (int shape = 0; shape < items.Length; shape++)
        {
            GridSelectData[] selects = items[shape].Selects;
            for (int rotation = 0; rotation < selects.Length; rotation++)
            {
                BuildVariant(_firstVariant[shape] + rotation, shape, selects[rotation].Cells, false, ref next);
            }
        }

        BuildVariant(BombVariant, -1, table.BombItem.Selects[0].Cells, true, ref next);
    }

    public BlocksBoardGeometry Geometry { get; }

    public BlocksShapeTable Table { get; }

    public int CellCount { get; }

    public int ShapeCount => _firstVariant.Length;

    /// <summary>Number of variants, the bomb included.</summary>
    public int VariantCount { get; }

    /// <summary>The bomb's variant: it stands wherever all its cells are on the board, filled or not.</summary>
    public int BombVariant { get; }

    public TMask PlayableMask { get; }

    public int LineCount => _lineMasks.Length;

    public static TMask Bit(int cell) => TMask.One << cell;

    public static bool Has(TMask mask, int cell) => (mask & Bit(cell)) != TMask.Zero;

    public static int Count(TMask mask) => int.CreateTruncating(TMask.PopCount(mask));

    /// <summary>The lowest cell of a non-empty mask.</summary>
    public static int FirstCell(TMask mask) => int.CreateTruncating(TMask.TrailingZeroCount(mask));

    public TMask LineMask(int line) => _lineMasks[line];

    public int RotationCount(int shape) => Table.Items[shape].Selects.Length;

    public int Variant(int shape, int rotation) => _firstVariant[shape] + rotation;

    /// <summary>The shape of a variant, −1 for the bomb.</summary>
    public int ShapeOf(int variant) => _variantShape[variant];

    /// <summary>Anchors at which the variant lies on playable cells of its own mirror flags (any cells for the bomb).</summary>
    public TMask ValidAnchors(int variant) => _validAnchors[variant];

    /// <summary>The cells the variant covers at the anchor; zero where it cannot stand.</summary>
    public TMask Placement(int variant, int anchor) => _placements[(variant * CellCount) + anchor];

    /// <summary>Whether the variant can go at the anchor on a board with these filled cells.</summary>
    public bool Fits(int variant, int anchor, TMask filled)
    {
        if (anchor < 0 || anchor >= CellCount)
        {
            return false;
        }

        TMask cells = _placements[(variant * CellCount) + anchor];
        if (cells == TMask.Zero)
        {
            return false;
        }

        return variant == BombVariant || (cells & filled) == TMask.Zero;
    }

    /// <summary>Every anchor at which the variant fits on a board with these filled cells.</summary>
    public TMask FitAnchors(int variant, TMask filled)
    {
        TMask anchors = _validAnchors[variant];
        if (variant == BombVariant)
        {
            return anchors;
        }

        // Shift the free cells so that the cell at each offset lines up with its anchor; valid anchors keep every
        // shifted cell on the board, so nothing wraps from one row into the next.
        TMask free = ~filled;
        int end = _offsetStart[variant] + _offsetCount[variant];
        for (int i = _offsetStart[variant]; i < end && anchors != TMask.Zero; i++)
        {
            int offset = _offsets[i];
            anchors &= offset >= 0 ? free >>> offset : free << -offset;
        }

        return anchors;
    }

    /// <summary>The cells of all complete lines (a cell in two lines appears once); the first complete line in
    /// search order, or −1.</summary>
    public TMask FullLines(TMask filled, out int firstLine, out int lineCount)
    {
        TMask result = TMask.Zero;
        firstLine = -1;
        lineCount = 0;
        for (int line = 0; line < _lineMasks.Length; line++)
        {
            TMask mask = _lineMasks[line];
            if ((filled & mask) == mask)
            {
                result |= mask;
                lineCount++;
                if (firstLine < 0)
                {
                    firstLine = line;
                }
            }
        }

        return result;
    }

    /// <summary>The cells of all complete lines.</summary>
    public TMask FullLines(TMask filled) => FullLines(filled, out _, out _);

    /// <summary>Appends the cells of a mask, lowest first, to the list.</summary>
    public static void CollectCells(TMask mask, List<int> cells)
    {
        while (mask != TMask.Zero)
        {
            cells.Add(FirstCell(mask));
            mask &= mask - TMask.One;
        }
    }

    private void BuildVariant(int variant, int shape, GridItemData[] cells, bool isBomb, ref int next)
    {
        BlocksBoardGeometry geometry = Geometry;
        _variantShape[variant] = shape;
        _offsetStart[variant] = next;
        _offsetCount[variant] = cells.Length;
        for (int i = 0; i < cells.Length; i++)
        {
            _offsets[next++] = (cells[i].R * geometry.Columns) + cells[i].C;
        }

        for (int anchor = 0; anchor < CellCount; anchor++)
        {
            // The anchor is the cell nearest the dropped piece, so it must be playable even for the bomb.
            if (!geometry.IsPlayable(anchor))
            {
                continue;
            }

            int row = geometry.RowOf(anchor);
            int column = geometry.ColumnOf(anchor);
            TMask covered = TMask.Zero;
            bool valid = true;
            for (int i = 0; i < cells.Length && valid; i++)
            {
                int r = row + cells[i].R;
                int c = column + cells[i].C;
                if (!geometry.IsInside(r, c))
                {
                    valid = false;
                    break;
                }

                int cell = geometry.CellIndex(r, c);
                if (!isBomb && (!geometry.IsPlayable(cell) || geometry.IsMirrored(cell) != cells[i].isYScale))
                {
                    valid = false;
                    break;
                }

                covered |= Bit(cell);
            }

            if (valid)
            {
                _validAnchors[variant] |= Bit(anchor);
                _placements[(variant * CellCount) + anchor] = covered;
            }
        }
    }
}
