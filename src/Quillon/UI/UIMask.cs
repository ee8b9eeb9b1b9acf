using Quillon.Platform.Scene;
using Quillon.Platform.UI;

namespace Quillon.UI;

/// <summary>Makes its object clip its children to its rectangle.</summary>
public sealed class UIMask : Component
{
    protected override void Start()
    {
        if (Owner.GetComponent<Mask>() == null)
        {
            Owner.AddComponent<Mask>();
        }
    }
}
