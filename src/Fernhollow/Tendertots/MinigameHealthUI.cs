using Quillon.Platform.Scene;
using Quillon.Platform.UI;

namespace Fernhollow.Tendertots;

/// <summary>One segment of a segmented health display, shown as the fill of its image.</summary>
public sealed class MinigameHealthUI : Component
{
    private const float FillDivisor = 30f;

    public float m_maxValue = 30f;

    private Image? _imageFill;
    private float _healthFill;

    public float HealthFill => _healthFill;

    public void InitHealthUI(MinigameController? controller) => _imageFill = GetComponent<Image>();

    /// <summary>Segment <paramref name="index"/> is full up to its share of the health, empty above it.</summary>
    public void CheckHealth(float healthPoint, int index)
    {
        var remainder = healthPoint - (m_maxValue * index);
        _healthFill = remainder >= m_maxValue ? 1f : remainder / FillDivisor;
        if (_imageFill != null)
        {
            _imageFill.FillAmount = Math.Clamp(_healthFill, 0f, 1f);
        }
    }

    public void UpdateHealthUI(float dt)
    {
    }
}
