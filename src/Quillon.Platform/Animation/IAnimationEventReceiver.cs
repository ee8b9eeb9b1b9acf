namespace Quillon.Platform.Animation;

/// <summary>A component on an animated object that hears the clip events of its <see cref="SpriteAnimator"/>.</summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(AnimationEvent animationEvent);
}
