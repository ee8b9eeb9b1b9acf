using Quillon.Platform.Scene;

namespace Quillon.Tween;

/// <summary>
/// A tween described by designer data on a scene object. A chainer sets it up (building the value tween; again
/// replaces it) and plays it by id; everything else forwards to the built tween.
/// </summary>
public abstract class TweenComponent : Component, ITween, IRunnableTween
{
    public TweenCommonData m_tweenData = new();

    /// <summary>The built tween, or null before <see cref="Setup"/>.</summary>
    protected abstract ITween? Built { get; }

    /// <summary>Builds the value tween for the target object.</summary>
    protected abstract void Build(SceneObject target);

    public string TweenId => m_tweenData?.m_id ?? string.Empty;

    public virtual bool IsPlaying => Built?.IsPlaying ?? false;

    public void Setup()
    {
        m_tweenData ??= new TweenCommonData();
        Build(m_tweenData.GetTweenObject(Owner));
    }

    public virtual void Play()
    {
        if (Built == null)
        {
            Setup();
        }
        Built?.Play();
    }

    public virtual void Stop() => Built?.Stop();

    public virtual void FastForward() => Built?.FastForward();

    public virtual bool UpdateTween(float dt) => Built?.UpdateTween(dt) ?? false;

    // The built tween's slot is this component's too, unless a subclass steps itself its own way.
    bool IRunnableTween.JoinRunner(int runner, out int slot, out int generation, out RectTransform? rect)
    {
        if (Built is IRunnableTween built && TweenRunner.StepsPlainly(this))
        {
            return built.JoinRunner(runner, out slot, out generation, out rect);
        }
        slot = -1;
        generation = 0;
        rect = null;
        return false;
    }
}
