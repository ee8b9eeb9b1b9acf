using Quillon.Pretend;

namespace Quillon.Pretend.Components;

/// <summary>Takes the first entry whose event id is <see cref="m_evToRemove"/> (exact characters) out of a random event list.</summary>
[Serializable]
public class RemoveListEv : BaseReceiverEv
{
    public string m_evToRemove = string.Empty;
}
