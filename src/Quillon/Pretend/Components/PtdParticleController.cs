using System.Numerics;
using Quillon.Core;
using Quillon.Particles;
using Quillon.Platform;
using Quillon.Platform.Content;
using Quillon.Platform.Scene;
using Quillon.Platform.UI;
using Quillon.Pretend;

namespace Quillon.Pretend.Components;

/// <summary>
/// Sprite particles on the UI layer, started and stopped by events: clones of a template image, each driven by one
/// behaviour (confetti, dust, splash, spread, twinkle). Its object is shown from a start until every particle has
/// finished; a looping controller runs until a stop event and then until every particle has ended its cycle.
/// </summary>
public class PtdParticleController : PtdComponentActive, IUpdateableComponent, IParticleHost, IGameParticle
{
    public enum ParticleType
    {
        Confetti = 0,
        Dust = 1,
        Splash = 2,
        Spread = 3,
        Twinkle = 4,
    }

    /// <summary>Gives every particle a new picture drawn from indexes <see cref="m_limitStart"/> to <see cref="m_limitEnd"/>, both included.</summary>
    [Serializable]
    public class LimitSpriteSelectionEv : BaseReceiverEv
    {
        public int m_limitStart;
        public int m_limitEnd;
    }

    public ParticleType m_type;
    public List<Sprite?> m_sprites = [];
    public List<Color> m_colors = [];
    public SceneObject? m_template;
    public BaseReceiverEv m_onStartParticleEv = new();
    public BaseReceiverEv m_onStopParticleEv = new();
    public BaseReceiverEv[] m_onStopParticleEvs = [];
    public LimitSpriteSelectionEv[] m_limitSpriteSelectionEvs = [];
    public RectTransform? m_area;
    public bool m_isLoop;
    public int m_total = 10;
    public float m_nativeSizeRatio;
    public ParticleRangeCustomization m_showDelay = new();
    public ParticleRangeCustomization m_speedXRange = new();
    public ParticleRangeCustomization m_speedYRange = new();

    private readonly List<PtdParticle> m_particles = [];
    private int m_totalDone;
    private Random m_rand = Random.Shared;
    private bool m_isAnimated;
    private int m_totalColor = -1;
    private Image? m_image;
    private bool _designerLoop;
    private bool _isInit;

    public IReadOnlyList<PtdParticle> Particles => m_particles;

    /// <summary>True from a start until every particle has finished.</summary>
    public bool IsAnimated => m_isAnimated;

    /// <summary>How many colours the designer gave; -1 when none.</summary>
    public int TotalColor => m_totalColor;

    public bool IsFree => !AttachedObject.ActiveSelf;

    bool IParticleHost.IsLoop => m_isLoop;

    ParticleRangeCustomization IParticleHost.ShowDelay => m_showDelay;

    ParticleRangeCustomization IParticleHost.SpeedXRange => m_speedXRange;

    ParticleRangeCustomization IParticleHost.SpeedYRange => m_speedYRange;

    public override bool IsActive
    {
        get => base.IsActive;
        set
        {
            base.IsActive = value;
            // Switched off mid-run nothing would update the particles again: the run ends here, hidden.
            if (!value && m_isAnimated)
            {
                EndAtOnce();
            }
        }
    }

    public override void InitComponent(ISceneStarter sceneStarter, IGameController gameController)
    {
        base.InitComponent(sceneStarter, gameController);
        InitParticles();
    }

    /// <summary>Builds the pool once: hidden, each particle with its picture and its behaviour set up.</summary>
    public void InitParticles()
    {
        if (_isInit)
        {
            return;
        }
        _isInit = true;
        _designerLoop = m_isLoop;
        AttachedObject.SetActive(false);
        m_rand = MathExtensions.GetRandom();
        m_area ??= Rect;
        m_totalColor = m_colors is { Count: > 0 } ? m_colors.Count : -1;
        if (m_template == null)
        {
            Context?.Log.Warning("ptd particles: no template on " + AttachedObject.Path);
            return;
        }
        AddParticleScript(m_template);
        var area = m_area;
        ParticlePool.Build<PtdParticle>(AttachedObject, m_template, m_total, m_particles, (particle, image) =>
        {
            m_image = image;
            if (image != null)
            {
                SetImage(0, m_sprites?.Count ?? 0);
            }
            particle.InitParticle(this, area);
        });
        m_image = null;
    }

    /// <summary>Adds the behaviour of <see cref="m_type"/> to the template, unless it carries one.</summary>
    public void AddParticleScript(SceneObject template)
    {
        if (template.GetComponent<PtdParticle>() != null)
        {
            return;
        }
        switch (m_type)
        {
            case ParticleType.Dust: template.AddComponent<PtdDust>(); break;
            case ParticleType.Splash: template.AddComponent<PtdSplash>(); break;
            case ParticleType.Spread: template.AddComponent<PtdSpread>(); break;
            case ParticleType.Twinkle: template.AddComponent<PtdTwinkle>(); break;
            default: template.AddComponent<PtdConfetti>(); break;
        }
    }

