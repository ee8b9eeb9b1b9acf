/*
 * Greys out copies of the given cells in random order and then tells the grid that the game-over
 * animation is done. The grey copies stay in the layer until OnContinueAnim fades them, after
 * which ContinueDone destroys them. Greying and fading both end in OnTweensDone, which tells them
 * apart by comparing the list with _greying.
 */
using Quillon.Platform;

namespace Fernhollow.Blocks;

/// <summary>The filled cells grey out one after another; when the last has, the end popup opens.</summary>
public sealed class BlocksGridGameoverAnimatorFlower : BlocksGridGameoverAnimator
{
    /// <summary>
    /// Copy i starts at i × Step, so with ten copies the last one starts at 0.18 and ends at 0.38.
    /// </summary>
    public const float Step = 0.02f;
    public const float Duration = 0.2f;

    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    private List<BlocksCopyAnim>? _greying;

    protected override bool AnimatesCopies => true;

    public override void AddGrid(List<BlocksGridItem> grid)
    {
        if (grid.Count == 0 || m_gridAnimationLayer == null)
        {
            // With nothing to grey, completion is reported straight away and no list is queued.
            Done();
            return;
        }
        base.AddGrid(grid);
    }

    public override void StartAnim(List<BlocksGridItem> animatedGrid) => InitTween(animatedGrid);

    public void InitTween(List<BlocksGridItem> animatedGrid)
    {
        Shuffle(animatedGrid);
        _greying = new List<BlocksCopyAnim>(animatedGrid.Count);
        for (var i = 0; i < animatedGrid.Count; i++)
        {
            var copy = animatedGrid[i];
            ShowBlock(copy);
            _greying.Add(new BlocksCopyAnim(copy, Step * i).Tint(Color.White, Grey, Duration));
        }
        m_tweens.Add(_greying);
    }

    protected override void OnTweensDone(List<BlocksCopyAnim> tweens)
    {
        // A reference comparison: only the very list queued by InitTween reports completion.
        // Another list is a fade, and its end removes the first set of copies.
        if (tweens == _greying)
        {
            _greying = null;
            Done();
            return;
        }
        if (m_animatedGrid.Count > 0)
        {
            ContinueDone(m_animatedGrid[0]);
        }
    }

    public void Done() => m_controller?.GameoverAnimationDone();

    public override void OnContinueAnim()
    {
        if (m_animatedGrid.Count == 0)
        {
            return;
        }
        var list = m_animatedGrid[0];
        var fades = new List<BlocksCopyAnim>(list.Count);
        for (var i = 0; i < list.Count; i++)
        {
            fades.Add(new BlocksCopyAnim(list[i], 0f).Fade(0.2f, 0.1f));
        }
        if (fades.Count == 0)
        {
            // An empty set has nothing to fade, so it is removed directly.
            ContinueDone(list);
            return;
        }
        m_tweens.Add(fades);
    }

    public void ContinueDone(List<BlocksGridItem> animatedGrid) => RemoveAnimatedList(animatedGrid);
}
