/*
 * Builds the shape tables that the two boards are played from, turning short cell strings into
 * GridSelectData rotations. Each Create method first names its rotations through Variant, which
 * hands the text to ParseCells, then groups them into numbered shapes and adds the bomb. Within a
 * string the cells run row by row from the top and left to right, so a lower row may reach left of
 * the anchor and hold negative columns. Each call builds new arrays, and nothing is cached here.
 */
using System.Globalization;
using System.Numerics;

namespace Fernhollow.Blocks.Model;

/// <summary>
/// The shape tables of the two boards. Cells are written as on paper, "(R,C)" with a trailing "m" for a mirrored
/// (apex-up) triangle; the first cell is the anchor.
/// </summary>
public static class BlocksShapeTables
{
    /// <summary>Number given to the bomb shape, outside every table's range.</summary>
    public const int BombIndexShape = 99;

    /// <summary>The nine square-board shapes and the three-by-three bomb.</summary>
    public static BlocksShapeTable CreateSquare()
    {
        // The offset moves the lone cell from the corner of the three-by-three tray box to its
        // middle, row 1, column 1.
        GridSelectData s1 = Variant(1, 1, "(0,0)");
        GridSelectData s2 = Variant(0.5f, 0, "(0,0) (0,1) (1,1)");
        GridSelectData s3 = Variant(0.5f, 0, "(0,0) (1,-1) (1,0)");
        GridSelectData s4 = Variant(0.5f, 0, "(0,0) (1,0) (1,1)");
        GridSelectData s5 = Variant(0.5f, 0, "(0,0) (0,1) (1,0)");
        // Columns -1 to 1 plus the x offset of 1 land on 0 to 2, the full width of the tray box.
        GridSelectData s6 = Variant(1, 0, "(0,0) (1,-1) (1,0) (1,1)");
        GridSelectData s7 = Variant(0.5f, 0, "(0,0) (1,0) (1,1) (2,0)");
        GridSelectData s8 = Variant(0, 0, "(0,0) (0,1) (0,2) (1,1)");
        GridSelectData s9 = Variant(1, 0, "(0,0) (1,-1) (1,0) (2,0)");
        GridSelectData s10 = Variant(1, 0, "(0,0) (1,0) (2,0)");
        GridSelectData s11 = Variant(0, 0, "(0,0) (0,1) (0,2)");
        GridSelectData s12 = Variant(0, 0, "(0,0) (1,0) (1,1) (1,2)");
        GridSelectData s13 = Variant(0, 0, "(0,0) (0,1) (1,0) (2,0)");
        GridSelectData s14 = Variant(0, 0, "(0,0) (0,1) (0,2) (1,2)");
        GridSelectData s15 = Variant(0.5f, 0, "(0,0) (1,0) (2,-1) (2,0)");
        GridSelectData s16 = Variant(1.5f, 0, "(0,0) (1,-2) (1,-1) (1,0)");
        GridSelectData s17 = Variant(0, 0, "(0,0) (1,0) (2,0) (2,1)");
        GridSelectData s18 = Variant(0, 0, "(0,0) (0,1) (0,2) (1,0)");
        GridSelectData s19 = Variant(0, 0, "(0,0) (0,1) (1,1) (2,1)");
        GridSelectData s20 = Variant(0, 0, "(0,0) (0,1) (1,1) (1,2)");
        GridSelectData s21 = Variant(1, 0, "(0,0) (1,-1) (1,0) (2,-1)");
        GridSelectData s22 = Variant(1, 0, "(0,0) (0,1) (1,-1) (1,0)");
        GridSelectData s23 = Variant(0, 0, "(0,0) (1,0) (1,1) (2,1)");
        // Shared by shape 8 and the bomb, which cover the same nine cells and differ in number and
        // level.
        const string Square3 = "(0,0) (0,1) (0,2) (1,0) (1,1) (1,2) (2,0) (2,1) (2,2)";
        GridSelectData s24 = Variant(0, 0, Square3);

        // Arguments are the rotations, the shape number and the difficulty level. Each number
        // equals the entry's position in the array, so keep both in step when adding a shape.
        // Rotations follow one another by a clockwise quarter turn: s6 points up, s7 right, s8
        // down and s9 left.
        GridSelectsData[] items =
        [
            new([s1], 0, 0),
            new([s2, s3, s4, s5], 1, 1),
            new([s6, s7, s8, s9], 2, 1),
            new([s10, s11], 3, 0),
            new([s12, s13, s14, s15], 4, 2),
            new([s16, s17, s18, s19], 5, 2),
            new([s20, s21], 6, 2),
            new([s22, s23], 7, 2),
            new([s24], 8, 2),
        ];
        // The bomb stays out of items, and its number 99 is no valid position there, so reach it
        // through BombItem.
        return new BlocksShapeTable(items, new GridSelectsData([Variant(0, 0, Square3)], BombIndexShape, 0));
    }

