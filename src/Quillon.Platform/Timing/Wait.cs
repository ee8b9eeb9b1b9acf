namespace Quillon.Platform.Timing;

/// <summary>
/// What a routine may yield. Yielding null (or <see cref="NextFrame"/>) waits one frame; yielding another
/// iterator or a <see cref="Routine"/> waits until it has finished.
/// </summary>
public abstract class Wait
{
    /// <summary>Waits one frame.</summary>
    public static readonly Wait? NextFrame = null;

    /// <summary>Waits the given game seconds (at least one frame).</summary>
    public static Wait Seconds(float seconds) => new WaitSeconds(seconds);

    /// <summary>Waits until the condition holds, checked once a frame.</summary>
    public static Wait Until(Func<bool> condition) => new WaitUntil(condition, expected: true);

    /// <summary>Waits while the condition holds, checked once a frame.</summary>
    public static Wait While(Func<bool> condition) => new WaitUntil(condition, expected: false);

    /// <summary>Called once a frame; returns true when the wait is over.</summary>
    internal abstract bool Tick(float dt);

    /// <summary>Called when the routine reaches the wait, before the first tick.</summary>
    internal virtual void Begin() { }

    private sealed class WaitSeconds(float seconds) : Wait
    {
        private float _left;

        internal override void Begin() => _left = seconds;

        internal override bool Tick(float dt)
        {
            _left -= dt;
            return _left <= 0f;
        }
    }

    private sealed class WaitUntil(Func<bool> condition, bool expected) : Wait
    {
        internal override bool Tick(float dt) => condition() == expected;
    }
}
