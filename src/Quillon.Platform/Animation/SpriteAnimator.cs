using Quillon.Platform.Scene;
using Quillon.Platform.UI;

namespace Quillon.Platform.Animation;

/// <summary>
/// Plays the clips of a controller (an animation file named by <see cref="Controller"/>, or one given in code) on
/// the object's images: each layer shows its clip's current frame, later layers over earlier ones. A cross-fade draws
/// the old and the new clip together, their alphas crossing, and the old one stops afterwards. Clip events reach
/// every <see cref="IAnimationEventReceiver"/> on the object as the playhead passes them; only the clip a layer is
/// heading to calls its events. Enabling the animator (again) restarts every layer on its default clip.
/// </summary>
/// <remarks>
/// Layer n draws with the object's images 2n (its clip) and 2n + 1 (the clip it fades from, drawn over it); the
/// animator adds the images it lacks, without pointer hits, so the object's own first image is layer 0's. A copy of
/// the object carries those images along and its animator reuses them. Nothing is allocated per frame.
/// </remarks>
public sealed class SpriteAnimator : Component
{
    /// <summary>The animation file's name: "baby" is content/animations/baby.json.</summary>
    public string Controller = string.Empty;

    /// <summary>Playback speed, 1 for the clips' own rate.</summary>
    public float Speed = 1f;

    private const int MaxWrapsPerStep = 8;

    private readonly List<IAnimationEventReceiver> _receivers = [];
    private readonly List<Image> _images = [];
    private AnimatorController? _controller;
    private LayerState[] _layers = [];

    private sealed class LayerState
    {
        public AnimationClip? Clip;
        public float Time;
        public bool JustStarted;
        public int Generation;
        public AnimationClip? FromClip;
        public float FromTime;
        public float FadeDuration;
        public float FadeElapsed;
        public float BaseAlpha = 1f;
        public Image Main = null!;
        public Image Fade = null!;
    }

    /// <summary>The controller being played, once loaded or given.</summary>
    public AnimatorController? RuntimeController => _controller;

    public int LayerCount => _layers.Length;

    /// <summary>Uses a controller built in code instead of an animation file, and restarts on it.</summary>
    public void SetController(AnimatorController controller)
    {
        _controller = controller;
        controller?.EnsureBaseLayer();
        BuildLayers();
        if (IsActiveAndEnabled)
        {
            Restart();
        }
    }

    /// <summary>The clip a layer shows (the one it fades to, during a cross-fade).</summary>
    public bool TryGetCurrentClip(int layer, out AnimationClip clip)
    {
        clip = layer >= 0 && layer < _layers.Length ? _layers[layer].Clip! : null!;
        return clip != null;
    }

    /// <summary>Seconds into the current pass of a layer's clip.</summary>
    public float GetTime(int layer) => layer >= 0 && layer < _layers.Length ? _layers[layer].Time : 0f;

    /// <summary>True while a layer fades from one clip to another.</summary>
    public bool IsInTransition(int layer) => layer >= 0 && layer < _layers.Length && _layers[layer].FromClip != null;

    /// <summary>Shows a clip from its start at once; false when the controller has no such clip or layer.</summary>
    public bool Play(string clipName, int layer = 0) => CrossFade(clipName, 0f, layer);

    /// <summary>
    /// Fades from what the layer shows to the clip, started from its beginning, over <paramref name="seconds"/>
    /// (0 switches at once). Fading to the clip already shown restarts it, fading from its present frame.
    /// </summary>
    public bool CrossFade(string clipName, float seconds, int layer = 0)
    {
        if (_controller == null || layer < 0 || layer >= _layers.Length || !_controller.TryGetClip(clipName, out var clip))
        {
            return false;
        }
        var state = _layers[layer];
        if (state.FromClip != null)
        {
            // A fade interrupted by another: the clip that was fading in becomes the one fading out.
            state.Main.Alpha = state.BaseAlpha;
        }
        if (seconds > 0f && state.Clip != null)
        {
            state.FromClip = state.Clip;
            state.FromTime = state.Time;
            state.FadeDuration = seconds;
            state.FadeElapsed = 0f;
            state.BaseAlpha = state.Main.Alpha;
        }
        else
        {
            state.FromClip = null;
        }
        state.Clip = clip;
        state.Time = 0f;
        state.JustStarted = true;
        state.Generation++;
        Show(state);
        return true;
    }

    /// <summary>Lets a component added after the animator woke hear the clip events.</summary>
    public void AddReceiver(IAnimationEventReceiver receiver)
    {
        if (receiver != null && !_receivers.Contains(receiver))
        {
            _receivers.Add(receiver);
        }
    }

    protected internal override void Awake()
    {
        if (_controller == null && Controller.Length > 0 && Context != null)
        {
            var log = Context.Log;
            if (AnimatorControllers.TryLoad(Context.Resources, Controller, log.Warning, out var loaded))
            {
                _controller = loaded;
            }
        }
        BuildLayers();
    }

