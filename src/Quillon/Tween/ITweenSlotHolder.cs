namespace Quillon.Tween;

/// <summary>What holds a slot: a runner's pass hands it the frames it cannot step alone (step ends, other targets).</summary>
internal interface ITweenSlotHolder
{
    /// <summary>Steps the tween as its owner would (completion callback included); true while it still runs.</summary>
    bool StepFromRunner(float dt);
}
