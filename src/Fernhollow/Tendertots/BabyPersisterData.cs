namespace Fernhollow.Tendertots;

/// <summary>The activity save record: the mini-games' best scores and the back-to-map flag, in file order.</summary>
public sealed class BabyPersisterData
{
    public int m_planeTopScore;
    public int m_blockteaTopScore;
    public int m_blockdiamondTopScore;
    public int m_othergameTopScore;
    public bool m_backToMap;

    /// <summary>Forgets every best score; the back-to-map flag stays.</summary>
    public void ResetData()
    {
        m_planeTopScore = 0;
        m_blockteaTopScore = 0;
        m_blockdiamondTopScore = 0;
        m_othergameTopScore = 0;
    }
}
