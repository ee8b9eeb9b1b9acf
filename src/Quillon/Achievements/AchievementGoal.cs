namespace Quillon.Achievements;

/// <summary>An achievement and how often it must be counted.</summary>
[Serializable]
public class AchievementGoal
{
    public string m_id = string.Empty;
    public int m_count = 1;
}
