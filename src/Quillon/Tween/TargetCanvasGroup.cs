using Quillon.Platform.Scene;
using Quillon.Platform.UI;

namespace Quillon.Tween;

/// <summary>Fades a canvas group (adding one when the object has none); below full alpha the group takes no touches.</summary>
public sealed class TargetCanvasGroup : ITweenTarget<TweenFadeData>
{
    public readonly CanvasGroup m_canvasGroup;

    public TargetCanvasGroup(SceneObject go) => m_canvasGroup = go.GetComponent<CanvasGroup>() ?? go.AddComponent<CanvasGroup>();

    public TweenFadeData GetTargetData(TweenFadeData data)
    {
        data.Ensure(1)[0] = m_canvasGroup.Alpha;
        return data;
    }

    public void SetTargetData(TweenFadeData data)
    {
        var d = data.TargetData;
        if (d.Length < 1)
        {
            return;
        }
        var touchable = d[0] >= 1f;
        m_canvasGroup.Interactable = touchable;
        m_canvasGroup.BlocksRaycasts = touchable;
        m_canvasGroup.Alpha = d[0];
    }
}
