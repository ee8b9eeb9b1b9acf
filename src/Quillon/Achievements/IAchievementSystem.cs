using Quillon.Core;

namespace Quillon.Achievements;

/// <summary>Counts achievements and hands out the gifts they earn.</summary>
public interface IAchievementSystem : ISystem
{
    /// <summary>Counts one toward the achievement.</summary>
    void AddAchievement(string id);

    bool HasObtainedGift(string id);

    void AddGiftObserver(IAchievementGiftObserver observer);

    void RemoveGiftObserver(IAchievementGiftObserver observer);
}
