namespace Quillon.Platform.Timing;

/// <summary>The frame clock. The host passes each frame's raw elapsed time; it is clamped here.</summary>
public sealed class GameTime
{
    /// <summary>The longest step one frame may take, so a stalled window does not teleport the game.</summary>
    public float MaxDeltaTime { get; set; } = 0.1f;

    /// <summary>The clamped elapsed time of the current frame, in seconds (0 is allowed).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds of game time since the host started.</summary>
    public double Time { get; private set; }

    /// <summary>Seconds of wall time since the host started (unclamped).</summary>
    public double RealTime { get; private set; }

    public long FrameCount { get; private set; }

    /// <summary>Clamps a raw frame time: negative or not-a-number gives 0, a long stall gives <see cref="MaxDeltaTime"/>.</summary>
    public float Clamp(float rawDelta)
    {
        if (float.IsNaN(rawDelta) || rawDelta <= 0f)
        {
            return 0f;
        }
        return MathF.Min(rawDelta, MaxDeltaTime);
    }

    internal void Advance(float rawDelta)
    {
        DeltaTime = Clamp(rawDelta);
        Time += DeltaTime;
        if (!float.IsNaN(rawDelta) && rawDelta > 0f)
        {
            RealTime += rawDelta;
        }
        FrameCount++;
    }
}
