using System.Numerics;
using Quillon.Audio;

namespace Fernhollow.App;

/// <summary>
/// Something there just to be tapped (the map's sun and clouds): a tap is heard and the thing wobbles, wider then
/// taller in swings that die away, ending exactly at its resting size.
/// </summary>
public sealed class TapWobble : TapButton
{
    private const float Length = 0.5f;
    private const float Depth = 0.18f;

    public string m_sfx = "pop";

    private Vector2 _rest = Vector2.One;
    private float _left;

    protected override void Awake()
    {
        base.Awake();
        _rest = Rect.LocalScale;
    }

    public override void OnTap(Vector2 pos)
    {
        this.FindSfxManager()?.PlaySound(m_sfx, 1, 0f, false);
        _left = Length;
    }

    protected override void Update(float dt)
    {
        if (_left <= 0f)
        {
            return;
        }
        _left = MathF.Max(0f, _left - dt);
        var k = 1f - _left / Length;
        var swing = Depth * MathF.Sin(3f * MathF.PI * k) * (1f - k);
        Rect.LocalScale = _rest * new Vector2(1f + swing, 1f - swing);
    }
}
