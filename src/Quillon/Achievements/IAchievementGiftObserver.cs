namespace Quillon.Achievements;

/// <summary>Hears of each gift as it is obtained.</summary>
public interface IAchievementGiftObserver
{
    void OnObtainedGift(string id);
}
