using System.Globalization;
using Quillon.Platform.Scene;
using Quillon.Platform.UI;

namespace Quillon.Tween;

/// <summary>Counts a number on a text label (whole numbers, rounded), or fades and colours it.</summary>
public sealed class TargetText : ITweenTarget<TweenNumberData>, ITweenTarget<TweenColorData>, ITweenTarget<TweenFadeData>
{
    public readonly Text? m_text;

    // The label changes only when the whole number does, so a count does not build a string every frame. The text
    // written is kept too: once anything else writes the label, the next value is written again.
    private long _shown = long.MinValue;
    private string? _shownText;

    public TargetText(SceneObject go)
    {
        m_text = go.GetComponent<Text>();
        if (m_text == null)
        {
            TargetValues.WarnMissing(go, "text");
        }
    }

    public TweenNumberData GetTargetData(TweenNumberData data)
    {
        data.Ensure(1);
        return data;
    }

    public void SetTargetData(TweenNumberData data)
    {
        var d = data.TargetData;
        if (m_text == null || d.Length < 1 || !float.IsFinite(d[0]))
        {
            return;
        }
        var whole = (long)Math.Round(d[0], MidpointRounding.AwayFromZero);
        if (whole == _shown && ReferenceEquals(m_text.Value, _shownText))
        {
            return;
        }
        _shown = whole;
        _shownText = whole.ToString(CultureInfo.InvariantCulture);
        m_text.Value = _shownText;
    }

    public TweenColorData GetTargetData(TweenColorData data)
    {
        if (m_text != null)
        {
            TargetValues.ReadColor(m_text, data);
        }
        return data;
    }

    public void SetTargetData(TweenColorData data)
    {
        if (m_text != null)
        {
            TargetValues.WriteColor(m_text, data);
        }
    }

    public TweenFadeData GetTargetData(TweenFadeData data)
    {
        if (m_text != null)
        {
            TargetValues.ReadAlpha(m_text, data);
        }
        return data;
    }

    public void SetTargetData(TweenFadeData data)
    {
        if (m_text != null)
        {
            TargetValues.WriteAlpha(m_text, data);
        }
    }
}
