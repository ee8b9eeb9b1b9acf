using System.Numerics;
using Quillon.Core;
using Quillon.Platform.Content;
using Quillon.Platform.UI;

namespace Quillon.Pretend.Components;

/// <summary>
/// Picks one of its pictures when an event names it: the part of the sent id after the matching entry's id is
/// matched against the pictures' names (the prefix followed by it, or the end of the name).
/// </summary>
public class PtdSpritesLoadable : PtdComponentActive
{
    [Serializable]
    public struct PositionData
    {
        public bool m_shouldChangePosition;
        public Vector2 m_position;
    }

    public BaseReceiverEv[] m_onShouldLoadSpriteEv = [];
    public List<Sprite?> m_spriteList = [];
    public List<PositionData> m_spritePosition = [];
    public Image? m_targetImage;
    public float m_nativeSizeRatio;
    public bool m_usingPrefix;
    public string m_filenamePrefix = string.Empty;
    public bool m_autoSetAlpha;

    public override void InitComponent(ISceneStarter sceneStarter, IGameController gameController)
    {
        base.InitComponent(sceneStarter, gameController);
        m_targetImage ??= AttachedObject.GetComponent<Image>();
    }

    public override bool CollectReceivers(List<BaseReceiverEv> receivers)
    {
        var complete = base.CollectReceivers(receivers);
        AddReceivers(receivers, m_onShouldLoadSpriteEv);
        return complete;
    }

    public override bool OnReceiveEvent(BaseSenderEv ev, EventScope scope)
    {
        var handled = base.OnReceiveEvent(ev, scope);
        if (!IsActive)
        {
            return handled;
        }
        var entry = PtdEvents.FirstMatch(m_onShouldLoadSpriteEv, ev, scope);
        if (entry == null)
        {
            return handled;
        }
        // Names are only compared here, never used as paths, so any suffix is safe to look up.
        var id = ev.m_eventId ?? string.Empty;
        var n = entry.m_eventId?.Length ?? 0;
        var index = GetSpriteIndex(n < id.Length ? id[n..] : string.Empty);
        var image = m_targetImage;
        if (image == null)
        {
            return true;
        }
        if (m_autoSetAlpha)
        {
            image.SetAlpha(index == -1 ? 0f : 1f);
        }
        if (index == -1)
        {
            return true;
        }
        image.Sprite = m_spriteList[index];
        if (m_spritePosition != null && index < m_spritePosition.Count && m_spritePosition[index].m_shouldChangePosition)
        {
            image.Rect.AnchoredPosition = m_spritePosition[index].m_position;
        }
        if (m_nativeSizeRatio > 0f)
        {
            image.SetNativeSize();
            image.Rect.Size *= m_nativeSizeRatio;
        }
        return true;
    }

    /// <summary>The first picture named by <paramref name="nameIndex"/>, or -1.</summary>
    public int GetSpriteIndex(string nameIndex)
    {
        var list = m_spriteList ?? [];
        var wanted = m_usingPrefix ? (m_filenamePrefix ?? string.Empty) + nameIndex : nameIndex;
        for (var i = 0; i < list.Count; i++)
        {
            var name = list[i]?.Name;
            if (name == null)
            {
                continue;
            }
            // A built-in picture is named by its path ("clothes/shirt_1"); its name is the last part.
            name = name[(name.LastIndexOf('/') + 1)..];
            // EndsWith never reads before the name's start, so a suffix longer than the name simply fails.
            if (m_usingPrefix ? string.Equals(name, wanted, StringComparison.Ordinal) : name.EndsWith(wanted, StringComparison.Ordinal))
            {
                return i;
            }
        }
        return -1;
    }
}
