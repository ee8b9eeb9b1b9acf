using System.Numerics;

namespace Fernhollow.Blocks;

/// <summary>Each cleared cell swells and shrinks away one after another, with particles.</summary>
public sealed class BlocksGridBreakAnimatorHex : BlocksGridBreakAnimator
{
    public const float Step = 0.035f;

    protected override bool AnimatesCopies => true;

    public override void StartAnim(List<BlocksGridItem> animatedGrid) => InitTween(animatedGrid);

    public void InitTween(List<BlocksGridItem> animatedGrid)
    {
        if (animatedGrid.Count == 0)
        {
            m_animatedGrid.Remove(animatedGrid);
            return;
        }
        Shuffle(animatedGrid);
        var tweens = new List<BlocksCopyAnim>(animatedGrid.Count);
        var d = 0f;
        for (var i = 0; i < animatedGrid.Count; i++)
        {
            var copy = animatedGrid[i];
            copy.Owner.SetAsLastSibling();
            ShowBlock(copy);
            // The swell keeps the copy's mirror sign: a turned-over triangle must not flip while it breaks.
            tweens.Add(new BlocksCopyAnim(copy, d).Scale(new Vector2(1.2f, 1.2f), 0.1f).Scale(Vector2.Zero, 0.2f));
            d += Step;
            StartParticles(copy, d);
        }
        m_tweens.Add(tweens);
        m_particleLayer?.Owner.SetAsLastSibling();
    }
}
