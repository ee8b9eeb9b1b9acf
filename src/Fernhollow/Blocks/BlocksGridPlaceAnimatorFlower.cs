/*
 * Bounces the placed cells themselves. AddGrid skips the base's cloning and hands the board cells
 * to StartAnim, so m_animatedGrid stays out of it and there are no copies to destroy.
 */
using System.Numerics;

namespace Fernhollow.Blocks;

/// <summary>Each placed cell bounces; a turned-over triangle stays turned over.</summary>
public sealed class BlocksGridPlaceAnimatorFlower : BlocksGridPlaceAnimator
{
    public override void AddGrid(List<BlocksGridItem> grid) => StartAnim(grid);

    public override void StartAnim(List<BlocksGridItem> animatedGrid) => InitTween(animatedGrid);

    public void InitTween(List<BlocksGridItem> animatedGrid)
    {
        var tweens = new List<BlocksCopyAnim>(animatedGrid.Count);
        for (var i = 0; i < animatedGrid.Count; i++)
        {
            // The scales swing around one by less each time (0.8, 1.1, 0.95, 1.05) and must end at
            // one, since these are the real cells and stay on the board.
            var anim = new BlocksCopyAnim(animatedGrid[i], 0f) { StartScale = Vector2.One }
                .Scale(new Vector2(0.8f, 0.8f), 0.08f).Scale(new Vector2(1.1f, 1.1f), 0.12f)
                .Scale(new Vector2(0.95f, 0.95f), 0.07f).Scale(new Vector2(1.05f, 1.05f), 0.06f)
                .Scale(Vector2.One, 0.04f);
            tweens.Add(anim);
        }
        if (tweens.Count > 0)
        {
            m_tweens.Add(tweens);
        }
    }
}
