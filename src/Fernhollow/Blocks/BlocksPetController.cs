using Quillon;
using Quillon.Platform.Scene;
using Quillon.Tween;

namespace Fernhollow.Blocks;

/// <summary>
/// An animated pet beside the board: idles, and on cue plays a happy or super-happy turn before idling again.
/// The scene that shows one drives it (nothing in the puzzle does by itself).
/// </summary>
public sealed class BlocksPetController : Component
{
    public const string TweenIdle = "tw_idle";
    public const string TweenReset = "tw_reset";
    public const string TweenHappy = "tw_happy";
    public const string TweenSuperHappy = "tw_super_happy";

    public SceneObject? m_pet;

    private GameController? m_controller;
    private CTweenChainer m_tweener = new();
    private Random m_rand = new();

    public string LastPlayed { get; private set; } = string.Empty;

    public void InitPetController(GameController? controller)
    {
        m_controller = controller;
        m_rand = MathExtensions.GetRandom();
        m_tweener = new CTweenChainer();
        if (m_pet != null)
        {
            m_tweener.Add(m_pet, true);
        }
        Play(TweenIdle, null);
    }

    public void UpdatePetController(float dt) => m_tweener.Update(dt);

    public void Happy()
    {
        m_tweener.Stop();
        PlayNextTween(TweenHappy);
    }

    public void Super()
    {
        m_tweener.Stop();
        PlayNextTween(TweenSuperHappy);
    }

    /// <summary>Reset, then the turn, then idle again; a missing step is skipped rather than stalling the pet.</summary>
    public void PlayNextTween(string tweenId) =>
        Play(TweenReset, () => Play(tweenId, () => Play(TweenIdle, null)));

    /// <summary>A random happy turn, only while idling.</summary>
    public void Animated()
    {
        if (!m_tweener.IsTweenPlaying(TweenIdle))
        {
            return;
        }
        if (m_rand.Next(0, 2) == 1)
        {
            Happy();
        }
        else
        {
            Super();
        }
    }

    private void Play(string id, Action? next)
    {
        LastPlayed = id;
        if (!m_tweener.PlayExistingTween(id, next == null ? null : () => next()))
        {
            next?.Invoke();
        }
    }
}
