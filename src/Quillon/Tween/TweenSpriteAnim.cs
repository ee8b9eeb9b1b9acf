using System.Numerics;
using Quillon.Platform.Scene;
using Quillon.Platform.UI;

namespace Quillon.Tween;

/// <summary>
/// Shows sprite frames one after another on an image (a yoyo loop plays them back again). It is its own target:
/// the step index is the frame. Without frames it is done at once. No completion callback.
/// </summary>
public sealed class TweenSpriteAnim : TweenComponent, ITweenTarget<TweenAnimData>
{
    public SpriteAnimData[] m_clips = [];
    public Vector2[] m_clipPositions = [];
    public LoopData m_loopData;
    private CTween<TweenAnimData>? m_tween;
    private Image? m_image;

    public CTween<TweenAnimData>? Tween => m_tween;

    protected override ITween? Built => null;

    protected override void Build(SceneObject target)
    {
        m_image = target.GetComponent<Image>();
        m_tween = new CTween<TweenAnimData>(this, TweenId);
    }

    public override bool IsPlaying => m_tween?.IsPlaying ?? false;

    /// <summary>One step per frame, from 0 to 1 over the frame's duration, played with the loop.</summary>
    public override void Play()
    {
        if (m_tween == null)
        {
            Setup();
        }
        var clips = m_clips ?? [];
        var nodes = new TweenLerpData[clips.Length];
        for (var i = 0; i < clips.Length; i++)
        {
            nodes[i] = new TweenLerpData(0f, 1f, clips[i]?.m_duration ?? 0f);
        }
        m_tween!.Play(nodes, m_loopData);
    }

    public override void Stop() => m_tween?.Stop();

    /// <summary>Shows the frame the animation would end on.</summary>
    public override void FastForward() => m_tween?.FastForward();

    public override bool UpdateTween(float dt) => m_tween?.UpdateTween(dt) ?? false;

    public void Replay()
    {
        Stop();
        Play();
    }

    public TweenAnimData GetTargetData(TweenAnimData data)
    {
        data.TargetData = new float[1];
        return data;
    }

    public void SetTargetData(TweenAnimData data)
    {
        var clips = m_clips;
        var i = data.CurIdx;
        if (m_image == null || clips == null || i < 0 || i >= clips.Length || clips[i] == null)
        {
            return;
        }
        var clip = clips[i];
        m_image.Sprite = clip.m_sprite;
        if (clip.m_maxSize > 0f)
        {
            m_image.SetMaxSize(clip.m_maxSize);
        }
        if (m_clipPositions != null && i < m_clipPositions.Length)
        {
            m_image.Rect.AnchoredPosition = m_clipPositions[i];
        }
    }
}
