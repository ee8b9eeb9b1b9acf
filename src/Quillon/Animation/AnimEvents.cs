using Quillon.Platform.Animation;
using Quillon.Platform.Scene;

namespace Quillon.Animation;

/// <summary>
/// A relay on an animated object: gives every clip of its animator a start call at time 0 and a complete call at
/// the clip's end (unless the clip already makes such calls) and turns those calls into <see cref="OnAnimStart"/>
/// and <see cref="OnAnimComplete"/> with the clip's name.
/// </summary>
public class AnimEvents : Component, IAnimationEventReceiver
{
    public const string StartFunction = "HandleAnimationStart";
    public const string CompleteFunction = "HandleAnimationComplete";

    public Action<string>? OnAnimStart;
    public Action<string>? OnAnimComplete;

    /// <summary>The animator whose clips call this relay.</summary>
    public SpriteAnimator? Animator { get; private set; }

    public void InitAnimEvents(SpriteAnimator animator)
    {
        Animator = animator;
        if (animator == null)
        {
            return;
        }
        animator.AddReceiver(this);
        var controller = animator.RuntimeController;
        if (controller == null)
        {
            return;
        }
        // Clips are shared by every animator of a file; the check keeps a second relay from adding the calls twice.
        for (var i = 0; i < controller.Clips.Count; i++)
        {
            var clip = controller.Clips[i];
            if (clip.HasEvent(StartFunction) || clip.HasEvent(CompleteFunction))
            {
                continue;
            }
            clip.AddEvent(new AnimationEvent(0f, StartFunction, clip.Name));
            clip.AddEvent(new AnimationEvent(clip.Length, CompleteFunction, clip.Name));
        }
    }

    public void HandleAnimationStart(string name) => OnAnimStart?.Invoke(name);

    public void HandleAnimationComplete(string name) => OnAnimComplete?.Invoke(name);

    public void OnAnimationEvent(AnimationEvent animationEvent)
    {
        switch (animationEvent.FunctionName)
        {
            case StartFunction:
                HandleAnimationStart(animationEvent.StringParameter);
                break;
            case CompleteFunction:
                HandleAnimationComplete(animationEvent.StringParameter);
                break;
        }
    }
}
