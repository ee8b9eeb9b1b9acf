using Quillon.Pretend;

namespace Quillon.Pretend.Components;

/// <summary>Asks for a photo of the screen for the album.</summary>
[Serializable]
public class ScreenCaptureEv : BaseReceiverEv
{
}
