/*
 * Builds a ring of PtdCircularParticle images once, then shows, spins and hides them as a group.
 * InitComponent builds the ring hidden, a matching start event activates the attached object and
 * starts the particles, UpdateComponent advances their angles, and a stop event or switching the
 * component off hides them. The attached object's active state tells StartParticles whether the
 * ring is shown, while m_isAnimated lets updates through, so the two have to change together.
 */
using Quillon.Core;
using Quillon.Particles;
using Quillon.Platform;
using Quillon.Platform.Content;
using Quillon.Platform.Scene;
using Quillon.Pretend;

namespace Quillon.Pretend.Components;

/// <summary>
/// Images spinning around a circle of half its area's width, shown from a start event until a stop event.
/// </summary>
public class PtdCircularParticleController : PtdComponentActive, IUpdateableComponent
{
    /// <summary>Radians per second used when none is set.</summary>
    public const float DefaultSpeed = 3f;

    public List<Sprite?> m_sprites = [];
    public List<Color> m_colors = [];
    public SceneObject? m_template;
    public List<BaseReceiverEv> m_onStartParticleEv = [];
    public List<BaseReceiverEv> m_onStopParticleEv = [];
    public RectTransform? m_area;
    public int m_total = 8;
    public float m_nativeSizeRatio;
    public float m_speed;

    private readonly List<PtdCircularParticle> m_particles = [];
    private Random m_rand = Random.Shared;
    private bool m_isAnimated;
    private int m_totalColor = -1;
    private bool _isInit;

    public IReadOnlyList<PtdCircularParticle> Particles => m_particles;

    public bool IsAnimated => m_isAnimated;

    /// <summary>How many colours the designer gave; -1 when none.</summary>
    public int TotalColor => m_totalColor;

    public override bool IsActive
    {
        get => base.IsActive;
        set
        {
            base.IsActive = value;
            // Switched off mid-spin nothing would stop it again: it stops here, hidden.
            if (!value && m_isAnimated)
            {
                // Reached only while spinning, so switching off an idle component neither touches
                // its object nor logs a stop.
                StopParticles();
            }
        }
    }

    public override void InitComponent(ISceneStarter sceneStarter, IGameController gameController)
    {
        base.InitComponent(sceneStarter, gameController);
        InitParticles();
    }

    public void InitParticles()
    {
        if (_isInit)
        {
            return;
        }
        // Set before the template check, so a call that ended for lack of a template is not tried
        // again.
        _isInit = true;
        // Only a speed near zero is replaced; a negative one is kept and turns the ring the other
        // way.
        if (MathExtensions.Approximately(m_speed, 0f))
        {
            m_speed = DefaultSpeed;
        }
        m_rand = MathExtensions.GetRandom();
        m_area ??= Rect;
        m_totalColor = m_colors is { Count: > 0 } ? m_colors.Count : -1;
        // StartParticles does nothing while this object is active, so leaving it shown here would
        // make the first start event have no effect.
        AttachedObject.SetActive(false);
        if (m_template == null)
        {
            Context?.Log.Warning("ptd circular particles: no template on " + AttachedObject.Path);
            return;
        }
        if (m_template.GetComponent<PtdCircularParticle>() == null)
        {
            m_template.AddComponent<PtdCircularParticle>();
        }
        // Measured once: an area 200 wide gives a radius of 100, and a later resize of the area
        // does not reach the particles.
        var radius = m_area.Width / 2f;
        var total = m_total;
        var speed = m_speed;
        var index = 0;
        ParticlePool.Build<PtdCircularParticle>(AttachedObject, m_template, m_total, m_particles, (particle, image) =>
        {
            if (image != null && m_sprites is { Count: > 0 })
            {
                // The upper bound is exclusive, so the drawn number is a valid index into
                // m_sprites.
                var sprite = Draw(0, m_sprites.Count);
                ParticleSprites.Apply(image, m_sprites, m_colors, m_nativeSizeRatio, sprite);
            }
            // Spreads the particles evenly by the order of the callbacks: with a total of 8, index
            // 2 gives 2 * 2π / 8 = π/2, a quarter turn from the first.
            particle.InitParticle(index * 2f * MathF.PI / total, radius, speed);
            index++;
        });
    }

    public override bool CollectReceivers(List<BaseReceiverEv> receivers)
    {
        var complete = base.CollectReceivers(receivers);
        AddAll(receivers, m_onStartParticleEv);
        AddAll(receivers, m_onStopParticleEv);
        return complete;
    }

    public override bool OnReceiveEvent(BaseSenderEv ev, EventScope scope)
    {
        var handled = base.OnReceiveEvent(ev, scope);
        if (!IsActive)
        {
            return handled;
        }
        // Start is tested before stop, so an event that matches both lists leaves the ring hidden.
        if (AnyMatches(m_onStartParticleEv, ev, scope))
        {
            StartParticles();
            handled = true;
        }
        if (AnyMatches(m_onStopParticleEv, ev, scope))
        {
            StopParticles();
            handled = true;
        }
        return handled;
    }

    /// <summary>Shows the circle and spins every image; ignored while it is shown.</summary>
    public void StartParticles()
    {
        if (AttachedObject.ActiveSelf)
        {
            return;
        }
        AttachedObject.SetActive(true);
        m_isAnimated = true;
        for (var i = 0; i < m_particles.Count; i++)
        {
            m_particles[i].StartParticle();
        }
    }

    /// <summary>
    /// Does not test whether the ring is shown, so a repeated stop hides it again and logs again.
    /// The particles keep their angles, and the next spin goes on from there.
    /// </summary>
    public void StopParticles()
    {
        AttachedObject.SetActive(false);
        m_isAnimated = false;
        for (var i = 0; i < m_particles.Count; i++)
        {
            m_particles[i].StopParticle();
        }
        Context?.Log.Info("PARTICLE DONE");
    }

    public void UpdateComponent(float dt)
    {
        if (!m_isAnimated || !IsActive)
        {
            return;
        }
        for (var i = 0; i < m_particles.Count; i++)
        {
            m_particles[i].UpdateParticle(dt);
        }
    }

    /// <summary>A draw in [min, max); a range whose maximum is not above its minimum gives the minimum.</summary>
    public int Draw(int min, int max) => max <= min ? min : m_rand.Next(min, max);

    /// <summary>
    /// Null records are left out and a null list adds nothing, so receivers gets only usable
    /// entries.
    /// </summary>
    private static void AddAll(List<BaseReceiverEv> receivers, List<BaseReceiverEv>? records)
    {
        for (var i = 0; records != null && i < records.Count; i++)
        {
            if (records[i] != null)
            {
                receivers.Add(records[i]);
            }
        }
    }

    private static bool AnyMatches(List<BaseReceiverEv>? evs, BaseSenderEv ev, EventScope scope)
    {
        for (var i = 0; evs != null && i < evs.Count; i++)
        {
            if (evs[i] != null && evs[i].Matches(ev, scope))
            {
                return true;
            }
        }
        return false;
    }
}
