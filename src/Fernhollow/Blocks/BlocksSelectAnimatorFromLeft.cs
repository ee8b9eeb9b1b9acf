/*
 * Slides the dealt pieces to their slots. StartAnim moves each piece to a common starting x and
 * records its path and delay, StepAll eases it along until the last arrives, and ClearSteps, run
 * by the base's Reset, puts pieces caught midway straight into their slots.
 */
using System.Numerics;

namespace Fernhollow.Blocks;

/// <summary>Dealt pieces slide in from beyond the strip's edge to their slots, one after another.</summary>
public sealed class BlocksSelectAnimatorFromLeft : BlocksSelectAnimator
{
    public const float Duration = 0.2f;
    public const float Stagger = 0.2f;

    private readonly List<(BlocksSelectItem Piece, Vector2 From, Vector2 To, float Delay)> _steps = [];
    private float _elapsed;

    protected override bool HasSteps => _steps.Count > 0;

    public override void StartAnim()
    {
        _steps.Clear();
        _elapsed = 0f;
        // Half the strip's width plus 100: a width of 600 starts pieces at x = 400, and no area
        // gives 100.
        var startX = ((m_selectArea?.Width ?? 0f) * 0.5f) + 100f;
        for (var i = 0; i < m_blocks.Count; i++)
        {
            var piece = m_blocks[i];
            var to = piece.GetTargetPos();
            var from = new Vector2(startX, to.Y);
            piece.SetPos(from);
            _steps.Add((piece, from, to, Stagger * i));
        }
        base.StartAnim();
    }

    protected override bool StepAll(float dt)
    {
        _elapsed += dt;
        var done = true;
        for (var i = 0; i < _steps.Count; i++)
        {
            var (piece, from, to, delay) = _steps[i];
            // Clamping holds a piece at its start until its delay is over: the third waits 0.4
            // seconds and arrives at 0.6.
            var t = Math.Clamp((_elapsed - delay) / Duration, 0f, 1f);
            // Out-quadratic: quick at first, settling into the slot.
            var eased = 1f - ((1f - t) * (1f - t));
            piece.SetPos(Vector2.Lerp(from, to, eased));
            done &= t >= 1f;
        }
        return done;
    }

    protected override void ClearSteps()
    {
        for (var i = 0; i < _steps.Count; i++)
        {
            _steps[i].Piece.SetPos(_steps[i].To);
        }
        _steps.Clear();
    }
}
