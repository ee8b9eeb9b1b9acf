using Quillon.Platform.UI;

namespace Quillon.Pretend.Components;

/// <summary>A touch area sized after a picture, never smaller than a comfortable finger target.</summary>
[Serializable]
public class ResizeableImage
{
    public Image? m_reference;
    public Image? m_target;

    public void Resize()
    {
        if (m_reference == null || m_target == null)
        {
            return;
        }
        var size = m_reference.Rect.Size;
        var min = Constants.TapAreaThreshold;
        m_target.Rect.SetSize(MathF.Max(size.X, min.X), MathF.Max(size.Y, min.Y));
    }
}
