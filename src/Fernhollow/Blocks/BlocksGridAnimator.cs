/*
 * Plays animations over copies of board cells, with pooled particles. InitBlocksGridAnimator has
 * to run first, because it stores the grid and fills the pool. AddGrid then clones the given cells
 * into the animation layer and passes the copies to StartAnim, where derived classes queue lists
 * of animations in m_tweens. UpdateAnimator advances those lists, drops a finished one and hands
 * it to OnTweensDone, then moves the active particles. The base only drops the animations: a
 * derived class that keeps copies must call RemoveAnimatedList to destroy them.
 */
using Quillon;
using Quillon.Core;
using Quillon.Platform.Scene;

namespace Fernhollow.Blocks;

/// <summary>
/// The base of the board's animators: copies of cells in an animation layer above the board, one list of copies
/// and animations per event, each list dropped when its last animation has finished.
/// </summary>
public class BlocksGridAnimator : Component
{
    public RectTransform? m_particleLayer;
    public RectTransform? m_gridAnimationLayer;
    public List<BlocksParticleController> m_particleControllerTemplate = [];

    /// <summary>
    /// Holds the copies of each event, while m_tweens holds the animations. The two are not aligned
    /// by index, since a derived class may queue animations without copies or keep copies after
    /// their animations have ended.
    /// </summary>
    protected readonly List<List<BlocksGridItem>> m_animatedGrid = [];
    protected readonly List<List<BlocksCopyAnim>> m_tweens = [];
    /// <summary>
    /// Indexed by set first and by particle kind second. Null templates are skipped when a set is
    /// built, so a set can be shorter than m_totalParticleType and kinds after a gap move down by
    /// one.
    /// </summary>
    protected readonly List<List<BlocksParticleController>> m_particleController = [];
    protected BlocksGrid? m_controller;
    protected int m_totalParticleType;

    public int AnimatedListCount => m_animatedGrid.Count;

    public virtual void InitBlocksGridAnimator(BlocksGrid controller)
    {
        // Stored before InitParticles runs, which reads the number of cells from it.
        m_controller = controller;
        m_gridAnimationLayer?.Owner.SetAsLastSibling();
        Reset();
        InitParticles();
    }

    public void Reset()
    {
        // Lists dropped here never reach OnTweensDone, so an animation cut off by a reset does not
        // report its end.
        m_tweens.Clear();
        m_animatedGrid.Clear();
    }

    /// <summary>One set of every particle kind per board cell, so a clear never makes objects during play.</summary>
    public void InitParticles()
    {
        m_particleController.Clear();
        var templates = m_particleControllerTemplate ?? [];
        m_totalParticleType = templates.Count;
        if (m_totalParticleType == 0 || m_controller == null || m_particleLayer == null)
        {
            // The pool stays empty here. GetNonactiveParticle then returns −1 for each kind, so
            // StartParticles shows nothing but does not fail.
            return;
        }
        for (var cell = 0; cell < m_controller.GetTotalGrids(); cell++)
        {
            var set = new List<BlocksParticleController>(m_totalParticleType);
            for (var k = 0; k < m_totalParticleType; k++)
            {
                if (templates[k] == null)
                {
                    continue;
                }
                var copy = SceneObject.Instantiate(templates[k].Owner, m_particleLayer.Owner);
                copy.Rect.AnchoredPosition = new System.Numerics.Vector2(-1000f, -1000f);
                copy.Rect.LocalScale = System.Numerics.Vector2.One;
                var particles = copy.GetComponent<BlocksParticleController>()!;
                particles.InitParticleController();
                // Inactive means free: GetNonactiveParticle looks for exactly this state.
                copy.SetActive(false);
                set.Add(particles);
            }
            m_particleController.Add(set);
        }
        // The templates go only after the last set is built, because each set is cloned from them.
        for (var k = 0; k < templates.Count; k++)
        {
            if (templates[k] != null)
            {
                SceneObject.Destroy(templates[k].Owner);
            }
        }
    }

    /// <summary>Copies the cells into the animation layer and starts their animation.</summary>
    public virtual void AddGrid(List<BlocksGridItem> grid)
    {
        if (m_gridAnimationLayer == null)
        {
            // Without a layer there is nowhere to put copies, yet StartAnim still runs with an
            // empty list, so overrides must cope with zero copies. This list is not registered in
            // m_animatedGrid.
            StartAnim(new List<BlocksGridItem>());
            return;
        }
        var copies = new List<BlocksGridItem>(grid.Count);
        for (var i = 0; i < grid.Count; i++)
        {
            var cell = grid[i];
            var obj = SceneObject.Instantiate(cell.Owner, m_gridAnimationLayer.Owner);
            obj.Name = cell.Owner.Name + "_copy";
            obj.Rect.AnchoredPosition = cell.Rect.AnchoredPosition;
            obj.Rect.LocalScale = cell.Rect.LocalScale;
            var item = obj.GetComponent<BlocksGridItem>()!;
            item.CopyFrom(cell);
            // The clone brings along whatever marks the cell was showing, so highlight, suggestion
            // and drop preview are switched off to leave just the block.
            item.SetLineHighlight(false);
            item.SetHelper(false);
            item.SetCanFill(false, null);
            copies.Add(item);
        }
        // Registered before StartAnim, because an override with nothing to play takes the list out
        // of m_animatedGrid again.
        m_animatedGrid.Add(copies);
        StartAnim(copies);
    }

