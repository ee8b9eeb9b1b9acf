namespace Quillon.Audio;

/// <summary>A sound effect as designers describe it on a component.</summary>
[Serializable]
public class SfxData
{
    /// <summary>The clip name.</summary>
    public string m_sfxName = string.Empty;

    /// <summary>Extra repetitions after the first play; negative plays until stopped.</summary>
    public int m_loopCount;

    /// <summary>Fades in from silence.</summary>
    public bool m_isFadeOnPlay;

    /// <summary>Seconds before it starts.</summary>
    public float m_delay;

    /// <summary>Not started while a voice already plays this clip.</summary>
    public bool m_shouldUnique;

    /// <summary>This entry stops the clip instead of playing it.</summary>
    public bool m_shouldStop;

    public SfxData()
    {
    }

    public SfxData(string sfxName) => m_sfxName = sfxName ?? string.Empty;
}
