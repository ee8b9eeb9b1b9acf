namespace Fernhollow.App;

/// <summary>One banner ad unit, as designers list them; units are tried in list order.</summary>
[Serializable]
public class BannerAdmobData
{
    public string m_unitIdAndroid = string.Empty;
}
