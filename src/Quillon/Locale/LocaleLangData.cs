namespace Quillon.Locale;

/// <summary>A language to load, as designers list it.</summary>
[Serializable]
public class LocaleLangData
{
    public LocaleCode m_code;

    public LocaleLangData()
    {
    }

    public LocaleLangData(LocaleCode code) => m_code = code;
}
