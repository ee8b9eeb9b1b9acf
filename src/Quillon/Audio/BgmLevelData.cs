namespace Quillon.Audio;

/// <summary>One entry of a scene's music playlist.</summary>
[Serializable]
public class BgmLevelData
{
    /// <summary>The clip name.</summary>
    public string m_name = string.Empty;

    /// <summary>How many times it plays; negative plays until the playlist switches.</summary>
    public int m_loopCount = 1;

    public bool m_isFadeOnStart;

    /// <summary>Volume units per second of the fade-in.</summary>
    public float m_fadeSpeed = 1f;

    public BgmLevelData()
    {
    }

    public BgmLevelData(string name, int loopCount, bool isFadeOnStart, float fadeSpeed)
    {
        m_name = name ?? string.Empty;
        m_loopCount = loopCount;
        m_isFadeOnStart = isFadeOnStart;
        m_fadeSpeed = fadeSpeed;
    }
}
