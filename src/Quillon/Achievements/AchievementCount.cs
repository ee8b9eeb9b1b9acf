namespace Quillon.Achievements;

/// <summary>How often one achievement has been counted.</summary>
[Serializable]
public class AchievementCount
{
    public string m_id = string.Empty;
    public int m_count;
}
