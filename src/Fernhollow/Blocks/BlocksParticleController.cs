/*
 * Runs a fixed pool of sprite particles cloned from one template. InitParticleController must come
 * first: it puts the behaviour chosen by m_type on the template and fills the pool. StartParticle
 * then arms the particles, and UpdateParticleController advances them while the run is on. Ends
 * are counted through OnParticleStop, and the count reaching the pool size raises the flag that
 * IsDone reads. The particles see the controller as their IParticleHost, which hands them the loop
 * flag and the delay and speed ranges.
 */
using Quillon;
using System.Numerics;
using Quillon.Core;
using Quillon.Particles;
using Quillon.Platform.Content;
using Quillon.Platform.Scene;
using Quillon.Platform.UI;

namespace Fernhollow.Blocks;

/// <summary>
/// Sprite particles on the UI layer: clones of a template image, each driven by one behaviour (confetti, dust,
/// splash, spread, twinkle, petal). Owners start it, update it every frame and read <see cref="IsDone"/>.
/// </summary>
public sealed class BlocksParticleController : Component, IParticleHost
{
    public enum ParticleType
    {
        Confetti = 0,
        Dust = 1,
        Splash = 2,
        Spread = 3,
        Twinkle = 4,
        Petal = 5,
    }

    public ParticleType m_type;
    public List<Sprite?> m_sprites = [];
    public SceneObject? m_template;
    public RectTransform? m_area;
    public bool m_isLoop;
    public int m_total = 10;
    public float m_nativeSizeRatio;
    public ParticleRangeCustomization m_showDelay = new();
    public ParticleRangeCustomization m_speedXRange = new();
    public ParticleRangeCustomization m_speedYRange = new();

    private readonly List<BlocksParticle> m_particles = [];
    private Random m_rand = new();
    /// <summary>
    /// Ends counted in the current run; ParticlesDone, not StartParticle, sets it back to zero.
    /// </summary>
    private int m_totalDone;
    private bool m_isAnimated;
    private bool m_isDone;
    private bool _isInit;

    public IReadOnlyList<BlocksParticle> GetParticles() => m_particles;

    bool IParticleHost.IsLoop => m_isLoop;

    ParticleRangeCustomization IParticleHost.ShowDelay => m_showDelay;

    ParticleRangeCustomization IParticleHost.SpeedXRange => m_speedXRange;

    ParticleRangeCustomization IParticleHost.SpeedYRange => m_speedYRange;

    public bool IsAnimated => m_isAnimated;

    public Random Rand => m_rand;

    /// <summary>
    /// Only the first call does any work. The guard is set before the template check, so a missing
    /// template is logged once and the pool stays empty for good.
    /// </summary>
    public void InitParticleController()
    {
        if (_isInit)
        {
            return;
        }
        _isInit = true;
        m_rand = MathExtensions.GetRandom();
        m_area ??= Rect;
        if (m_template == null)
        {
            Context?.Log.Warning("block particles: no template on " + Owner.Path);
            return;
        }
        // The template needs its behaviour before it is cloned, as the pool is built from
        // BlocksParticle components.
        AddParticleScript(m_template);
        var area = m_area;
        ParticlePool.Build<BlocksParticle>(Owner, m_template, m_total, m_particles, (particle, image) =>
        {
            if (image != null)
            {
                SetImage(image, 0, m_sprites?.Count ?? 0);
            }
            particle.InitParticle(this, area);
        });
    }

    /// <summary>Adds the behaviour of <see cref="m_type"/> to the template, unless it carries one.</summary>
    public void AddParticleScript(SceneObject template)
    {
        if (template.GetComponent<BlocksParticle>() != null)
        {
            return;
        }
        switch (m_type)
        {
            case ParticleType.Confetti: template.AddComponent<BlocksParticleConfetti>(); break;
            case ParticleType.Dust: template.AddComponent<BlocksParticleDust>(); break;
            case ParticleType.Splash: template.AddComponent<BlocksParticleSplash>(); break;
            case ParticleType.Spread: template.AddComponent<BlocksParticleSpread>(); break;
            case ParticleType.Twinkle: template.AddComponent<BlocksParticleTwinkle>(); break;
            // Petal and any value outside the enum end up here.
            default: template.AddComponent<BlocksParticlePetal>(); break;
        }
    }

    /// <summary>Gives the image a random picture of the list; an empty list leaves its picture.</summary>
    public void SetImage(Image image, int min, int max)
    {
        if (m_sprites == null || m_sprites.Count == 0)
        {
            return;
        }
        // The upper bound is exclusive: 0 and 5 with five sprites draw 0 to 4. The clamp catches a
        // minimum past the end of the list: 7 and 9 become 7 and 5, which draws 7 and gives index
        // 4.
        var index = Math.Clamp(Draw(min, Math.Min(max, m_sprites.Count)), 0, m_sprites.Count - 1);
        ParticleSprites.Apply(image, m_sprites, null, m_nativeSizeRatio, index);
    }

    public void ForceChangeImage(Sprite sprite, int nativeRatioMin, int nativeRatioMax)
    {
        for (var i = 0; i < m_particles.Count; i++)
        {
            var image = m_particles[i].Image;
            if (image == null)
            {
                continue;
            }
            image.Sprite = sprite;
            var size = sprite.Size;
            // The ratios are tenths with an exclusive maximum: 5 and 10 draw 5 to 9, a scale of
            // 0.5 to 0.9. If either is zero or less, the image takes the sprite's own size.
            if (nativeRatioMin > 0 && nativeRatioMax > 0)
            {
                size *= Draw(nativeRatioMin, nativeRatioMax) * 0.1f;
            }
            image.Rect.Size = size;
        }
    }

    public void StartParticle()
    {
        if (m_isAnimated)
        {
            return;
        }
        m_isAnimated = true;
        m_isDone = false;
        for (var i = 0; i < m_particles.Count; i++)
        {
            m_particles[i].OnInitTimerShow();
        }
        // With no particles nothing would report an end through OnParticleStop, so an empty pool
        // has to finish its run here or IsDone would stay false.
        if (m_particles.Count == 0)
        {
            ParticlesDone();
        }
    }

    /// <summary>
    /// Only ends the looping: the run goes on until the particles finish, and StartParticle does
    /// not turn looping back on.
    /// </summary>
    public void StopParticle() => m_isLoop = false;

    public void UpdateParticleController(float dt)
    {
        if (!m_isAnimated)
        {
            return;
        }
        for (var i = 0; i < m_particles.Count; i++)
        {
            m_particles[i].UpdateParticle(dt);
        }
    }

    public void AddShowDelay(int delay)
    {
        for (var i = 0; i < m_particles.Count; i++)
        {
            m_particles[i].AddShowDelay(delay);
        }
    }

    public void SetPos(Vector2 pos) => Rect.AnchoredPosition = pos;

    public bool IsDone() => m_isDone;

    /// <summary>
    /// Changes the flag alone; a run in progress keeps updating.
    /// </summary>
    public void SetDone(bool done) => m_isDone = done;

    public void ParticlesDone()
    {
        m_isAnimated = false;
        m_isDone = true;
        m_totalDone = 0;
    }

    /// <summary>Counts one particle's end; the last one ends the run.</summary>
    public void OnParticleStop()
    {
        m_totalDone++;
        if (m_totalDone >= m_particles.Count)
        {
            ParticlesDone();
        }
    }

    /// <summary>A draw in [min, max); a range whose maximum is not above its minimum gives the minimum.</summary>
    public int Draw(int min, int max) => max <= min ? min : m_rand.Next(min, max);
}
