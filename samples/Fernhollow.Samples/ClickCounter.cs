using Quillon.Platform;
using Quillon.Platform.Input;
using Quillon.Platform.Scene;
using Quillon.Platform.UI;

namespace Fernhollow.Samples;

/// <summary>
/// A button that counts its clicks on its label and swaps its colour with each one; the count is written to the
/// data folder when the game goes to the background or quits.
/// </summary>
public sealed class ClickCounter : Component, IPointerClickHandler, IApplicationPauseHandler, IApplicationQuitHandler
{
    public const string SaveFile = "demo_clicks.txt";

    public Color IdleColor = new(1f, 0.6f, 0.2f);
    public Color ClickedColor = new(0.55f, 0.3f, 0.85f);
    public Text? Label;

    private Image? _image;

    public int Clicks { get; private set; }

    protected override void Awake()
    {
        _image = GetComponent<Image>();
        if (_image != null)
        {
            _image.Color = IdleColor;
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        Clicks++;
        if (_image != null)
        {
            _image.Color = Clicks % 2 == 1 ? ClickedColor : IdleColor;
        }
        if (Label != null)
        {
            Label.Value = Clicks == 1 ? "Clicked once" : $"Clicked {Clicks} times";
        }
    }

    public void OnApplicationPause(bool isPaused)
    {
        if (isPaused)
        {
            Save();
        }
    }

    public void OnApplicationQuit() => Save();

    private void Save() => Context?.Storage.WriteAllText(SaveFile, Clicks.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
