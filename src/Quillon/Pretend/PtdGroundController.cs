using Quillon.Generic;

namespace Quillon.Pretend;

/// <summary>Lets dropped objects with a gravity component fall until they land on a ground.</summary>
public class PtdGroundController : IComponentController
{
    private readonly OrderedSet<IGroundable> m_groundables = new();
    private readonly OrderedSet<IGravityable> m_gravityables = new();
    private readonly List<IGravityable> _known = [];
    private readonly List<IGravityable> _landed = [];
    private readonly IGameController m_controller;

    public PtdGroundController(IGameController controller)
    {
        m_controller = controller;
    }

    public int FallingCount => m_gravityables.Count;

    /// <summary>A finger that grabs a falling object stops its fall.</summary>
    public void BeginInteraction(PtdObject obj)
    {
        var gravity = obj.ComponentSystem.GetComponent<IGravityable>();
        if (gravity != null && m_gravityables.Remove(gravity))
        {
            gravity.ShouldFall = false;
        }
    }

    public void ProcessInteraction(PtdObject obj)
    {
        var gravity = obj.ComponentSystem.GetComponent<IGravityable>();
        if (gravity == null)
        {
            return;
        }
        for (var g = 0; g < m_groundables.Count; g++)
        {
            if (m_groundables[g].TryLift(gravity, out var lift))
            {
                obj.RootTransform.AnchoredPosition += new System.Numerics.Vector2(0f, lift);
                break;
            }
        }
        gravity.ShouldFall = true;
        obj.IsInAction = true;
        m_gravityables.Add(gravity);
    }

    public void RetainComponent(IComponent comp)
    {
        if (comp is IGroundable ground)
        {
            m_groundables.Add(ground);
        }
        if (comp is IGravityable gravity)
        {
            _known.Add(gravity);
        }
    }

    public void OnProcessedComponent(IComponent comp)
    {
        var gravity = comp.Owner.ComponentSystem.GetComponent<IGravityable>();
        if (gravity != null)
        {
            gravity.ShouldFall = false;
            m_gravityables.Remove(gravity);
        }
    }

    public void UpdateController(float dt)
    {
        _landed.Clear();
        for (var i = 0; i < m_gravityables.Count; i++)
        {
            var gravity = m_gravityables[i];
            if (!gravity.ShouldFall)
            {
                continue;
            }
            if (!gravity.BeganLanded)
            {
                gravity.OnFalling(dt);
                for (var g = 0; g < m_groundables.Count; g++)
                {
                    if (m_groundables[g].IsGrounded(gravity))
                    {
                        gravity.BeganLanded = true;
                        break;
                    }
                }
                continue;
            }
            if (gravity.HasGrounded(dt))
            {
                gravity.ShouldFall = false;
                gravity.Owner.IsInAction = false;
                _landed.Add(gravity);
            }
        }
        // Reported after the pass: the reports may change the list being walked.
        for (var i = 0; i < _landed.Count; i++)
        {
            m_gravityables.Remove(_landed[i]);
            m_controller.OnComponentProcessed(this, _landed[i]);
        }
    }

    /// <summary>
    /// An object put back from a save where no ground holds it (the scene was left while it fell, or while a
    /// finger held it up) falls on from there, rather than hanging in the air for as long as the scene runs.
    /// </summary>
    public void OnStartGame()
    {
        for (var i = 0; i < _known.Count; i++)
        {
            var gravity = _known[i];
            var owner = gravity.Owner;
            if (owner.m_isSaveable && owner.ObjectData.TryGetInt(SaveKeys.PosY, out _) && !IsOnGround(gravity))
            {
                ProcessInteraction(owner);
                // As after a drop: a finger may catch it on the way down.
                owner.IsInAction = false;
            }
        }
    }

    private bool IsOnGround(IGravityable gravity)
    {
        for (var g = 0; g < m_groundables.Count; g++)
        {
            if (m_groundables[g].IsGrounded(gravity))
            {
                return true;
            }
        }
        return false;
    }

    public void OnExitGame()
    {
    }
}
