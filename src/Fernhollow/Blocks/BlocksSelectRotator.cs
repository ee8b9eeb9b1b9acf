using System.Globalization;
using Quillon.Platform.Input;
using Quillon.Platform.Scene;
using Quillon.Platform.UI;

namespace Fernhollow.Blocks;

/// <summary>
/// The rotation button with its gauge: the gauge fills as pieces are placed, every full gauge earns a charge, and a
/// tap spends one to switch rotate mode on. Ready and not ready look apart at a glance: while filling, the button is
/// dimmed and the ring never closes; with a charge the whole ring turns butter and the button breathes. A tap on a
/// rotator that is not ready shakes it with a soft sound.
/// </summary>
public sealed class BlocksSelectRotator : Component, IPointerClickHandler
{
    public Image? m_imgGauge;
    public SceneObject? m_ready;
    public Image? m_imgIcon;
    public Text? m_txtCount;
    public SceneObject? m_totalIndicator;
    public List<BlocksParticleController> m_particles = [];

    private const float PulseTime = 0.25f;
    private const float PulseScale = 1.15f;

    /// <summary>While filling, the ring shows at most this share of a circle: a gap stays until it is really full.</summary>
    public const float FillingMaxShare = 0.85f;

    /// <summary>How strongly the button and its icon are dimmed while not ready (their alpha).</summary>
    public const float NotReadyAlpha = 0.55f;

    public const float ShakeTime = 0.4f;
    public const float ShakeDegrees = 14f;
    private const float ShakeWaves = 3f;
    private const float BreathTime = 1.2f;
    private const float BreathScale = 0.05f;

    private BlocksSelect? _controller;
    private int _shownCount;
    private int _lastHundredths;
    private float _pulse = -1f;
    private float _shake = -1f;
    private float _breath;
    private Image? _button;

    /// <summary>The rotator's scale as laid out; the pulse and the breathing are on top of it.</summary>
    public float BaseScale { get; set; } = 1f;

    /// <summary>A charge is shown: a tap switches rotate mode on.</summary>
    public bool IsReady => (_controller?.Controller?.Game.Gauge.ShownCharges ?? 0) > 0;

    public bool IsShaking => _shake >= 0f;

    public void InitRotator(BlocksSelect controller)
    {
        _controller = controller;
        _button = Owner.GetComponent<Image>();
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
        if (!IsReady || !_controller.OnRotate())
        {
            _shake = 0f;
            _controller.Controller.GameSfx?.PlayRotatorNotReady();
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
        ShowReadiness(dt, game.Gauge.FillAmount);
        for (var i = 0; i < m_particles.Count; i++)
        {
            m_particles[i]?.UpdateParticleController(dt);
        }
        UpdateCount(0);
    }

    public bool IsPulsing => _pulse >= 0f;

    private void ShowReadiness(float dt, float fill)
    {
        var ready = IsReady;
        if (m_imgGauge != null)
        {
            m_imgGauge.FillAmount = ready ? 1f : fill * FillingMaxShare;
        }
        m_ready?.SetActive(ready);
        var alpha = ready ? 1f : NotReadyAlpha;
        if (_button != null)
        {
            _button.Alpha = alpha;
        }
        if (m_imgIcon != null)
        {
            m_imgIcon.Alpha = alpha;
        }
        _breath = ready ? (_breath + dt) % BreathTime : 0f;
        var scale = BaseScale * PulseFactor() * (1f + (BreathScale * MathF.Sin(_breath / BreathTime * MathF.Tau)));
        Rect.LocalScale = new System.Numerics.Vector2(scale, scale);
        if (_shake >= 0f)
        {
            _shake += dt;
            var t = Math.Clamp(_shake / ShakeTime, 0f, 1f);
            Rect.LocalRotation = ShakeDegrees * (1f - t) * MathF.Sin(t * ShakeWaves * MathF.Tau);
            if (t >= 1f)
            {
                _shake = -1f;
                Rect.LocalRotation = 0f;
            }
        }
    }

    private float PulseFactor()
    {
        if (_pulse < 0f)
        {
            return 1f;
        }
        var t = Math.Clamp(_pulse / PulseTime, 0f, 1f);
        return 1f + ((PulseScale - 1f) * (1f - Math.Abs((2f * t) - 1f)));
    }

    private void UpdatePulse(float dt)
    {
        if (_pulse < 0f)
        {
            return;
        }
        _pulse += dt;
        if (_pulse >= PulseTime)
        {
            _pulse = -1f;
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
