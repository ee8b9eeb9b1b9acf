using System.Numerics;
using Quillon.Pretend;

namespace Quillon.Tests.Pretend.Arrangement;

/// <summary>
/// Stands in for a destroyer at the end of a conveyor: an object carried to <see cref="m_end"/> is hidden and
/// flagged destroyed, as a finished destruction leaves it.
/// </summary>
internal sealed class EndOfBelt : PtdComponentBase, IUpdateableComponent
{
    public Vector2 m_end;

    public List<string> Destroyed { get; } = [];

    public void UpdateComponent(float dt)
    {
        var children = AttachedObject.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var item = children[i].GetComponent<PtdObject>();
            if (item == null || item.IsDestroyed || !children[i].ActiveSelf || Vector2.Distance(children[i].Rect.AnchoredPosition, m_end) > 0.5f)
            {
                continue;
            }
            children[i].SetActive(false);
            item.IsDestroyed = true;
            Destroyed.Add(item.ObjectId);
        }
    }
}
