/*
 * Plays a timed scale, tint and fade on one board cell. The chained calls Scale, Tint and Fade
 * only record what to play; Update then adds up the time and, once the delay has passed, writes
 * the values straight to the cell's rect and its filled picture. The three effects run side by
 * side, while the scale steps run one after another. Update returns true once, and false on later
 * calls.
 */
using System.Numerics;
using Quillon.Platform;

namespace Fernhollow.Blocks;

/// <summary>
/// One cell's animation: after a delay, scale keyframes on the cell object (each relative to the cell's own
/// mirror sign, so a turned-over triangle stays turned over), and optionally a colour change and a fade of its block.
/// </summary>
public sealed class BlocksCopyAnim
{
    private readonly List<(Vector2 Scale, float Duration)> _steps = [];

    public BlocksCopyAnim(BlocksGridItem item, float delay)
    {
        Item = item;
        Delay = delay;
        // The sign is taken once, here, and StartScale holds absolute sizes, so keyframes stay
        // positive and Set puts the mirroring back.
        SignY = item.Rect.LocalScale.Y < 0f ? -1f : 1f;
        StartScale = new Vector2(Math.Abs(item.Rect.LocalScale.X), Math.Abs(item.Rect.LocalScale.Y));
    }

    public BlocksGridItem Item { get; }

    public float Delay { get; }

    public float SignY { get; }

    public Vector2 StartScale { get; set; }

    public float Elapsed { get; private set; }

    public bool HasColor { get; private set; }

    public Color ColorFrom { get; private set; }

    public Color ColorTo { get; private set; }

    public float ColorDuration { get; private set; }

    /// <summary>
    /// Negative means no fade, since 0 is a valid fade that starts right after the delay.
    /// </summary>
    public float FadeDelay { get; private set; } = -1f;

    public float FadeDuration { get; private set; }

    public bool IsDone { get; private set; }

    public BlocksCopyAnim Scale(Vector2 to, float duration)
    {
        _steps.Add((to, duration));
        return this;
    }

    public BlocksCopyAnim Tint(Color from, Color to, float duration)
    {
        HasColor = true;
        ColorFrom = from;
        ColorTo = to;
        ColorDuration = duration;
        return this;
    }

    /// <summary>Fades the block out, starting <paramref name="after"/> seconds after the delay.</summary>
    public BlocksCopyAnim Fade(float after, float duration)
    {
        FadeDelay = after;
        FadeDuration = duration;
        return this;
    }

    /// <summary>
    /// The delay plus the longest of the three effects: with delay 0.1, steps adding up to 0.3 and
    /// a fade of 0.4 starting at 0.2, it is 0.1 + 0.6 = 0.7.
    /// </summary>
    public float TotalTime
    {
        get
        {
            var t = 0f;
            for (var i = 0; i < _steps.Count; i++)
            {
                t += _steps[i].Duration;
            }
            if (HasColor)
            {
                t = Math.Max(t, ColorDuration);
            }
            if (FadeDelay >= 0f)
            {
                t = Math.Max(t, FadeDelay + FadeDuration);
            }
            return Delay + t;
        }
    }

    /// <summary>Advances; true on the step that finishes.</summary>
    public bool Update(float dt)
    {
        if (IsDone)
        {
            return false;
        }
        Elapsed += dt;
        var t = Elapsed - Delay;
        if (t < 0f)
        {
            return false;
        }
        // Runs before the end check, so the finishing step still writes the last scale, colour and
        // alpha.
        ApplyScale(t);
        var image = Item.m_imgFilled;
        if (HasColor && image != null)
        {
            var k = ColorDuration > 0f ? Math.Clamp(t / ColorDuration, 0f, 1f) : 1f;
            image.Color = Color.Lerp(ColorFrom, ColorTo, k);
        }
        if (FadeDelay >= 0f && image != null && t >= FadeDelay)
        {
            var k = FadeDuration > 0f ? Math.Clamp((t - FadeDelay) / FadeDuration, 0f, 1f) : 1f;
            image.Alpha = 1f - k;
        }
        if (Elapsed >= TotalTime)
        {
            IsDone = true;
            return true;
        }
        return false;
    }

    private void ApplyScale(float t)
    {
        if (_steps.Count == 0)
        {
            return;
        }
        var from = StartScale;
        for (var i = 0; i < _steps.Count; i++)
        {
            var (to, duration) = _steps[i];
            if (t < duration)
            {
                var k = duration > 0f ? t / duration : 1f;
                Set(Vector2.Lerp(from, to, k));
                return;
            }
            // Takes off the finished step's time, leaving t relative to the next one. With steps
            // of 0.1 and 0.2, t = 0.25 becomes 0.15, which is 0.75 of the way through the second.
            t -= duration;
            from = to;
        }
        // Past the last step the final target is held while a longer tint or fade runs on.
        Set(from);
    }

    private void Set(Vector2 scale) => Item.Rect.LocalScale = new Vector2(scale.X, scale.Y * SignY);
}
