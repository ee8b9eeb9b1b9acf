using System.Numerics;
using Quillon.Platform.Scene;
using Quillon.Platform.UI;
using Timer = Quillon.Chrono.Timer;

namespace Quillon.Particles;

/// <summary>
/// The shared life of a pooled sprite particle: it waits its show delay, fades in, moves while playing, fades out,
/// then waits again (its controller loops) or is done. Behaviours override the steps:
/// <see cref="InitParticle"/> once at set-up (the behaviour's <see cref="Defaults"/> apply after it);
/// <see cref="OnInitTimerShow"/> at each new cycle (<see cref="ResetParticle"/>, alpha 0, the show-delay timer);
/// then every frame <see cref="UpdateParticle"/> runs <see cref="UpdateTimer"/>, <see cref="UpdateShow"/>,
/// <see cref="UpdateHide"/> and <see cref="UpdateMove"/> in that order; the timer's end calls <see cref="OnShow"/>
/// (waiting) or <see cref="OnHide"/> (playing); the fade-out's end starts a new cycle or calls <see cref="OnDone"/>.
/// </summary>
public abstract class CParticle : Component, IParticle
{
    protected RectTransform? m_area;
    protected RectTransform m_rectTransform = null!;
    protected Image? m_image;
    protected Random m_rand = new();
    protected Timer? m_timer;
    protected IParticleHost? m_controller;
    protected bool m_isPlaying;
    protected bool m_isShowing;
    protected bool m_isHiding;
    protected float m_speedX;
    protected float m_speedY;
    protected float m_speedR;
    protected float m_alphaInc = 1f;
    protected ParticleRangeCustomization m_originalShowDelay = new();
    protected ParticleRangeCustomization m_showDelay = new();
    protected ParticleRangeCustomization m_speedXRange = new();
    protected ParticleRangeCustomization m_speedYRange = new();

    // One countdown per particle, rewound for every delay and lifetime, so a playing particle never allocates.
    private readonly Timer _timer = new(0f);

    public Image? Image => m_image;

    public bool IsPlaying => m_isPlaying;

    /// <summary>True from the end of the show delay until the fade-out ends.</summary>
    public bool IsShown => Owner.ActiveSelf;

    public ParticleRangeCustomization ShowDelay => m_showDelay;

    public ParticleRangeCustomization SpeedXRange => m_speedXRange;

    public ParticleRangeCustomization SpeedYRange => m_speedYRange;

    /// <summary>This behaviour's ranges and fade speed, applied once the particle is set up.</summary>
    protected abstract ParticleDefaults Defaults { get; }

    protected float HalfWidth => (m_area?.Width ?? 0f) / 2f;

    protected float HalfHeight => (m_area?.Height ?? 0f) / 2f;

    public virtual void InitParticle(IParticleHost controller, RectTransform area)
    {
        m_controller = controller;
        m_area = area;
        m_rectTransform = Rect;
        m_image = GetComponent<Image>();
        m_rand = MathExtensions.GetRandom();
        m_speedX = 0f;
        m_speedY = 0f;
        m_speedR = 0f;
        m_isPlaying = false;
        m_isShowing = false;
        m_isHiding = false;
        Owner.SetActive(false);
        ResetParticle();
        var defaults = Defaults;
        m_alphaInc = defaults.AlphaInc;
        SetShowDelay(new ParticleRangeCustomization(defaults.ShowDelay.Min, defaults.ShowDelay.Max));
        SetSpeed(
            new ParticleRangeCustomization(defaults.SpeedX.Min, defaults.SpeedX.Max),
            new ParticleRangeCustomization(defaults.SpeedY.Min, defaults.SpeedY.Max));
    }

    public virtual void UpdateParticle(float dt)
    {
        if (m_timer != null)
        {
            UpdateTimer(dt);
        }
        if (m_isShowing)
        {
            UpdateShow(dt);
        }
        if (m_isHiding)
        {
            UpdateHide(dt);
        }
        if (m_isPlaying)
        {
            UpdateMove(dt);
        }
    }

    public virtual void UpdateMove(float dt)
    {
    }

