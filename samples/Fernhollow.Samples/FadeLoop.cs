using Quillon.Platform.Scene;
using Quillon.Platform.UI;

namespace Fernhollow.Samples;

/// <summary>Fades its object's canvas group in and out, over and over.</summary>
public sealed class FadeLoop : Component
{
    /// <summary>Seconds for one fade in and out.</summary>
    public float Period = 2f;

    public float MinAlpha = 0.15f;

    private CanvasGroup? _group;
    private float _time;

    protected override void Awake() => _group = GetComponent<CanvasGroup>();

    protected override void Update(float dt)
    {
        if (_group == null || Period <= 0f)
        {
            return;
        }
        _time = (_time + dt) % Period;
        var wave = 0.5f - 0.5f * MathF.Cos(_time / Period * MathF.Tau);
        _group.Alpha = MinAlpha + (1f - MinAlpha) * wave;
    }
}
