using Quillon.Platform;
using Quillon.Pretend;

namespace Quillon.Pretend.Components;

/// <summary>An event that gives a drawing tool a new colour.</summary>
[Serializable]
public class CanvasColorEv : BaseReceiverEv
{
    public Color m_color = Color.White;
}
