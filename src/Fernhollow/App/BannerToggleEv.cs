using Quillon.Pretend;

namespace Fernhollow.App;

/// <summary>An event that shows the banner (<see cref="m_flag"/> true) or hides it.</summary>
[Serializable]
public class BannerToggleEv : BaseReceiverEv
{
    public bool m_flag;
}