    public virtual void UpdateShow(float dt)
    {
        var alpha = Alpha + (m_alphaInc * dt);
        if (alpha >= 1f)
        {
            alpha = 1f;
            m_isShowing = false;
        }
        Alpha = alpha;
    }

    public virtual void UpdateHide(float dt)
    {
        var alpha = Alpha - (m_alphaInc * dt);
        if (alpha > 0f)
        {
            Alpha = alpha;
            return;
        }
        Alpha = 0f;
        m_isHiding = false;
        m_isPlaying = false;
        if (m_controller != null && m_controller.IsLoop)
        {
            OnInitTimerShow();
        }
        else
        {
            OnDone();
        }
    }

    public virtual void UpdateTimer(float dt)
    {
        if (m_timer == null || m_timer.UpdateTimer(dt))
        {
            return;
        }
        m_timer = null;
        if (m_isPlaying)
        {
            OnHide();
        }
        else
        {
            OnShow();
        }
    }

    public virtual void OnHide() => m_isHiding = true;

    public virtual void OnInitTimerShow()
    {
        ResetParticle();
        Alpha = 0f;
        StartTimer(Draw(m_showDelay.min, m_showDelay.max) / 100f);
    }

    public virtual void OnShow()
    {
        Owner.SetActive(true);
        m_isPlaying = true;
        m_isShowing = true;
    }

    public virtual void OnDone()
    {
        Owner.SetActive(false);
        m_isPlaying = false;
        m_showDelay.min = m_originalShowDelay.min;
        m_showDelay.max = m_originalShowDelay.max;
        m_controller?.OnParticleStop();
    }

    public virtual void ResetParticle()
    {
    }

    /// <summary>Ends the particle at once without counting it done: hidden, still, no timer.</summary>
    public void StopAtOnce()
    {
        m_timer = null;
        m_isPlaying = false;
        m_isShowing = false;
        m_isHiding = false;
        Alpha = 0f;
        Owner.SetActive(false);
    }

    /// <summary>Delays this particle's next run (until its next end) by <paramref name="delay"/> hundredths.</summary>
    public void AddShowDelay(int delay)
    {
        m_showDelay.min += delay;
        m_showDelay.max += delay;
    }

    public void SetShowDelay(ParticleRangeCustomization defaultRange)
    {
        var own = m_controller?.ShowDelay;
        var range = own == null || own.IsZero ? defaultRange : own;
        m_showDelay = new ParticleRangeCustomization(range.min, range.max);
        m_originalShowDelay = new ParticleRangeCustomization(range.min, range.max);
    }

    public void SetSpeed(ParticleRangeCustomization defaultRangeSpeedX, ParticleRangeCustomization defaultRangeSpeedY)
    {
        var x = m_controller?.SpeedXRange;
        var y = m_controller?.SpeedYRange;
        m_speedXRange = x == null || x.IsZero ? defaultRangeSpeedX : x;
        m_speedYRange = y == null || y.IsZero ? defaultRangeSpeedY : y;
    }

    /// <summary>Runs the particle's countdown (show delay or lifetime) for <paramref name="seconds"/>.</summary>
    protected void StartTimer(float seconds)
    {
        _timer.m_data.Max = seconds;
        _timer.m_data.Multiplier = 1f;
        _timer.Reset();
        m_timer = _timer;
    }

    /// <summary>A draw in [min, max); a range under its minimum gives the minimum instead of failing.</summary>
    protected int Draw(int min, int max) => max <= min ? min : m_rand.Next(min, max);

    /// <summary>−1 or 1, evenly.</summary>
    protected float Sign() => Draw(1, 3) == 1 ? -1f : 1f;

    protected float Alpha
    {
        get => m_image?.Alpha ?? 0f;
        set
        {
            if (m_image != null)
            {
                m_image.Alpha = value;
            }
        }
    }

    protected Vector2 Position
    {
        get => m_rectTransform.AnchoredPosition;
        set => m_rectTransform.AnchoredPosition = value;
    }

    protected void RandomLook(int minScale)
    {
        var scale = Draw(minScale, 100) / 100f;
        m_rectTransform.LocalScale = new Vector2(scale, scale);
        m_rectTransform.LocalRotation = Draw(0, 360);
        Alpha = 0f;
    }
}
