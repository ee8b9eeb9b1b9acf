/*
 * Writes one string to two optional Text components and can run a number from one integer to
 * another, up or down. AnimText stores the run and shows its first value; UpdateText must then be
 * called with each frame's time until IsCounting turns false.
 */
using System.Globalization;
using Quillon;
using Quillon.Platform.Scene;
using Quillon.Platform.UI;

namespace Fernhollow.Blocks;

/// <summary>A label drawn twice (shadow and face) that can count up to a new number.</summary>
public sealed class BlocksText : Component
{
    public Text? m_shadow;
    public Text? m_txt;

    private float _from;
    private float _to;
    private float _duration;
    private float _elapsed;
    private bool _counting;
    private Action? _onDone;

    public bool IsCounting => _counting;

    public string text
    {
        get => m_txt?.Value ?? string.Empty;
        set
        {
            if (m_txt != null)
            {
                m_txt.Value = value;
            }
            if (m_shadow != null)
            {
                m_shadow.Value = value;
            }
        }
    }

    public void AnimText(int prev, int current, TimeData timeData, Action? onDone = null)
    {
        _from = prev;
        _to = current;
        // With a duration of 0 the UpdateText(0f) below finishes the count, so onDone runs before
        // AnimText returns.
        _duration = Math.Max(0f, timeData.m_duration.GetRand());
        _elapsed = 0f;
        _counting = true;
        _onDone = onDone;
        UpdateText(0f);
    }

    public void UpdateText(float dt)
    {
        if (!_counting)
        {
            return;
        }
        _elapsed += dt;
        var t = _duration > 0f ? Math.Clamp(_elapsed / _duration, 0f, 1f) : 1f;
        // Out-quadratic: fast at first, settling on the new number.
        var eased = 1f - ((1f - t) * (1f - t));
        // From 0 to 100 at half time, eased is 0.75 and the label shows 75.
        text = ((int)MathF.Round(_from + ((_to - _from) * eased))).ToString(CultureInfo.InvariantCulture);
        if (t >= 1f)
        {
            _counting = false;
            var done = _onDone;
            // Cleared before the call, so a callback that starts another count keeps its new
            // onDone.
            _onDone = null;
            done?.Invoke();
        }
    }
}
