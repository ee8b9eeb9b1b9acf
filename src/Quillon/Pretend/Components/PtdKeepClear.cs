using System.Numerics;
using Quillon.Core;
using Quillon.Platform.Scene;
using Quillon.Pretend;
using Quillon.Tween;

namespace Quillon.Pretend.Components;

/// <summary>
/// An area that toys must not be left on (a baby's face): a listed toy that is let go on it, and not moving on its
/// own, slides off to the nearest spot beside the area that is inside the border, preferring one clear of the other
/// listed toys.
/// </summary>
public class PtdKeepClear : PtdComponentBase, IUpdateableComponent
{
    /// <summary>Seconds of the slide off the area.</summary>
    public const float SlideDuration = 0.25f;

    /// <summary>Room left between the area and a toy that slid off it.</summary>
    public const float Gap = 8f;

    /// <summary>The toys kept off the area.</summary>
    public List<PtdObject> m_objects = [];

    /// <summary>Where the toys must stay; the whole canvas when not set.</summary>
    public RectTransform? m_border;

    private readonly Dictionary<PtdObject, ITween> _slides = [];
    private readonly List<PtdObject> _finished = [];

    public bool IsSliding(PtdObject obj) => _slides.ContainsKey(obj);

    public void UpdateComponent(float dt)
    {
        _finished.Clear();
        foreach (var (obj, tween) in _slides)
        {
            if (obj.IsInAction || !tween.UpdateTween(dt))
            {
                _finished.Add(obj);
            }
        }
        for (var i = 0; i < _finished.Count; i++)
        {
            _slides.Remove(_finished[i]);
        }
        for (var i = 0; i < m_objects.Count; i++)
        {
            var obj = m_objects[i];
            if (obj == null || obj.IsInAction || _slides.ContainsKey(obj) || !PtdRects.Overlaps(obj.RootTransform, Rect))
            {
                continue;
            }
            SlideOff(obj);
        }
    }

    private void SlideOff(PtdObject obj)
    {
        var rect = obj.RootTransform;
        var center = PtdRects.RootCenter(rect);
        var area = PtdRects.RootCenter(Rect);
        var reach = (Rect.Size + rect.Size) * 0.5f + new Vector2(Gap, Gap);
        Span<Vector2> spots =
        [
            new(area.X - reach.X, center.Y),
            new(area.X + reach.X, center.Y),
            new(center.X, area.Y - reach.Y),
            new(center.X, area.Y + reach.Y),
        ];
        var best = center;
        var bestScore = float.MaxValue;
        for (var i = 0; i < spots.Length; i++)
        {
            var spot = spots[i];
            if (!InsideBorder(spot, rect.Size))
            {
                continue;
            }
            // A spot on another toy is taken only when nothing better is left.
            var score = Vector2.Distance(center, spot) + (OnAnotherToy(obj, spot) ? 10000f : 0f);
            if (score < bestScore)
            {
                bestScore = score;
                best = spot;
            }
        }
        if (bestScore == float.MaxValue)
        {
            return;
        }
        var tween = new CTweenMove(rect.Owner, rect.AnchoredPosition + (best - center), SlideDuration, Easing.OutQuad, TargetType.RectTransform);
        tween.Play();
        _slides[obj] = tween;
    }

    private bool InsideBorder(Vector2 spot, Vector2 size)
    {
        Vector2 half;
        Vector2 mid;
        if (m_border != null)
        {
            half = m_border.Size * 0.5f;
            mid = PtdRects.RootCenter(m_border);
        }
        else
        {
            half = PtdRects.CanvasSize(Rect) * 0.5f;
            mid = Vector2.Zero;
        }
        var d = Vector2.Abs(spot - mid) + size * 0.5f;
        return d.X <= half.X && d.Y <= half.Y;
    }

    private bool OnAnotherToy(PtdObject obj, Vector2 spot)
    {
        for (var i = 0; i < m_objects.Count; i++)
        {
            var other = m_objects[i];
            if (other == null || other == obj)
            {
                continue;
            }
            var d = Vector2.Abs(PtdRects.RootCenter(other.RootTransform) - spot);
            var s = (other.RootTransform.Size + obj.RootTransform.Size) * 0.5f;
            if (d.X < s.X && d.Y < s.Y)
            {
                return true;
            }
        }
        return false;
    }
}
