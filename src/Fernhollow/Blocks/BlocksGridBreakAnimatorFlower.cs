using System.Numerics;
using Fernhollow.Blocks.Model;

namespace Fernhollow.Blocks;

/// <summary>
/// Each cleared cell turns into a bloom of its colour that swells, settles and fades, with particles and petals of
/// the colour. A copy whose colour has no bloom is removed at once, and the list goes when its last animation ends,
/// whichever copy that is.
/// </summary>
public sealed class BlocksGridBreakAnimatorFlower : BlocksGridBreakAnimator
{
    public const float Step = 0.035f;

    public List<FlowerBloomData> m_bloomData = [];

    private readonly List<BlocksGridItem> _bare = [];

    protected override bool AnimatesCopies => true;

    public override void StartAnim(List<BlocksGridItem> animatedGrid) => InitTween(animatedGrid);

    public void InitTween(List<BlocksGridItem> animatedGrid)
    {
        Shuffle(animatedGrid);
        var tweens = new List<BlocksCopyAnim>(animatedGrid.Count);
        _bare.Clear();
        var d = 0f;
        for (var i = 0; i < animatedGrid.Count; i++)
        {
            var copy = animatedGrid[i];
            var bloom = FindBloom(copy.GetColor());
            if (bloom?.m_bloomSprite != null && copy.m_imgFilled != null)
            {
                copy.Owner.SetAsLastSibling();
                ShowBlock(copy);
                var image = copy.m_imgFilled;
                image.Sprite = bloom.m_bloomSprite;
                image.Rect.Size = bloom.m_bloomSprite.Size * 0.5f;
                image.Rect.AnchoredPosition = Vector2.Zero;
                var anim = new BlocksCopyAnim(copy, d) { StartScale = new Vector2(0.45f, 0.45f) }
                    .Scale(new Vector2(1.1f, 1.1f), 0.1f).Scale(Vector2.One, 0.1f).Fade(0.6f, 0.1f);
                copy.Rect.LocalScale = new Vector2(0.45f, 0.45f * anim.SignY);
                tweens.Add(anim);
                d += Step;
            }
            else
            {
                _bare.Add(copy);
            }
            StartParticles(copy, d);
        }
        for (var i = 0; i < _bare.Count; i++)
        {
            animatedGrid.Remove(_bare[i]);
            Quillon.Platform.Scene.SceneObject.Destroy(_bare[i].Owner);
        }
        if (tweens.Count == 0)
        {
            m_animatedGrid.Remove(animatedGrid);
            return;
        }
        m_tweens.Add(tweens);
        m_particleLayer?.Owner.SetAsLastSibling();
    }

    protected override void BeforeParticleShown(BlocksGridItem copy, BlocksParticleController particles)
    {
        if (particles.m_type == BlocksParticleController.ParticleType.Petal)
        {
            ChangePetalSprite(copy, particles);
        }
    }

    /// <summary>Gives the petals the picture of the cell's colour, from the controller's own pictures.</summary>
    public static void ChangePetalSprite(BlocksGridItem grid, BlocksParticleController particleController)
    {
        var index = grid.GetColor() switch
        {
            GridColor.Blue => 1,
            GridColor.Yellow => 4,
            GridColor.Pink => 3,
            GridColor.Orange => 2,
            _ => 0,
        };
        var sprites = particleController.m_sprites;
        if (sprites == null || sprites.Count == 0)
        {
            return;
        }
        // A list with fewer than five pictures falls back to the first rather than failing.
        var sprite = sprites[index < sprites.Count ? index : 0];
        if (sprite != null)
        {
            particleController.ForceChangeImage(sprite, 7, 13);
        }
    }

    private FlowerBloomData? FindBloom(GridColor color)
    {
        for (var i = 0; i < m_bloomData.Count; i++)
        {
            if (m_bloomData[i] != null && m_bloomData[i].m_color == color)
            {
                return m_bloomData[i];
            }
        }
        return null;
    }
}
