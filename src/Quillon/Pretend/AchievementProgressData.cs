namespace Quillon.Pretend;

/// <summary>Achievement progress, carried in the save file as it was found.</summary>
[Serializable]
public class AchievementProgressData
{
    public List<string> Achieved = [];
    public List<string> Gifts = [];
    public int Heart;
}
