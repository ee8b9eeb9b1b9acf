/*
 * Holds the entries BgmManager plays in array order, wrapping to the first after the last.
 */
namespace Quillon.Audio;

/// <summary>One scene's music playlist.</summary>
[Serializable]
public class BgmLevelsData
{
    public BgmLevelData[] m_bgmLevels = [];

    public BgmLevelsData()
    {
    }

    public BgmLevelsData(params BgmLevelData[] levels) => m_bgmLevels = levels;
}
