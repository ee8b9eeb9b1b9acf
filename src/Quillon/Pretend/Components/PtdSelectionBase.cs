using System.Numerics;
using Quillon.Core;
using Quillon.Platform.Content;
using Quillon.Platform.Scene;
using Quillon.Platform.UI;
using Quillon.Pretend;
using Quillon.UI;

namespace Quillon.Pretend.Components;

/// <summary>
/// A scrollable palette of the pictures of one resource folder: a swipe scrolls the selection area (this
/// component's own rectangle), a tap picks the nearest picture and, with <see cref="m_hasSelectedEv"/>, sends an
/// event with sender id <see cref="m_senderId"/> and the picture's name as event id. The first picture goes on
/// the designer's reference, each further one on a copy of it, laid out one reference size (as designed)
/// apart along the axis.
/// Taps and scrolls work whether or not the component is switched on.
/// </summary>
public abstract class PtdSelectionBase : PtdComponentActive, IUpdateableComponent
{
    /// <summary>Taps farther than this (in the area's units) from every picture pick nothing.</summary>
    public const float PickDistance = 200f;

    public SwipeAxis m_axis;

    /// <summary>The minimum and maximum of the scrolled coordinate.</summary>
    public Vector2 m_limit;
    public string m_spriteFolder = string.Empty;
    public float m_maxSize;
    public bool m_hasSelectedEv;
    public string m_senderId = string.Empty;

    // The pictures in registration order, each with its name and the rectangle that shows it.
    private readonly List<(string Name, RectTransform Rect)> _picks = [];
    private CScrollable? _scrollable;
    private Vector2 _origin;
    private Vector2 _step;

    /// <summary>The selection area: this component's own rectangle.</summary>
    public RectTransform SelectionArea => Rect;

    public CScrollable? Scroller => _scrollable;

    /// <summary>How many pictures the palette shows.</summary>
    public int PickCount => _picks.Count;

    public override void InitComponent(ISceneStarter sceneStarter, IGameController gameController)
    {
        base.InitComponent(sceneStarter, gameController);
        _scrollable = new CScrollable(Rect, m_axis, m_limit);
        Owner.InitGestureHandler();
        var gestures = Owner.Gestures!;
        gestures.SetTappable();
        gestures.SetDraggable();
        gestures.OnTapListeners.Add(OnTap);
        gestures.OnStartSwipeListeners.Add(OnBeginScroll);
        gestures.OnSwipingListeners.Add(OnScroll);
        gestures.OnEndSwipeListeners.Add(OnEndScroll);
        _picks.Clear();
        var reference = ReferenceRect;
        if (reference == null)
        {
            Context?.Log.Warning(GetType().Name + " on " + Owner.ObjectId + " has no reference");
            return;
        }
        // Taken before the first picture resizes the reference, so the spacing is the designer's.
        _origin = reference.AnchoredPosition;
        _step = m_axis == SwipeAxis.Vertical ? new Vector2(0f, -reference.Size.Y) : new Vector2(reference.Size.X, 0f);
        var sprites = Context?.Resources.LoadAllSprites(m_spriteFolder ?? string.Empty) ?? [];
        if (sprites.Count == 0)
        {
            Context?.Log.Warning(GetType().Name + " on " + Owner.ObjectId + ": no pictures in \"" + m_spriteFolder + "\"");
            return;
        }
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < sprites.Count; i++)
        {
            var name = SpriteName(sprites[i]);
            if (!names.Add(name))
            {
                // Two pictures of one name (in different sub-folders) could not be told apart by their event.
                Context?.Log.Warning(GetType().Name + " on " + Owner.ObjectId + ": picture \"" + name + "\" is there twice, the first is kept");
                continue;
            }
            var image = Place(_picks.Count, sprites[i], name);
            if (image == null)
            {
                continue;
            }
            image.Sprite = sprites[i];
            image.RaycastTarget = false;
            if (m_maxSize > 0f)
            {
                image.SetMaxSize(m_maxSize);
            }
            _picks.Add((name, PickRect(image)));
        }
    }

    public void UpdateComponent(float dt) => _scrollable?.UpdateScroll(dt);

    public void OnBeginScroll(SwipeEventData ev) => _scrollable?.OnBeginScroll();

    public void OnScroll(SwipeEventData ev) => _scrollable?.OnScroll(ev.Delta);

    public void OnEndScroll(SwipeEventData ev) => _scrollable?.OnEndScroll();

    /// <summary>Picks the picture nearest the screen point; its name, or false when none is near enough.</summary>
    public bool TryPick(Vector2 screenPos, out string name)
    {
        name = string.Empty;
        if (!Rect.ScreenPointToLocalPoint(screenPos, out var tap))
        {
            return false;
        }
        var best = PickDistance;
        for (var i = 0; i < _picks.Count; i++)
        {
            if (!Rect.ScreenPointToLocalPoint(_picks[i].Rect.WorldRect.Center, out var at))
            {
                continue;
            }
            // Strictly nearer only, so on equal distances the first registered wins.
            var distance = Vector2.Distance(tap, at);
            if (distance < best)
            {
                best = distance;
                name = _picks[i].Name;
            }
        }
        return name.Length > 0;
    }

    public void OnTap(Vector2 pos)
    {
        if (m_hasSelectedEv && TryPick(pos, out var name))
        {
            BroadcastEvent(new BaseSenderEv(m_senderId ?? string.Empty, name));
        }
    }

    /// <summary>The rectangle of the designer's reference the pictures are placed on, or null without one.</summary>
    protected abstract RectTransform? ReferenceRect { get; }

    /// <summary>The image for picture <paramref name="index"/>: the reference's for 0, a new copy's otherwise.</summary>
    protected abstract Image? Place(int index, Sprite sprite, string name);

    /// <summary>The rectangle whose position counts for picking.</summary>
    protected abstract RectTransform PickRect(Image image);

    /// <summary>Copies <paramref name="template"/> beside it (under the same parent), <paramref name="index"/> steps along the axis.</summary>
    protected SceneObject Copy(SceneObject template, int index, string name)
    {
        var copy = SceneObject.Instantiate(template, template.Parent ?? AttachedObject);
        copy.Name = name;
        copy.Rect.AnchoredPosition = _origin + _step * index;
        return copy;
    }

    /// <summary>A picture's name: its file name, without the folders above it.</summary>
    protected static string SpriteName(Sprite sprite)
    {
        var name = sprite.Name ?? string.Empty;
        var slash = name.LastIndexOf('/');
        return slash >= 0 ? name[(slash + 1)..] : name;
    }
}
