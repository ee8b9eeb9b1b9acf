using System.Numerics;
using Quillon.Core;
using Quillon.Platform.Scene;
using Quillon.Platform.UI;
using Quillon.Pretend;

namespace Quillon.Pretend.Components;

/// <summary>
/// Drops a copy of an image where the child taps. At most <see cref="m_maxCopies"/> copies are made; after that
/// the oldest one moves to the newest tap, so a child tapping for an hour does not fill the scene.
/// </summary>
public class PtdRenderer : PtdComponentActive
{
    /// <summary>The image copied on every tap; hidden itself.</summary>
    public Image? m_reference;

    /// <summary>The parent of the copies; the reference's parent when not set.</summary>
    public RectTransform? m_parentArea;
    public bool m_hasRenderedEv;
    public BaseSenderEv m_onRenderedEv = new();

    /// <summary>How many copies live at once.</summary>
    public int m_maxCopies = 40;

    private readonly List<SceneObject> _copies = [];
    private int _oldest;

    public IReadOnlyList<SceneObject> Copies => _copies;

    public override void InitComponent(ISceneStarter sceneStarter, IGameController gameController)
    {
        base.InitComponent(sceneStarter, gameController);
        _copies.Clear();
        _oldest = 0;
        Owner.InitGestureHandler();
        Owner.Gestures!.SetTappable();
        Owner.Gestures.OnTapListeners.Add(OnTap);
        if (m_reference == null)
        {
            Context?.Log.Warning("ptd renderer on " + Owner.ObjectId + " has no reference image: taps draw nothing");
            return;
        }
        m_reference.Owner.SetActive(false);
    }

    /// <summary>Drops a copy at the tap's screen position.</summary>
    public void OnTap(Vector2 pos)
    {
        if (!IsActive || m_reference == null)
        {
            return;
        }
        var template = m_reference.Owner;
        var parent = m_parentArea != null ? m_parentArea.Owner : template.Parent;
        SceneObject copy;
        if (_copies.Count < Math.Max(m_maxCopies, 1))
        {
            copy = SceneObject.Instantiate(template, template.Parent);
            copy.Name = "renderer";
            // A copy under the finger must not take the next tap from the surface.
            copy.GetComponent<Image>()!.RaycastTarget = false;
            _copies.Add(copy);
        }
        else
        {
            copy = _copies[_oldest];
            _oldest = (_oldest + 1) % _copies.Count;
        }
        copy.SetActive(true);
        copy.Rect.WorldPosition = pos;
        if (parent != null && copy.Parent != parent)
        {
            copy.SetParent(parent, keepWorldPlacement: true);
        }
        copy.SetAsLastSibling();
        copy.Rect.LocalScale = Vector2.One;
        if (m_hasRenderedEv)
        {
            BroadcastEvent(m_onRenderedEv);
        }
    }
}
