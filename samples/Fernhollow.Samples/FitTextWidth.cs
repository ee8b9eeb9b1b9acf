using Quillon.Platform.Hosting;
using Quillon.Platform.Scene;
using Quillon.Platform.UI;

namespace Fernhollow.Samples;

/// <summary>
/// Lowers the font size of its object's text so the widest line fits the rectangle's width, never above
/// <see cref="MaxFontSize"/>. Measured every frame: the window's fonts only know their true widths once loaded.
/// </summary>
public sealed class FitTextWidth : Component
{
    /// <summary>The size the text has when it fits.</summary>
    public float MaxFontSize = 18f;

    private Text? _text;

    protected override void Awake() => _text = GetComponent<Text>();

    protected override void Start() => Fit();

    protected override void Update(float dt) => Fit();

    private void Fit()
    {
        var measurer = Context?.TextMeasurer;
        if (_text == null || measurer == null || MaxFontSize <= 0f)
        {
            return;
        }
        var value = _text.Value.AsSpan();
        var widest = 0f;
        while (value.Length > 0)
        {
            var end = value.IndexOf('\n');
            var line = end < 0 ? value : value[..end];
            widest = MathF.Max(widest, measurer.MeasureLine(line, MaxFontSize).X);
            value = end < 0 ? default : value[(end + 1)..];
        }
        var room = Rect.Width;
        _text.FontSize = widest > room && widest > 0f ? MaxFontSize * room / widest : MaxFontSize;
    }
}
