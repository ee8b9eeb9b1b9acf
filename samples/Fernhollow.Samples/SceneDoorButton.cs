using System.Numerics;
using Quillon.Platform;
using Quillon.Platform.Hosting;
using Quillon.Platform.Input;
using Quillon.Platform.Scene;
using Quillon.Platform.UI;

namespace Fernhollow.Samples;

/// <summary>
/// A pill-shaped button with a picture that opens another scene: it dips while pressed, so a small finger sees the
/// press land. Its pictures come from content/ once the first frame is on screen (the window opens without
/// waiting for them); until then, and without them, it is a plain coloured button with its label.
/// </summary>
public sealed class SceneDoorButton : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public const string PillSprite = "popup/button_wide";
    private static readonly Vector2 Pressed = new(0.94f, 0.94f);

    public string SceneName = string.Empty;
    public string IconPath = string.Empty;
    public Image? Icon;

    private int _framesSeen;
    private bool _dressed;

    protected override void Update(float dt)
    {
        if (!_dressed && ++_framesSeen >= 2)
        {
            _dressed = true;
            Dress();
        }
    }

    private void Dress()
    {
        var resources = Context?.Resources;
        if (resources == null)
        {
            return;
        }
        var image = GetComponent<Image>();
        if (image != null && resources.TryLoadSprite(PillSprite, out var pill))
        {
            image.Sprite = pill;
            image.Color = Color.White;
        }
        if (Icon != null && IconPath.Length > 0 && resources.TryLoadSprite(IconPath, out var icon))
        {
            Icon.Sprite = icon;
            Icon.Color = Color.White;
            // Fit the picture in its box without squashing it.
            var box = Icon.Rect.SizeDelta;
            var natural = icon.Size;
            if (natural.X > 0f && natural.Y > 0f)
            {
                var scale = MathF.Min(box.X / natural.X, box.Y / natural.Y);
                Icon.Rect.SizeDelta = natural * scale;
            }
        }
    }

    public void OnPointerDown(PointerEventData eventData) => Rect.LocalScale = Pressed;

    public void OnPointerUp(PointerEventData eventData) => Rect.LocalScale = Vector2.One;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (SceneName.Length > 0)
        {
            Context?.Scenes.LoadScene(SceneName);
        }
    }
}
