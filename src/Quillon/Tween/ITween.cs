namespace Quillon.Tween;

/// <summary>A playable tween: played, stopped or fast-forwarded by id, and stepped by its owner every frame.</summary>
public interface ITween
{
    string TweenId { get; }

    bool IsPlaying { get; }

    void Setup();

    void Play();

    void Stop();

    void FastForward();

    /// <summary>True while still running.</summary>
    bool UpdateTween(float dt);
}
