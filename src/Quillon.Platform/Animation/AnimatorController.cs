namespace Quillon.Platform.Animation;

/// <summary>
/// The clips an animator can play and its layers. Any clip can play on any layer; every layer draws over the
/// object's rectangle, later layers on top. Clip names are matched exactly.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimationClip> _clips = [];
    private readonly List<AnimatorLayer> _layers = [];

    public AnimatorController(string name) => Name = name ?? string.Empty;

    public string Name { get; }

    public IReadOnlyList<AnimationClip> Clips => _clips;

    /// <summary>At least one layer once a clip has been added (the first clip is the default of an implied base layer).</summary>
    public IReadOnlyList<AnimatorLayer> Layers => _layers;

    public AnimatorController AddClip(AnimationClip clip)
    {
        _clips.Add(clip);
        return this;
    }

    public AnimatorController AddLayer(AnimatorLayer layer)
    {
        _layers.Add(layer);
        return this;
    }

    /// <summary>Gives a controller without layers one base layer that starts on its first clip.</summary>
    public void EnsureBaseLayer()
    {
        if (_layers.Count == 0 && _clips.Count > 0)
        {
            _layers.Add(new AnimatorLayer("Base", _clips[0].Name));
        }
    }

    public bool TryGetClip(string name, out AnimationClip clip)
    {
        for (var i = 0; i < _clips.Count; i++)
        {
            if (_clips[i].Name == name)
            {
                clip = _clips[i];
                return true;
            }
        }
        clip = null!;
        return false;
    }

    public override string ToString() => Name;
}
