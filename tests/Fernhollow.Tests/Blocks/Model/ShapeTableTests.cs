/*
 * Pins down the shape tables of both boards: the cells of each rotation, the order in which taps
 * step through them, the levels, the tray offsets and the bombs. Describe turns a shape into one
 * string, so a whole rotation cycle can be compared at once. Other tests walk through both tables
 * to check rules that placement leans on, such as the first cell being the anchor. The last test
 * covers the small cell record itself.
 */
using Fernhollow.Blocks.Model;

namespace Fernhollow.Tests.Blocks.Model;

public class ShapeTableTests
{
    /// <summary>
    /// Shared by the tests here, which must only read them: a cell record can be changed through
    /// its indexer.
    /// </summary>
    private static readonly BlocksShapeTable Square = BlocksShapeTables.CreateSquare();
    private static readonly BlocksShapeTable Triangle = BlocksShapeTables.CreateTriangle();

    /// <summary>
    /// Each pair is a row and column offset from the anchor, with '|' between rotations. A tap is a
    /// quarter turn clockwise, after which the topmost, then leftmost cell becomes the new (0,0).
    /// Shape 1 turns from (0,0) (0,1) (1,1) into (0,0) (1,0) (1,-1), listed in row order, which is
    /// why column offsets can be negative.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "(0,0)")]
    [InlineData(1, 1, "(0,0) (0,1) (1,1)|(0,0) (1,-1) (1,0)|(0,0) (1,0) (1,1)|(0,0) (0,1) (1,0)")]
    [InlineData(2, 1, "(0,0) (1,-1) (1,0) (1,1)|(0,0) (1,0) (1,1) (2,0)|(0,0) (0,1) (0,2) (1,1)|(0,0) (1,-1) (1,0) (2,0)")]
    [InlineData(3, 0, "(0,0) (1,0) (2,0)|(0,0) (0,1) (0,2)")]
    [InlineData(4, 2, "(0,0) (1,0) (1,1) (1,2)|(0,0) (0,1) (1,0) (2,0)|(0,0) (0,1) (0,2) (1,2)|(0,0) (1,0) (2,-1) (2,0)")]
    [InlineData(5, 2, "(0,0) (1,-2) (1,-1) (1,0)|(0,0) (1,0) (2,0) (2,1)|(0,0) (0,1) (0,2) (1,0)|(0,0) (0,1) (1,1) (2,1)")]
    [InlineData(6, 2, "(0,0) (0,1) (1,1) (1,2)|(0,0) (1,-1) (1,0) (2,-1)")]
    [InlineData(7, 2, "(0,0) (0,1) (1,-1) (1,0)|(0,0) (1,0) (1,1) (2,1)")]
    [InlineData(8, 2, "(0,0) (0,1) (0,2) (1,0) (1,1) (1,2) (2,0) (2,1) (2,2)")]
    public void SquareShapesListTheirRotationsInTapOrder(int shape, int level, string rotations)
    {
        GridSelectsData item = Square.Items[shape];
        Assert.Equal(shape, item.IndexShape);
        Assert.Equal(level, item.HardestLevel);
        Assert.Equal(rotations, Describe(item));
    }

    /// <summary>
    /// An 'm' marks a mirrored triangle. The number of rotations depends on the shape's symmetry: a
    /// strip of two cells has three, the three-cell shape 5 has six, and the full hexagon, shape
    /// 19, has one.
    /// </summary>
    [Theory]
    [InlineData(0, "(0,0m)|(0,0)")]
    [InlineData(1, "(0,0)|(0,0m)")]
    [InlineData(2, "(0,0) (0,1m)|(0,0m) (1,0)|(0,0m) (0,1)")]
    [InlineData(5, "(0,0) (0,1m) (0,2)|(0,0m) (1,0) (1,1m)|(0,0m) (0,1) (1,0)|(0,0m) (0,1) (0,2m)|(0,0) (0,1m) (1,1)|(0,0m) (1,-1m) (1,0)")]
    [InlineData(9, "(0,0m) (1,-1m) (1,0)|(0,0) (0,1m) (0,2)|(0,0m) (1,0) (1,1m)|(0,0m) (0,1) (1,0)|(0,0m) (0,1) (0,2m)|(0,0) (0,1m) (1,1)")]
    [InlineData(10, "(0,0) (0,1m) (1,0m) (1,1)|(0,0m) (1,-2) (1,-1m) (1,0)|(0,0m) (1,0) (1,1m) (1,2)|(0,0m) (0,1) (1,0) (1,1m)|(0,0m) (0,1) (0,2m) (1,0)|(0,0m) (0,1) (0,2m) (1,2)")]
    [InlineData(12, "(0,0) (0,1m) (0,2) (1,1)|(0,0m) (1,-1m) (1,0) (1,1m)")]
    [InlineData(14, "(0,0m) (1,-1m) (1,0) (1,1m)|(0,0) (0,1m) (0,2) (1,1)")]
    [InlineData(15, "(0,0m) (0,1) (0,2m) (0,3)|(0,0) (0,1m) (1,1) (1,2m)|(0,0m) (1,-1m) (1,0) (2,-1)")]
    [InlineData(18, "(0,0m) (0,1) (1,-1m) (1,0)|(0,0) (0,1m) (0,2) (0,3m)|(0,0m) (1,0) (1,1m) (2,1)")]
    [InlineData(19, "(0,0m) (0,1) (0,2m) (1,0) (1,1m) (1,2)")]
    public void TriangleShapesListTheirRotationsInTapOrder(int shape, string rotations)
    {
        GridSelectsData item = Triangle.Items[shape];
        Assert.Equal(shape, item.IndexShape);
        Assert.Equal(0, item.HardestLevel);
        Assert.Equal(rotations, Describe(item));
    }

