using Quillon.Platform.Scene;

namespace Quillon.Tween;

/// <summary>
/// Plays the tween components of its object and descendants on its own: at start it plays the ids of
/// <see cref="m_playOnAwake"/>, later any id on request; it steps them every frame.
/// </summary>
public sealed class TweenChainer : Component
{
    public TweenerType m_tweenerType = TweenerType.Simultaneous;
    public string[] m_playOnAwake = [];
    private CTweenChainer? m_tweener;

    public CTweenChainer Tweener => m_tweener ??= Build();

    protected override void Start()
    {
        _ = Tweener;
        Replay();
    }

    protected override void Update(float dt) => m_tweener?.Update(dt);

    public void Play(string tweenId) => Tweener.PlayExistingTween(tweenId);

    public void Stop() => m_tweener?.Stop();

    public void FastForward() => m_tweener?.FastForward();

    /// <summary>Finishes whatever plays, then plays the start ids again.</summary>
    public void Replay()
    {
        Tweener.FastForward();
        Tweener.PlayExistingTween(m_playOnAwake ?? []);
    }

    private CTweenChainer Build()
    {
        var chainer = new CTweenChainer(m_tweenerType);
        chainer.Add(Owner, includeChildren: true);
        return chainer;
    }
}
