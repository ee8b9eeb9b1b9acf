using System.Globalization;
using Quillon.Platform.Input;
using Quillon.Platform.Scene;
using Quillon.Platform.UI;

namespace Fernhollow.Blocks;

/// <summary>
/// The rotation button with its gauge: the gauge fills as pieces are placed, every full gauge earns a charge, and a
/// tap spends one to switch rotate mode on.
/// </summary>
public sealed class BlocksSelectRotator : Component, IPointerClickHandler
{
    public Image? m_imgGauge;
    public Text? m_txtCount;
    public SceneObject? m_totalIndicator;
    public List<BlocksParticleController> m_particles = [];

    private const float PulseTime = 0.25f;
    private const float PulseScale = 1.15f;

    private BlocksSelect? _controller;
    private int _shownCount;
    private int _lastHundredths;
    private float _pulse = -1f;

    public void InitRotator(BlocksSelect controller)
    {
        _controller = controller;
        _shownCount = 0;
        ShowCount();
        if (m_imgGauge != null)
        {
            m_imgGauge.FillAmount = 0f;
        }
        for (var i = 0; i < m_particles.Count; i++)
        {
            m_particles[i]?.InitParticleController();
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (_controller?.Controller == null || _controller.Controller.IsGameOver || _controller.Controller.IsPaused)
        {
            return;
        }
        // Only a charge the badge already shows can be spent: the child taps what the badge promises.
        if (_controller.Controller.Game.Gauge.ShownCharges > 0)
        {
            _controller.OnRotate();
        }
        UpdateCount(0);
    }

    public bool CanRotate() => _controller?.CanRotate() ?? false;

    public void UpdateRotator(float dt)
    {
        var game = _controller?.Controller?.Game;
        if (game == null)
        {
            return;
        }
        // A pulse each time placements add to the gauge.
        var added = game.Gauge.Hundredths + (game.Gauge.Charges * 100);
        if (added != _lastHundredths)
        {
            if (added > _lastHundredths)
            {
                _pulse = 0f;
            }
            _lastHundredths = added;
        }
        UpdatePulse(dt);
        if (game.UpdateGauge(dt))
        {
            _controller!.OnGaugeFull();
            for (var i = 0; i < m_particles.Count; i++)
            {
                m_particles[i]?.StartParticle();
            }
        }
        if (m_imgGauge != null)
        {
            m_imgGauge.FillAmount = game.Gauge.FillAmount;
        }
        for (var i = 0; i < m_particles.Count; i++)
        {
            m_particles[i]?.UpdateParticleController(dt);
        }
        UpdateCount(0);
    }

    public bool IsPulsing => _pulse >= 0f;

    private void UpdatePulse(float dt)
    {
        if (_pulse < 0f)
        {
            return;
        }
        _pulse += dt;
        var t = Math.Clamp(_pulse / PulseTime, 0f, 1f);
        var scale = 1f + ((PulseScale - 1f) * (1f - Math.Abs((2f * t) - 1f)));
        Rect.LocalScale = new System.Numerics.Vector2(scale, scale);
        if (t >= 1f)
        {
            _pulse = -1f;
            Rect.LocalScale = System.Numerics.Vector2.One;
        }
    }

    /// <summary>Shows the charges as the gauge has shown them.</summary>
    public void UpdateCount(int delta)
    {
        var game = _controller?.Controller?.Game;
        var count = game?.Gauge.ShownCharges ?? 0;
        if (count != _shownCount)
        {
            if (count > _shownCount)
            {
                _controller?.Controller?.GameSfx?.PlayAddRotate();
            }
            _shownCount = count;
            ShowCount();
        }
    }

    private void ShowCount()
    {
        if (m_txtCount != null)
        {
            m_txtCount.Value = _shownCount.ToString(CultureInfo.InvariantCulture);
        }
        m_totalIndicator?.SetActive(_shownCount > 0);
    }
}