    [Fact]
    public void TablesHaveTheirShapeCountsAndBombs()
    {
        Assert.Equal(9, Square.Items.Length);
        Assert.Equal(20, Triangle.Items.Length);
        // Both bombs carry index 99, which lies outside the item indexes of either table, 0 to 8
        // and 0 to 19. Their cells are those of the table's last shape.
        Assert.Equal(99, Square.BombItem.IndexShape);
        Assert.Equal(99, Triangle.BombItem.IndexShape);
        Assert.Equal(Describe(Square.Items[8]), Describe(Square.BombItem));
        Assert.Equal(Describe(Triangle.Items[19]), Describe(Triangle.BombItem));
        Assert.Equal(9, Square.BombItem.GetMaxCount());
        Assert.Equal(6, Triangle.BombItem.GetMaxCount());
    }

    [Fact]
    public void ShapesThatShareVariantsStepThroughTheSameCycle()
    {
        // Shapes 5 to 9 are one cycle of six started at different places, like 10, 11 and 13.
        int[][] groups = [[5, 6, 7, 8, 9], [10, 11, 13], [12, 14], [15, 16, 17], [2, 3, 4], [0, 1]];
        foreach (int[] group in groups)
        {
            // Writing the cycle twice makes each starting point a plain substring: A|B|C|A|B|C
            // contains both B|C|A and C|A|B.
            string cycle = Describe(Triangle.Items[group[0]]) + "|" + Describe(Triangle.Items[group[0]]);
            foreach (int shape in group)
            {
                Assert.Contains(Describe(Triangle.Items[shape]), cycle);
            }
        }
    }

    [Theory]
    [InlineData(0, 1f, 1f)]
    [InlineData(5, 1.5f, 0f)]
    [InlineData(2, 1f, 0f)]
    [InlineData(3, 1f, 0f)]
    [InlineData(4, 0f, 0f)]
    public void SquareVariantsCarryTheirTrayOffset(int shape, float x, float y)
    {
        // Exact comparison works because 0, 1 and 1.5 have exact float values. Only the first
        // rotation is looked at.
        Assert.Equal(new System.Numerics.Vector2(x, y), Square.Items[shape].Selects[0].Offset);
    }

    /// <summary>
    /// A placement names the cell where the anchor goes and adds each offset to it, so a first cell
    /// other than (0,0) would shift the whole piece. An equal cell count means that turning a piece
    /// never changes the points for its cells.
    /// </summary>
    [Fact]
    public void EveryRotationAnchorsAtItsFirstCellAndKeepsItsCellCount()
    {
        foreach (BlocksShapeTable table in new[] { Square, Triangle })
        {
            foreach (GridSelectsData item in table.Items)
            {
                int count = item.Selects[0].Cells.Length;
                Assert.Equal(count, item.GetMaxCount());
                foreach (GridSelectData select in item.Selects)
                {
                    Assert.Equal(count, select.Cells.Length);
                    Assert.Equal(0, select.Cells[0].R);
                    Assert.Equal(0, select.Cells[0].C);
                }
            }
        }
    }

    [Fact]
    public void TriangleCellsAlternateAcrossAndFlipBelowAMirroredCell()
    {
        foreach (GridSelectsData item in Triangle.Items)
        {
            foreach (GridSelectData select in item.Selects)
            {
                foreach (GridItemData a in select.Cells)
                {
                    foreach (GridItemData b in select.Cells)
                    {
                        // The mirror flag follows the cell's parity on a board with an odd number of columns.
                        bool sameParity = ((a.R + a.C - b.R - b.C) & 1) == 0;
                        // Neighbours in a row must differ: for (0,0) and (0,1) the difference is
                        // -1, and -1 & 1 is 1, so the test holds for negative differences too. In
                        // shape 10, (0,0m) and (1,-2) differ by 1 and so have opposite flags.
                        Assert.Equal(sameParity, a.isYScale == b.isYScale);
                    }
                }
            }
        }
    }

    [Fact]
    public void CellRecordComparesAddressOnlyAndIndexesRowThenColumn()
    {
        var a = new GridItemData(2, 5, true);
        var b = new GridItemData(2, 5);
        // The mirror flag differs between the two and must not count.
        Assert.True(a.IsEqual(b));
        Assert.False(a.IsEqual(new GridItemData(5, 2)));
        Assert.Equal(2, a[0]);
        Assert.Equal(5, a[1]);
        // Index 0 is the row and other indexes read the column. The write through index 3 below
        // follows the same rule.
        Assert.Equal(5, a[7]);
        a[0] = 4;
        a[3] = 1;
        Assert.Equal("r=4,c=1", a.ToString());
        // Copying a record keeps the mirror flag, even after its address was changed.
        Assert.True(new GridItemData(a).isYScale);
        // A shape without rotations has a largest count of 0 instead of failing.
        Assert.Equal(0, new GridSelectsData([], 3).GetMaxCount());
    }

    /// <summary>
    /// Keeps rotations and cells in table order, so a comparison of two results also fails when
    /// only the order differs.
    /// </summary>
    private static string Describe(GridSelectsData item)
    {
        var rotations = new List<string>();
        foreach (GridSelectData select in item.Selects)
        {
            var cells = new List<string>();
            foreach (GridItemData cell in select.Cells)
            {
                cells.Add($"({cell.R},{cell.C}{(cell.isYScale ? "m" : string.Empty)})");
            }

            rotations.Add(string.Join(' ', cells));
        }

        return string.Join('|', rotations);
    }
}
