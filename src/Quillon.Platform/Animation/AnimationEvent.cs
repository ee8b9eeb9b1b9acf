namespace Quillon.Platform.Animation;

/// <summary>A named call a clip makes when its playhead passes <see cref="Time"/> (seconds from the clip's start).</summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string functionName, string stringParameter = "")
    {
        Time = time;
        FunctionName = functionName ?? string.Empty;
        StringParameter = stringParameter ?? string.Empty;
    }

    public float Time { get; }

    /// <summary>What the receivers are asked to do ("HandleAnimationStart").</summary>
    public string FunctionName { get; }

    /// <summary>The call's argument, often the clip's name.</summary>
    public string StringParameter { get; }

    public override string ToString() => $"{FunctionName}({StringParameter}) at {Time}";
}
