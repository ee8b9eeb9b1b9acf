namespace Quillon.Pretend;

/// <summary>A tween to play (or stop) by id.</summary>
[Serializable]
public struct TweenableData
{
    public string m_tweenId;
    public bool m_shouldStop;
}