    public virtual void StartAnim(List<BlocksGridItem> animatedGrid)
    {
    }

    public virtual void UpdateAnimator(float dt)
    {
        // Runs backwards so that RemoveAt does not shift lists still to be visited. A list that
        // OnTweensDone appends is first advanced on the next call.
        for (var i = m_tweens.Count - 1; i >= 0; i--)
        {
            var list = m_tweens[i];
            var playing = false;
            for (var j = 0; j < list.Count; j++)
            {
                list[j].Update(dt);
                // One unfinished animation keeps the whole list alive, so the longest one decides
                // when the event ends. An empty list counts as finished at once.
                playing |= !list[j].IsDone;
            }
            if (!playing)
            {
                m_tweens.RemoveAt(i);
                OnTweensDone(list);
            }
        }
        UpdateParticles(dt);
    }

    /// <summary>Called once when every animation of one event has finished.</summary>
    protected virtual void OnTweensDone(List<BlocksCopyAnim> tweens)
    {
    }

    public void UpdateParticles(float dt)
    {
        for (var i = 0; i < m_particleController.Count; i++)
        {
            var set = m_particleController[i];
            for (var k = 0; k < set.Count; k++)
            {
                var particles = set[k];
                if (!particles.Owner.ActiveSelf)
                {
                    continue;
                }
                particles.UpdateParticleController(dt);
                if (particles.IsDone())
                {
                    // Deactivating returns the particle to the pool. The done flag is cleared with
                    // it, or the next use would end on its first update.
                    particles.Owner.SetActive(false);
                    particles.SetDone(false);
                }
            }
        }
    }

    /// <summary>The first cell set whose particle of kind <paramref name="indexParticleType"/> is free, or −1.</summary>
    public int GetNonactiveParticle(int indexParticleType)
    {
        for (var i = 0; i < m_particleController.Count; i++)
        {
            var set = m_particleController[i];
            // The bound check covers sets shortened by null templates; a kind beyond the end is
            // treated as not free.
            if (indexParticleType < set.Count && !set[indexParticleType].Owner.ActiveSelf)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>Starts one particle of every kind at the copy, <paramref name="delay"/> seconds late.</summary>
    protected void StartParticles(BlocksGridItem copy, float delay)
    {
        for (var k = 0; k < m_totalParticleType; k++)
        {
            var free = GetNonactiveParticle(k);
            // When all sets have this kind in use, the copy goes without it; the pool does not
            // grow.
            if (free < 0)
            {
                continue;
            }
            var particles = m_particleController[free][k];
            BeforeParticleShown(copy, particles);
            particles.Owner.SetActive(true);
            // The delay is handed over in whole hundredths, rounded down: 0.035 gives 3 and 0.07
            // gives 7.
            particles.AddShowDelay(Hundredths(delay));
            particles.SetPos(copy.Rect.AnchoredPosition);
            particles.StartParticle();
        }
        m_particleLayer?.Owner.SetAsLastSibling();
    }

    /// <summary>Whole hundredths of a delay; the tolerance keeps sums of 0.035 from falling one short (0.49 → 49).</summary>
    public static int Hundredths(float seconds) => (int)MathF.Floor((seconds * 100f) + 1e-3f);

    protected virtual void BeforeParticleShown(BlocksGridItem copy, BlocksParticleController particles)
    {
    }

    public void RemoveAnimatedList(List<BlocksGridItem> animatedGrid)
    {
        for (var i = 0; i < animatedGrid.Count; i++)
        {
            SceneObject.Destroy(animatedGrid[i].Owner);
        }
        m_animatedGrid.Remove(animatedGrid);
    }

    /// <summary>
    /// Makes the filled picture visible at full strength. SetFilled(false, ...) switches that
    /// picture off, so a copy of a cell already cleared would otherwise show nothing.
    /// </summary>
    protected static void ShowBlock(BlocksGridItem copy)
    {
        var image = copy.m_imgFilled;
        if (image == null)
        {
            return;
        }
        image.Owner.SetActive(true);
        // Resets the size but keeps the vertical mirror: a Y scale of −0.45 becomes −1, while zero
        // or above becomes 1.
        image.Rect.LocalScale = new System.Numerics.Vector2(1f, image.Rect.LocalScale.Y < 0f ? -1f : 1f);
        image.Color = Quillon.Platform.Color.White;
        image.Alpha = 1f;
    }

    protected static void Shuffle<T>(List<T> list) => ListExt.Shuffle(list);
}
