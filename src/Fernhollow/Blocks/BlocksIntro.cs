/*
 * Plays the intro tween on the scene's parts together with two particle effects, then removes
 * them. StartSceneController collects the parts and starts everything, and UpdateSceneController
 * advances it until IntroDone has set m_toDestroy. Clean then runs at the end of that update and
 * sets m_done, after which updates do nothing.
 */
using Quillon.Core;
using Quillon.Platform.Scene;
using Quillon.Tween;

namespace Fernhollow.Blocks;

/// <summary>
/// The intro of a puzzle scene: plays "tw_intro" on its parts with dust and sparkles, then clears itself away.
/// Without an intro tween it clears away at once instead of covering the game for good.
/// </summary>
public sealed class BlocksIntro : Component, ISceneController
{
    public const string TweenIntro = "tw_intro";

    public SceneObject? m_mainGroup;
    public SceneObject? m_top;
    public SceneObject? m_logo;
    public SceneObject? m_lady;
    public BlocksParticleController? m_ladyParticle;
    public BlocksParticleController? m_dustOpeningParticle;

    private bool m_done;
    private bool m_toDestroy;
    private CTweenChainer m_chainer = new();

    public bool IsDone => m_done;

    public void AwakeSceneController(ISceneStarter sceneStarter)
    {
    }

    public void InitSceneController(ISceneStarter sceneStarter)
    {
    }

    public void StartSceneController(ISceneStarter sceneStarter)
    {
        // A fresh chainer, so parts added by an earlier start are not played again.
        m_chainer = new CTweenChainer();
        AddParts(m_top);
        AddParts(m_logo);
        AddParts(m_lady);
        AddParts(m_mainGroup);
        // A false result means no tween was started and IntroDone would not be called back, so it
        // is called here. The clearing itself still waits for the next update.
        if (!m_chainer.PlayExistingTween(TweenIntro, IntroDone))
        {
            IntroDone();
        }
        m_ladyParticle?.InitParticleController();
        m_dustOpeningParticle?.InitParticleController();
        m_ladyParticle?.StartParticle();
        m_dustOpeningParticle?.StartParticle();
    }

    public void UpdateSceneController(float dt)
    {
        if (m_done)
        {
            return;
        }
        m_chainer.Update(dt);
        m_ladyParticle?.UpdateParticleController(dt);
        m_dustOpeningParticle?.UpdateParticleController(dt);
        // Checked after the updates, because IntroDone can be called while the chainer is running;
        // clearing there would remove the particles before they are updated below it.
        if (m_toDestroy)
        {
            Clean();
        }
    }

    public void OnApplicationPause(bool isPaused)
    {
    }

    /// <summary>Marks the intro for removal (also for an animation event).</summary>
    public void IntroDone() => m_toDestroy = true;

    public void Clean()
    {
        m_done = true;
        if (m_ladyParticle != null)
        {
            m_ladyParticle.StopParticle();
            SceneObject.Destroy(m_ladyParticle.Owner);
            // Setting the field to null keeps a second Clean from stopping and destroying the same
            // particles again.
            m_ladyParticle = null;
        }
        if (m_dustOpeningParticle != null)
        {
            m_dustOpeningParticle.StopParticle();
            SceneObject.Destroy(m_dustOpeningParticle.Owner);
            m_dustOpeningParticle = null;
        }
        // The group is only hidden, not destroyed like the particles.
        m_mainGroup?.SetActive(false);
    }

    private void AddParts(SceneObject? part)
    {
        // A part left unset is skipped, so an intro may lack any of the four.
        if (part != null)
        {
            m_chainer.Add(part, false);
        }
    }
}
