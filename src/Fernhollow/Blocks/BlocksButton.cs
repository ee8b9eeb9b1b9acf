/*
 * Tints the button's picture grey on pointer down and sets it white on pointer up or through
 * ResetColor; without a picture these calls do nothing.
 */
using Quillon.Platform;
using Quillon.Platform.Input;
using Quillon.Platform.Scene;
using Quillon.Platform.UI;

namespace Fernhollow.Blocks;

/// <summary>A button picture that darkens while pressed.</summary>
public sealed class BlocksButton : Component, IPointerDownHandler, IPointerUpHandler
{
    private static readonly Color Pressed = new(0.6f, 0.6f, 0.6f, 1f);

    public Image? m_image;

    /// <summary>
    /// A picture already assigned is kept; otherwise one is looked up through GetComponent.
    /// </summary>
    protected override void Start() => m_image ??= GetComponent<Image>();

    public void OnPointerDown(PointerEventData data)
    {
        if (m_image != null)
        {
            m_image.Color = Pressed;
        }
    }

    public void OnPointerUp(PointerEventData data) => ResetColor();

    public void ResetColor()
    {
        if (m_image != null)
        {
            m_image.Color = Color.White;
        }
    }
}