    /// <summary>Gives the image being set up a picture drawn from [min, max) of the list.</summary>
    public void SetImage(int min, int max)
    {
        if (m_image == null || m_sprites == null || m_sprites.Count == 0)
        {
            return;
        }
        var index = MathExtensions.Clamp(Draw(min, Math.Min(max, m_sprites.Count)), 0, m_sprites.Count - 1);
        ParticleSprites.Apply(m_image, m_sprites, m_colors, m_nativeSizeRatio, index);
    }

    public override bool CollectReceivers(List<BaseReceiverEv> receivers)
    {
        var complete = base.CollectReceivers(receivers);
        if (m_onStartParticleEv != null)
        {
            receivers.Add(m_onStartParticleEv);
        }
        if (m_onStopParticleEv != null)
        {
            receivers.Add(m_onStopParticleEv);
        }
        AddReceivers(receivers, m_onStopParticleEvs);
        AddReceivers(receivers, m_limitSpriteSelectionEvs);
        return complete;
    }

    public override bool OnReceiveEvent(BaseSenderEv ev, EventScope scope)
    {
        var handled = base.OnReceiveEvent(ev, scope);
        if (!IsActive)
        {
            return handled;
        }
        if (m_onStartParticleEv != null && m_onStartParticleEv.Matches(ev, scope))
        {
            OnParticleStart();
            handled = true;
        }
        if ((m_onStopParticleEv != null && m_onStopParticleEv.Matches(ev, scope)) || AnyMatches(m_onStopParticleEvs, ev, scope))
        {
            OnParticleStop();
            handled = true;
        }
        var limits = m_limitSpriteSelectionEvs;
        for (var i = 0; limits != null && i < limits.Length; i++)
        {
            if (limits[i] != null && limits[i].Matches(ev, scope))
            {
                LimitSprites(limits[i].m_limitStart, limits[i].m_limitEnd);
                return true;
            }
        }
        return handled;
    }

    /// <summary>Shows the controller and starts every particle's show delay; ignored while animating.</summary>
    public void OnParticleStart()
    {
        if (m_isAnimated)
        {
            return;
        }
        // A stop only ends the run it came in: every run loops as the designer set it.
        m_isLoop = _designerLoop;
        AttachedObject.SetActive(true);
        m_isAnimated = true;
        m_totalDone = 0;
        for (var i = 0; i < m_particles.Count; i++)
        {
            m_particles[i].OnInitTimerShow();
        }
        if (m_particles.Count == 0)
        {
            ParticlesDone();
        }
    }

    /// <summary>Lets every particle finish its cycle without starting another.</summary>
    public void OnParticleStop() => m_isLoop = false;

    /// <summary>Gives every particle a picture drawn from indexes <paramref name="start"/> to <paramref name="end"/>, both included.</summary>
    public void LimitSprites(int start, int end)
    {
        for (var i = 0; i < m_particles.Count; i++)
        {
            m_image = m_particles[i].Image;
            SetImage(start, end + 1);
        }
        m_image = null;
    }

    public void PlayAt(Vector2 worldPosition)
    {
        Rect.WorldPosition = worldPosition;
        OnParticleStart();
    }

    public void UpdateComponent(float dt)
    {
        if (!m_isAnimated)
        {
            return;
        }
        if (!IsActive)
        {
            EndAtOnce();
            return;
        }
        for (var i = 0; i < m_particles.Count; i++)
        {
            m_particles[i].UpdateParticle(dt);
        }
    }

    void IParticleHost.OnParticleStop()
    {
        m_totalDone++;
        if (m_totalDone >= m_particles.Count)
        {
            ParticlesDone();
        }
    }

    /// <summary>A draw in [min, max); a range whose maximum is not above its minimum gives the minimum.</summary>
    public int Draw(int min, int max) => max <= min ? min : m_rand.Next(min, max);

    private void ParticlesDone()
    {
        m_isAnimated = false;
        m_totalDone = 0;
        AttachedObject.SetActive(false);
        Context?.Log.Info("PARTICLE DONE");
    }

    private void EndAtOnce()
    {
        for (var i = 0; i < m_particles.Count; i++)
        {
            m_particles[i].StopAtOnce();
        }
        ParticlesDone();
    }

    private static bool AnyMatches(BaseReceiverEv[]? evs, BaseSenderEv ev, EventScope scope)
    {
        for (var i = 0; evs != null && i < evs.Length; i++)
        {
            if (evs[i] != null && evs[i].Matches(ev, scope))
            {
                return true;
            }
        }
        return false;
    }
}
