using Quillon.Pretend;

namespace Quillon.Pretend.Components;

/// <summary>Counts one toward the achievement <see cref="m_id"/>.</summary>
[Serializable]
public class AchievementTaskEv : BaseReceiverEv
{
    public string m_id = string.Empty;
}
