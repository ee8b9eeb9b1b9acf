using Quillon.Platform.Content;

namespace Quillon.Platform.Animation;

/// <summary>
/// Frames (sprites) shown one after another at a frame rate, once or looping, with events at named times.
/// Events are kept sorted by time.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationEvent> _events = [];

    public AnimationClip(string name, Sprite?[] frames, float frameRate, bool isLooping)
    {
        Name = name ?? string.Empty;
        Frames = frames ?? [];
        FrameRate = frameRate > 0f ? frameRate : 1f;
        IsLooping = isLooping;
    }

    public string Name { get; }

    public Sprite?[] Frames { get; }

    /// <summary>Frames per second; a bad rate reads as 1.</summary>
    public float FrameRate { get; }

    public bool IsLooping { get; }

    /// <summary>Seconds one pass takes: frame count over frame rate.</summary>
    public float Length => Frames.Length / FrameRate;

    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Adds an event, keeping the list in time order (events of one time keep the order they were added in).</summary>
    public void AddEvent(AnimationEvent animationEvent)
    {
        var i = _events.Count;
        while (i > 0 && _events[i - 1].Time > animationEvent.Time)
        {
            i--;
        }
        _events.Insert(i, animationEvent);
    }

    /// <summary>True when some event calls the function.</summary>
    public bool HasEvent(string functionName)
    {
        for (var i = 0; i < _events.Count; i++)
        {
            if (_events[i].FunctionName == functionName)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The frame shown at a time within one pass (clamped to the clip).</summary>
    public Sprite? FrameAt(float time)
    {
        if (Frames.Length == 0)
        {
            return null;
        }
        var index = (int)MathF.Floor(time * FrameRate + 1e-4f);
        return Frames[Math.Clamp(index, 0, Frames.Length - 1)];
    }

    public override string ToString() => Name;
}