    protected internal override void OnEnable()
    {
        _receivers.Clear();
        Owner.GetComponents(_receivers);
        Restart();
    }

    protected internal override void Update(float dt)
    {
        var step = dt * Speed;
        if (step <= 0f)
        {
            return;
        }
        for (var i = 0; i < _layers.Length; i++)
        {
            Advance(_layers[i], step);
        }
    }

    private void BuildLayers()
    {
        if (_controller == null)
        {
            _layers = [];
            return;
        }
        var count = _controller.Layers.Count;
        _images.Clear();
        Owner.GetComponents(_images);
        while (_images.Count < count * 2)
        {
            var image = Owner.AddComponent<Image>();
            image.RaycastTarget = false;
            image.Enabled = false;
            _images.Add(image);
        }
        _layers = new LayerState[count];
        for (var i = 0; i < count; i++)
        {
            _layers[i] = new LayerState { Main = _images[i * 2], Fade = _images[i * 2 + 1] };
        }
    }

    private void Restart()
    {
        if (_controller == null)
        {
            return;
        }
        for (var i = 0; i < _layers.Length; i++)
        {
            var state = _layers[i];
            if (state.FromClip != null)
            {
                state.Main.Alpha = state.BaseAlpha;
            }
            state.FromClip = null;
            state.Clip = _controller.TryGetClip(_controller.Layers[i].DefaultClip, out var clip) ? clip : null;
            state.Time = 0f;
            state.JustStarted = true;
            state.Generation++;
            Show(state);
        }
    }

    private void Advance(LayerState state, float step)
    {
        if (state.FromClip != null)
        {
            state.FadeElapsed += step;
            state.FromTime = Wrap(state.FromClip, state.FromTime + step);
            if (state.FadeElapsed >= state.FadeDuration)
            {
                state.FromClip = null;
                state.Main.Alpha = state.BaseAlpha;
            }
        }
        var clip = state.Clip;
        if (clip != null)
        {
            var generation = state.Generation;
            var from = state.Time;
            var to = from + step;
            var inclusive = state.JustStarted;
            state.JustStarted = false;
            if (!clip.IsLooping)
            {
                if (from < clip.Length || inclusive)
                {
                    to = MathF.Min(to, clip.Length);
                    state.Time = to;
                    if (!Fire(state, clip, from, to, inclusive, generation))
                    {
                        return;
                    }
                }
            }
            else
            {
                var wraps = 0;
                while (to >= clip.Length && clip.Length > 0f && wraps++ < MaxWrapsPerStep)
                {
                    state.Time = clip.Length;
                    if (!Fire(state, clip, from, clip.Length, inclusive, generation))
                    {
                        return;
                    }
                    to -= clip.Length;
                    from = 0f;
                    inclusive = true;
                }
                state.Time = Wrap(clip, to);
                if (!Fire(state, clip, from, state.Time, inclusive, generation))
                {
                    return;
                }
            }
        }
        Show(state);
    }

    /// <summary>Calls the clip's events in (from, to] ([from, to] when inclusive); false when a receiver changed the layer.</summary>
    private bool Fire(LayerState state, AnimationClip clip, float from, float to, bool inclusive, int generation)
    {
        var events = clip.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var ev = events[i];
            if (ev.Time > to)
            {
                break;
            }
            if (ev.Time < from || (!inclusive && ev.Time <= from))
            {
                continue;
            }
            for (var r = 0; r < _receivers.Count; r++)
            {
                _receivers[r].OnAnimationEvent(ev);
                if (state.Generation != generation || !IsActiveAndEnabled)
                {
                    return false;
                }
            }
        }
        return true;
    }

    private static float Wrap(AnimationClip clip, float time)
    {
        if (!clip.IsLooping)
        {
            return MathF.Min(time, clip.Length);
        }
        return clip.Length > 0f ? time % clip.Length : 0f;
    }

    private static void Show(LayerState state)
    {
        state.Main.Enabled = state.Clip != null;
        if (state.Clip != null)
        {
            state.Main.Sprite = state.Clip.FrameAt(state.Time);
        }
        if (state.FromClip == null)
        {
            state.Fade.Enabled = false;
            return;
        }
        var weight = state.FadeDuration > 0f ? Math.Clamp(state.FadeElapsed / state.FadeDuration, 0f, 1f) : 1f;
        state.Fade.Enabled = true;
        state.Fade.Sprite = state.FromClip.FrameAt(state.FromTime);
        state.Fade.PreserveAspect = state.Main.PreserveAspect;
        var tint = state.Main.Color;
        tint.A = state.BaseAlpha * (1f - weight);
        state.Fade.Color = tint;
        state.Main.Alpha = state.BaseAlpha * weight;
    }
}
