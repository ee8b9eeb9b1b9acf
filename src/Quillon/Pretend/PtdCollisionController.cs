using Quillon.Generic;

namespace Quillon.Pretend;

/// <summary>
/// Looks for designer-declared contacts of a dropped object: at the drop it lists the colliders near it, then
/// every frame tries their areas against the object's until one trigger fires or another controller reports the
/// object processed.
/// </summary>
public class PtdCollisionController : IComponentController
{
    private const float NearDistance = 100f;

    private readonly OrderedSet<ICollider> m_colliders = new();
    private readonly List<CollisionTask> m_collisionTasks = [];
    private readonly List<CollisionTask> _finished = [];
    private readonly List<CollisionTask> _checking = [];
    private readonly List<ICollider> _found = [];
    private readonly IGameController m_gameController;

    public PtdCollisionController(IGameController gameController)
    {
        m_gameController = gameController;
    }

    public int TaskCount => m_collisionTasks.Count;

    /// <summary>The open contact searches, oldest first.</summary>
    public IReadOnlyList<CollisionTask> Tasks => m_collisionTasks;

    public void BeginInteraction(PtdObject obj)
    {
    }

    /// <summary>
    /// Builds the drop's task. It replaces a task left from an earlier drop of the same object, which would
    /// otherwise be checked for ever and fire once more for every old drop at the next contact.
    /// </summary>
    public void ProcessInteraction(PtdObject obj)
    {
        RemoveTasksOf(obj.ObjectId);
        var task = new CollisionTask(obj);
        var comps = obj.ComponentSystem.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is ICollider collider && collider.IsActive)
            {
                task.m_targets.Add(collider);
            }
        }
        for (var c = 0; c < m_colliders.Count; c++)
        {
            var candidate = m_colliders[c];
            for (var t = 0; t < task.m_targets.Count; t++)
            {
                var target = task.m_targets[t];
                if (StringExt.EqualsIgnoreCase(candidate.Owner.ObjectId, target.Owner.ObjectId))
                {
                    continue;
                }
                var targetRect = target.Owner.RootTransform;
                var candidateRect = candidate.Owner.RootTransform;
                var rt = PtdRects.RootCenter(targetRect);
                var rc = PtdRects.RootCenter(candidateRect);
                // Only the horizontal extents count: whatever is above or below may be fallen onto.
                var overlapsX = MathF.Abs(rt.X - rc.X) <= (targetRect.Size.X + candidateRect.Size.X) * 0.5f;
                if (!overlapsX)
                {
                    continue;
                }
                if (System.Numerics.Vector2.Distance(rt, rc) < NearDistance)
                {
                    task.m_checkedColliders.Insert(0, candidate);
                }
                else
                {
                    task.m_checkedColliders.Add(candidate);
                }
            }
        }
        m_collisionTasks.Add(task);
    }

    public void RetainComponent(IComponent comp)
    {
        if (comp is ICollider collider)
        {
            m_colliders.Add(collider);
        }
    }

    public void OnProcessedComponent(IComponent comp) => RemoveTasksOf(comp.Owner.ObjectId);

    public void UpdateController(float dt)
    {
        _finished.Clear();
        _found.Clear();
        // A contact event is delivered inside the check, and its receivers may drop objects or report them
        // processed, which adds and removes tasks: walk this frame's tasks as they were.
        _checking.Clear();
        _checking.AddRange(m_collisionTasks);
        for (var i = 0; i < _checking.Count; i++)
        {
            var task = _checking[i];
            if (!m_collisionTasks.Contains(task))
            {
                continue;
            }
            var hit = task.CheckCollision();
            if (hit != null)
            {
                _finished.Add(task);
                _found.Add(hit);
            }
        }
        _checking.Clear();
        for (var i = 0; i < _finished.Count; i++)
        {
            m_collisionTasks.Remove(_finished[i]);
        }
        for (var i = 0; i < _found.Count; i++)
        {
            m_gameController.OnComponentProcessed(this, _found[i]);
        }
    }

    public void OnStartGame()
    {
    }

    public void OnExitGame()
    {
    }

    private void RemoveTasksOf(string objectId)
    {
        for (var i = m_collisionTasks.Count - 1; i >= 0; i--)
        {
            if (m_collisionTasks[i].Owner.ObjectId == objectId)
            {
                m_collisionTasks.RemoveAt(i);
            }
        }
    }
}
