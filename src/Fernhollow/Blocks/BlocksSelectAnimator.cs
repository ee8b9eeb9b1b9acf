using Quillon.Platform.Scene;

namespace Fernhollow.Blocks;

/// <summary>
/// The dealing animation; the tray takes input again when it has finished. The base animates nothing and so
/// finishes at once.
/// </summary>
public class BlocksSelectAnimator : Component
{
    public RectTransform? m_selectArea;

    protected readonly List<BlocksSelectItem> m_blocks = [];
    protected BlocksSelect? m_controller;
    private bool _running;

    public bool IsRunning => _running;

    public virtual void InitBlocksSelectAnimator(BlocksSelect controller) => m_controller = controller;

    public void Reset()
    {
        m_blocks.Clear();
        _running = false;
        ClearSteps();
    }

    public virtual void AddBlock(BlocksSelectItem block) => m_blocks.Add(block);

    public virtual void StartAnim()
    {
        _running = true;
        if (!HasSteps)
        {
            Finish();
        }
    }

    public void UpdateAnimator(float dt)
    {
        if (!_running)
        {
            return;
        }
        if (StepAll(dt))
        {
            Finish();
        }
    }

    protected virtual bool HasSteps => false;

    /// <summary>Advances the animation; true when everything has finished.</summary>
    protected virtual bool StepAll(float dt) => true;

    protected virtual void ClearSteps()
    {
    }

    private void Finish()
    {
        _running = false;
        m_controller?.OnActivateAnimationDone();
    }
}
