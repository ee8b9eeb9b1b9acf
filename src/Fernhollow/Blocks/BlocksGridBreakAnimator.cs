namespace Fernhollow.Blocks;

/// <summary>The plain break animator: the cleared cells simply vanish (the copies are not kept).</summary>
public class BlocksGridBreakAnimator : BlocksGridAnimator
{
    /// <summary>Whether this animator shows copies of the cleared cells.</summary>
    protected virtual bool AnimatesCopies => false;

    public override void AddGrid(List<BlocksGridItem> grid)
    {
        if (AnimatesCopies)
        {
            base.AddGrid(grid);
        }
    }

    protected override void OnTweensDone(List<BlocksCopyAnim> tweens)
    {
        if (tweens.Count > 0)
        {
            for (var i = 0; i < m_animatedGrid.Count; i++)
            {
                if (m_animatedGrid[i].Contains(tweens[0].Item))
                {
                    RemoveAnimatedList(m_animatedGrid[i]);
                    return;
                }
            }
        }
    }
}
