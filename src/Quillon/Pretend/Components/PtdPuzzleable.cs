using Quillon.Core;
using Quillon.Platform.Scene;
using Quillon.Pretend;

namespace Quillon.Pretend.Components;

/// <summary>
/// Watches the parts of a puzzle (tappables in their solving state) and sends <see cref="m_onSolvedEv"/> once, on
/// the first frame they are all solved, also while switched off. The solved flag is not saved, so a puzzle left
/// solved reports again on the next visit.
/// </summary>
public class PtdPuzzleable : PtdComponentActive, IUpdateableComponent
{
    public Component[] m_puzzleables = [];
    public PuzzleableEv m_onSolvedEv = new();
    public bool m_hasSolved;

    private readonly List<IPuzzleSolveCondition> _conditions = [];

    /// <summary>The parts taken as solve conditions.</summary>
    public IReadOnlyList<IPuzzleSolveCondition> PuzzleConditions => _conditions;

    public override void InitComponent(ISceneStarter sceneStarter, IGameController gameController)
    {
        base.InitComponent(sceneStarter, gameController);
        _conditions.Clear();
        m_hasSolved = false;
        var parts = m_puzzleables ?? [];
        for (var i = 0; i < parts.Length; i++)
        {
            if (parts[i] is IPuzzleSolveCondition condition)
            {
                _conditions.Add(condition);
            }
            else
            {
                Context?.Log.Warning("ptd puzzleable on " + Owner.ObjectId + ": part " + i + " is not a solve condition, left out");
            }
        }
        // With nothing to solve the puzzle would count as solved before the child did anything.
        if (_conditions.Count == 0)
        {
            Context?.Log.Warning("ptd puzzleable on " + Owner.ObjectId + " has no solve conditions and never reports solved");
        }
    }

    public void UpdateComponent(float dt)
    {
        if (m_hasSolved || _conditions.Count == 0)
        {
            return;
        }
        for (var i = 0; i < _conditions.Count; i++)
        {
            if (!_conditions[i].HasSolved)
            {
                return;
            }
        }
        m_hasSolved = true;
        BroadcastEvent(m_onSolvedEv);
    }
}