    /// <summary>The twenty triangle-board shapes and the six-triangle hexagon bomb.</summary>
    public static BlocksShapeTable CreateTriangle()
    {
        // Triangles alternate along rows and columns, so the "m" follows from the anchor: with a
        // mirrored anchor, cells whose R + C is even are mirrored; with a plain one, those whose
        // sum is odd. In t21, (1,1) sums to 2 and is plain, while (1,2m) sums to 3.
        GridSelectData t1 = Variant(0, 0, "(0,0m)");
        GridSelectData t2 = Variant(0, 0, "(0,0)");
        GridSelectData t3 = Variant(0, 0, "(0,0) (0,1m)");
        GridSelectData t4 = Variant(0, 0, "(0,0m) (1,0)");
        GridSelectData t5 = Variant(0, 0, "(0,0m) (0,1)");
        GridSelectData t6 = Variant(0, 0, "(0,0) (0,1m) (0,2)");
        GridSelectData t7 = Variant(0, 0, "(0,0m) (1,0) (1,1m)");
        GridSelectData t8 = Variant(0, 0, "(0,0m) (0,1) (1,0)");
        GridSelectData t9 = Variant(0, 0, "(0,0m) (0,1) (0,2m)");
        GridSelectData t10 = Variant(0, 0, "(0,0) (0,1m) (1,1)");
        GridSelectData t11 = Variant(0, 0, "(0,0m) (1,-1m) (1,0)");
        GridSelectData t12 = Variant(0, 0, "(0,0) (0,1m) (1,0m) (1,1)");
        GridSelectData t13 = Variant(0, 0, "(0,0m) (1,-2) (1,-1m) (1,0)");
        GridSelectData t14 = Variant(0, 0, "(0,0m) (1,0) (1,1m) (1,2)");
        GridSelectData t15 = Variant(0, 0, "(0,0m) (0,1) (1,0) (1,1m)");
        GridSelectData t16 = Variant(0, 0, "(0,0m) (0,1) (0,2m) (1,0)");
        GridSelectData t17 = Variant(0, 0, "(0,0m) (0,1) (0,2m) (1,2)");
        GridSelectData t18 = Variant(0, 0, "(0,0) (0,1m) (0,2) (1,1)");
        GridSelectData t19 = Variant(0, 0, "(0,0m) (1,-1m) (1,0) (1,1m)");
        GridSelectData t20 = Variant(0, 0, "(0,0m) (0,1) (0,2m) (0,3)");
        GridSelectData t21 = Variant(0, 0, "(0,0) (0,1m) (1,1) (1,2m)");
        GridSelectData t22 = Variant(0, 0, "(0,0m) (1,-1m) (1,0) (2,-1)");
        GridSelectData t23 = Variant(0, 0, "(0,0m) (0,1) (1,-1m) (1,0)");
        GridSelectData t24 = Variant(0, 0, "(0,0) (0,1m) (0,2) (0,3m)");
        GridSelectData t25 = Variant(0, 0, "(0,0m) (1,0) (1,1m) (2,1)");
        const string Hexagon = "(0,0m) (0,1) (0,2m) (1,0) (1,1m) (1,2)";
        GridSelectData t26 = Variant(0, 0, Hexagon);

        // Several numbers share one cycle of rotations and differ in where it starts: shapes 2, 3
        // and 4 all step through t3, t4, t5, beginning at t3, t5 and t4. They also share the same
        // Cells arrays, so changing a cell in one would change the others.
        GridSelectsData[] items =
        [
            new([t1, t2], 0, 0),
            new([t2, t1], 1, 0),
            new([t3, t4, t5], 2, 0),
            new([t5, t3, t4], 3, 0),
            new([t4, t5, t3], 4, 0),
            new([t6, t7, t8, t9, t10, t11], 5, 0),
            new([t9, t10, t11, t6, t7, t8], 6, 0),
            new([t8, t9, t10, t11, t6, t7], 7, 0),
            new([t7, t8, t9, t10, t11, t6], 8, 0),
            new([t11, t6, t7, t8, t9, t10], 9, 0),
            new([t12, t13, t14, t15, t16, t17], 10, 0),
            new([t15, t16, t17, t12, t13, t14], 11, 0),
            new([t18, t19], 12, 0),
            new([t16, t17, t12, t13, t14, t15], 13, 0),
            new([t19, t18], 14, 0),
            new([t20, t21, t22], 15, 0),
            new([t22, t20, t21], 16, 0),
            new([t21, t22, t20], 17, 0),
            new([t23, t24, t25], 18, 0),
            new([t26], 19, 0),
        ];
        return new BlocksShapeTable(items, new GridSelectsData([Variant(0, 0, Hexagon)], BombIndexShape, 0));
    }

    private static GridSelectData Variant(float offsetX, float offsetY, string cells) =>
        new(ParseCells(cells), new Vector2(offsetX, offsetY));

    /// <summary>
    /// Empty text would give an empty array without the anchor at Cells[0]; malformed text throws
    /// while the table is being built.
    /// </summary>
    private static GridItemData[] ParseCells(string text)
    {
        string[] parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        GridItemData[] cells = new GridItemData[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            // The brackets go first because the "m" sits inside them: "(1,-1m)" becomes "1,-1m",
            // then "1,-1" with mirrored set, and finally r = 1, c = -1.
            string part = parts[i].Trim('(', ')');
            bool mirrored = part.EndsWith('m');
            if (mirrored)
            {
                part = part[..^1];
            }

            int comma = part.IndexOf(',');
            // The invariant culture keeps "-" readable as the minus sign whatever the machine's
            // regional settings.
            int r = int.Parse(part.AsSpan(0, comma), CultureInfo.InvariantCulture);
            int c = int.Parse(part.AsSpan(comma + 1), CultureInfo.InvariantCulture);
            cells[i] = new GridItemData(r, c, mirrored);
        }

        return cells;
    }
}
