using Quillon;
using System.Numerics;
using Quillon.Core;
using Quillon.Platform.Content;
using Quillon.Platform.Scene;
using Quillon.Platform.UI;

namespace Fernhollow.Blocks;

/// <summary>
/// Sprite particles on the UI layer: clones of a template image, each driven by one behaviour (confetti, dust,
/// splash, spread, twinkle, petal). Owners start it, update it every frame and read <see cref="IsDone"/>.
/// </summary>
public sealed class BlocksParticleController : Component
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

    private readonly List<BlocksParticle> _particles = [];
    private Random _rand = new();
    private int _totalDone;
    private bool _isAnimated;
    private bool _isDone;
    private bool _isInit;

    public IReadOnlyList<BlocksParticle> GetParticles() => _particles;

    public bool IsAnimated => _isAnimated;

    public Random Rand => _rand;

    public void InitParticleController()
    {
        if (_isInit)
        {
            return;
        }
        _isInit = true;
        _rand = MathExtensions.GetRandom();
        m_area ??= Rect;
        if (m_template == null)
        {
            Context?.Log.Warning("block particles: no template on " + Owner.Path);
            return;
        }
        for (var i = 0; i < m_total; i++)
        {
            SceneObject obj;
            if (i == 0)
            {
                AddParticleScript(m_template);
                obj = m_template;
                if (obj.Parent != Owner)
                {
                    obj.SetParent(Owner, keepWorldPlacement: false);
                }
            }
            else
            {
                obj = SceneObject.Instantiate(m_template, Owner);
            }
            obj.Name = "particle" + i;
            var image = obj.GetComponent<Image>();
            if (image != null)
            {
                image.RaycastTarget = false;
                SetImage(image, 0, m_sprites?.Count ?? 0);
            }
            var particle = obj.GetComponent<BlocksParticle>()!;
            particle.InitParticle(this, m_area);
            _particles.Add(particle);
        }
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
        var index = Math.Clamp(Draw(min, Math.Min(max, m_sprites.Count)), 0, m_sprites.Count - 1);
        var sprite = m_sprites[index];
        if (sprite == null)
        {
            return;
        }
        image.Sprite = sprite;
        image.Rect.Size = m_nativeSizeRatio > 0f ? sprite.Size * m_nativeSizeRatio : sprite.Size;
    }

    public void ForceChangeImage(Sprite sprite, int nativeRatioMin, int nativeRatioMax)
    {
        for (var i = 0; i < _particles.Count; i++)
        {
            var image = _particles[i].Image;
            if (image == null)
            {
                continue;
            }
            image.Sprite = sprite;
            var size = sprite.Size;
            if (nativeRatioMin > 0 && nativeRatioMax > 0)
            {
                size *= Draw(nativeRatioMin, nativeRatioMax) * 0.1f;
            }
            image.Rect.Size = size;
        }
    }

    public void StartParticle()
    {
        if (_isAnimated)
        {
            return;
        }
        _isAnimated = true;
        _isDone = false;
        for (var i = 0; i < _particles.Count; i++)
        {
            _particles[i].OnInitTimerShow();
        }
        if (_particles.Count == 0)
        {
            ParticlesDone();
        }
    }

    public void StopParticle() => m_isLoop = false;

    public void UpdateParticleController(float dt)
    {
        if (!_isAnimated)
        {
            return;
        }
        for (var i = 0; i < _particles.Count; i++)
        {
            _particles[i].UpdateParticle(dt);
        }
    }

    public void AddShowDelay(int delay)
    {
        for (var i = 0; i < _particles.Count; i++)
        {
            _particles[i].AddShowDelay(delay);
        }
    }

    public void SetPos(Vector2 pos) => Rect.AnchoredPosition = pos;

    public bool IsDone() => _isDone;

    public void SetDone(bool done) => _isDone = done;

    public void ParticlesDone()
    {
        _isAnimated = false;
        _isDone = true;
        _totalDone = 0;
    }

    /// <summary>Counts one particle's end; the last one ends the run.</summary>
    public void OnParticleStop()
    {
        _totalDone++;
        if (_totalDone >= _particles.Count)
        {
            ParticlesDone();
        }
    }

    /// <summary>A draw in [min, max); a range whose maximum is not above its minimum gives the minimum.</summary>
    public int Draw(int min, int max) => max <= min ? min : _rand.Next(min, max);
}
