namespace Fernhollow.Blocks;

/// <summary>The plain place animator shows nothing.</summary>
public class BlocksGridPlaceAnimator : BlocksGridAnimator
{
    public override void AddGrid(List<BlocksGridItem> grid)
    {
    }
}
