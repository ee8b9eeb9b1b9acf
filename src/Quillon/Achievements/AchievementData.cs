namespace Quillon.Achievements;

/// <summary>The saved progress: counts per achievement and the gifts obtained so far.</summary>
[Serializable]
public class AchievementData
{
    public List<AchievementCount> m_counts = [];
    public List<string> m_gifts = [];
}
