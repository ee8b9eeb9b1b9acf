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
    protected internal RectTransform? m_area;
    protected internal RectTransform m_rectTransform = null!;
    protected internal Image? m_image;
    // Until set-up gives it its own: a fresh generator is seeded by the system, and a pool made hundreds (6 ms of
    // a board's start).
    protected internal Random m_rand = Random.Shared;
    protected internal Timer? m_timer;
    protected internal IParticleHost? m_controller;
    protected internal bool m_isPlaying;
    protected internal bool m_isShowing;
    protected internal bool m_isHiding;
    protected internal float m_speedX;
    protected internal float m_speedY;
    protected internal float m_speedR;
    protected internal float m_alphaInc = 1f;
    protected internal ParticleRangeCustomization m_originalShowDelay = new();
    protected internal ParticleRangeCustomization m_showDelay = new();
    protected internal ParticleRangeCustomization m_speedXRange = new();
    protected internal ParticleRangeCustomization m_speedYRange = new();

    // One countdown per particle, rewound for every delay and lifetime, so a playing particle never allocates.
    private readonly Timer _timer = new(0f);

    public Image? Image => m_image;

    public bool IsPlaying => m_isPlaying;

    /// <summary>True from the end of the show delay until the fade-out ends.</summary>
    public bool IsShown => Owner.ActiveSelf;

    public ParticleRangeCustomization ShowDelay => m_showDelay;

    public ParticleRangeCustomization SpeedXRange => m_speedXRange;

    public ParticleRangeCustomization SpeedYRange => m_speedYRange;

    private ParticleMotion? _motion;

    /// <summary>This behaviour's ranges and fade speed, applied once the particle is set up: its motion's by default.</summary>
    protected virtual ParticleDefaults Defaults => _motion?.Defaults ?? default;

    /// <summary>The movement of this particle's kind, made once per particle at set-up; none for one that moves itself.</summary>
    protected virtual ParticleMotion? CreateMotion() => null;

    protected internal float HalfWidth => (m_area?.Width ?? 0f) / 2f;

    protected internal float HalfHeight => (m_area?.Height ?? 0f) / 2f;

    public virtual void InitParticle(IParticleHost controller, RectTransform area)
    {
        _motion = CreateMotion();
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
        _motion?.Init(this);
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

    public virtual void UpdateMove(float dt) => _motion?.Move(this, dt);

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
        _motion?.Show(this);
    }

    public virtual void OnDone()
    {
        _motion?.Done(this);
        Owner.SetActive(false);
        m_isPlaying = false;
        m_showDelay.min = m_originalShowDelay.min;
        m_showDelay.max = m_originalShowDelay.max;
        m_controller?.OnParticleStop();
    }

    public virtual void ResetParticle() => _motion?.Reset(this);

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
    protected internal void StartTimer(float seconds)
    {
        _timer.m_data.Max = seconds;
        _timer.m_data.Multiplier = 1f;
        _timer.Reset();
        m_timer = _timer;
    }

    /// <summary>A draw in [min, max); a range under its minimum gives the minimum instead of failing.</summary>
    protected internal int Draw(int min, int max) => max <= min ? min : m_rand.Next(min, max);

    /// <summary>−1 or 1, evenly.</summary>
    protected internal float Sign() => Draw(1, 3) == 1 ? -1f : 1f;

    protected internal float Alpha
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

    protected internal Vector2 Position
    {
        get => m_rectTransform.AnchoredPosition;
        set => m_rectTransform.AnchoredPosition = value;
    }

    protected internal void RandomLook(int minScale)
    {
        var scale = Draw(minScale, 100) / 100f;
        m_rectTransform.LocalScale = new Vector2(scale, scale);
        m_rectTransform.LocalRotation = Draw(0, 360);
        Alpha = 0f;
    }
}
