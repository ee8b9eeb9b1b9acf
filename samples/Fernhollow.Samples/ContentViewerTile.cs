using System.Numerics;
using Quillon.Platform.Input;
using Quillon.Platform.Scene;

namespace Fernhollow.Samples;

/// <summary>A sprite in the viewer: a tap plays the next sound and gives the picture a little bounce.</summary>
public sealed class ContentViewerTile : Component, IPointerClickHandler
{
    private const float BounceTime = 0.25f;
    private const float BounceScale = 0.18f;
    private float _bounce;

    public ContentViewerSounds? Sounds;

    /// <summary>The tile's resting size, set by the grid it sits in.</summary>
    public float Scale = 1f;

    public void OnPointerClick(PointerEventData eventData)
    {
        Sounds?.PlayNext();
        _bounce = BounceTime;
    }

    protected override void Update(float dt)
    {
        if (_bounce <= 0f)
        {
            return;
        }
        _bounce = MathF.Max(0f, _bounce - dt);
        // Up and back down along half a sine: a soft pop, ending exactly at the resting size.
        var k = 1f + BounceScale * MathF.Sin(MathF.PI * (1f - _bounce / BounceTime));
        Rect.LocalScale = new Vector2(k * Scale, k * Scale);
    }
}
