/*
 * Grows the cells of freshly dealt pieces from nothing to full size. The tray calls Reset, adds
 * its pieces with AddBlock, then StartAnim turns each shown cell into a step with its own delay
 * and hides it at zero scale. StepAll scales the cells up until the last is full, and the base
 * then frees the tray; ClearSteps, run by Reset, restores cells cut off midway.
 */
using System.Numerics;
using Quillon.Platform.Scene;

namespace Fernhollow.Blocks;

/// <summary>Dealt pieces grow in cell by cell, from the lowest cell up.</summary>
public sealed class BlocksSelectAnimatorFade : BlocksSelectAnimator
{
    // Steps are classes: a list of tuples with a float in them is compiled at its first use, in the first frame.
    private readonly List<Step> _steps = [];
    private readonly List<RectTransform> _order = [];
    private float _elapsed;

    protected override bool HasSteps => _steps.Count > 0;

    public override void StartAnim()
    {
        _steps.Clear();
        _elapsed = 0f;
        for (var b = 0; b < m_blocks.Count; b++)
        {
            _order.Clear();
            var images = m_blocks[b].GetImages();
            for (var i = 0; i < images.Count; i++)
            {
                if (images[i].Owner.ActiveSelf)
                {
                    _order.Add(images[i].Rect);
                }
            }
            _order.Sort(CompareByHeight);
            for (var i = 0; i < _order.Count; i++)
            {
                var rect = _order[i];
                // Delays restart with each piece, so all pieces grow together; the fourth cell
                // waits 0.15 seconds and is full at 0.35. The vertical scale must be read before
                // the next line zeroes it, and its sign kept, as turned-over cells have a negative
                // one.
                _steps.Add(new Step(rect, 0.05f * i, rect.LocalScale.Y));
                rect.LocalScale = Vector2.Zero;
            }
        }
        base.StartAnim();
    }

    protected override bool StepAll(float dt)
    {
        _elapsed += dt;
        var done = true;
        for (var i = 0; i < _steps.Count; i++)
        {
            var (rect, delay, scaleY) = _steps[i];
            var k = Math.Clamp((_elapsed - delay) / 0.2f, 0f, 1f);
            rect.LocalScale = new Vector2(k, scaleY * k);
            done &= k >= 1f;
        }
        return done;
    }

    protected override void ClearSteps()
    {
        for (var i = 0; i < _steps.Count; i++)
        {
            _steps[i].Rect.LocalScale = new Vector2(1f, _steps[i].ScaleY);
        }
        _steps.Clear();
    }

    private sealed record Step(RectTransform Rect, float Delay, float ScaleY);

    private static int CompareByHeight(RectTransform a, RectTransform b)
    {
        var ay = a.AnchoredPosition.Y;
        var by = b.AnchoredPosition.Y;
        // Cells at about the same height go left to right.
        if (Quillon.MathExtensions.Approximately(ay, by))
        {
            return a.AnchoredPosition.X.CompareTo(b.AnchoredPosition.X);
        }
        return ay.CompareTo(by);
    }
}
