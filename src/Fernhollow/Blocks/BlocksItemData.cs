using Fernhollow.Blocks.Model;
using Quillon.Platform.Scene;

namespace Fernhollow.Blocks;

/// <summary>A shape table of the scene: the shapes the tray deals and the bomb.</summary>
public abstract class BlocksItemData : Component
{
    public GridSelectsData[] Items { get; private set; } = [];

    public GridSelectsData? BombItem { get; private set; }

    public BlocksShapeTable? Table { get; private set; }

    public void InitData()
    {
        Table = CreateTable();
        Items = Table.Items;
        BombItem = Table.BombItem;
    }

    public GridSelectsData[] GetItems() => Items;

    public GridSelectsData? GetBomb() => BombItem;

    protected abstract BlocksShapeTable CreateTable();
}
