namespace Quillon.Achievements;

/// <summary>A gift, obtained once every one of its goals is reached; a gift without goals is never obtained.</summary>
[Serializable]
public class AchievementGift
{
    public string m_id = string.Empty;
    public AchievementGoal[] m_goals = [];
}
