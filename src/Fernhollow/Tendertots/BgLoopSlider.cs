using System.Numerics;
using Quillon.Platform.Scene;

namespace Fernhollow.Tendertots;

/// <summary>Two copies of a background strip sliding left, the one that leaves jumping behind the other.</summary>
public sealed class BgLoopSlider : Component
{
    // The copies overlap a little so no seam shows between them.
    private const float Overlap = 2f;

    public RectTransform? m_imageObject1;
    public RectTransform? m_imageObject2;
    public float m_slideSpeed;

    private float _areaLimit;
    private float _halfImage1;
    private float _halfImage2;
    private bool _checkBg1;

    public void InitLoopSlider(MinigameController? controller)
    {
        if (m_imageObject1 == null || m_imageObject2 == null)
        {
            return;
        }
        _halfImage1 = m_imageObject1.Width / 2f;
        _halfImage2 = m_imageObject2.Width / 2f;
        _areaLimit = -120f - (Rect.Width / 2f);
        SetX(m_imageObject1, _areaLimit + _halfImage1);
        SetX(m_imageObject2, m_imageObject1.AnchoredPosition.X + m_imageObject1.Width - Overlap);
        _checkBg1 = true;
    }

    public void StartLoopSlider()
    {
    }

    public void UpdateLoopSlider(float dt)
    {
        if (m_imageObject1 == null || m_imageObject2 == null)
        {
            return;
        }
        var step = m_slideSpeed * dt;
        SetX(m_imageObject1, m_imageObject1.AnchoredPosition.X - step);
        SetX(m_imageObject2, m_imageObject2.AnchoredPosition.X - step);
        if (_checkBg1 && m_imageObject1.AnchoredPosition.X + _halfImage1 < _areaLimit)
        {
            SetX(m_imageObject1, m_imageObject2.AnchoredPosition.X + m_imageObject2.Width - Overlap);
            _checkBg1 = false;
        }
        else if (!_checkBg1 && m_imageObject2.AnchoredPosition.X + _halfImage2 < _areaLimit)
        {
            SetX(m_imageObject2, m_imageObject1.AnchoredPosition.X + m_imageObject1.Width - Overlap);
            _checkBg1 = true;
        }
    }

    private static void SetX(RectTransform rect, float x) => rect.AnchoredPosition = new Vector2(x, rect.AnchoredPosition.Y);
}
