namespace Fernhollow.Blocks;

/// <summary>
/// The plain game-over animator: nothing to show, so it reports completion at once (without that the end popup
/// would never open).
/// </summary>
public class BlocksGridGameoverAnimator : BlocksGridAnimator
{
    /// <summary>Whether this animator shows copies of the cells and reports completion itself when they are done.</summary>
    protected virtual bool AnimatesCopies => false;

    public override void AddGrid(List<BlocksGridItem> grid)
    {
        if (!AnimatesCopies)
        {
            m_controller?.GameoverAnimationDone();
            return;
        }
        base.AddGrid(grid);
    }

    public virtual void OnContinueAnim()
    {
    }
}
