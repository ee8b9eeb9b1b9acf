namespace Fernhollow.Blocks.Model;

/// <summary>A board's shapes and its bomb piece. Built once; the shapes never change at run time.</summary>
public sealed class BlocksShapeTable
{
    public BlocksShapeTable(GridSelectsData[] items, GridSelectsData bombItem)
    {
        Items = items;
        BombItem = bombItem;
    }

    public GridSelectsData[] Items { get; }

    public GridSelectsData BombItem { get; }

    public GridSelectsData[] GetItems() => Items;

    public GridSelectsData GetBomb() => BombItem;
}
