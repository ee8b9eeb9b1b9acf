using Quillon.Core;
using Quillon.Platform.Scene;
using Quillon.Serialization;

namespace Quillon.Achievements;

/// <summary>
/// Counts achievements and obtains a gift once every goal named for it is reached; gifts and their goals are
/// designer data. Progress lives in the <see cref="AchievementPersister"/>'s file, written on every change; without
/// that persister it is kept for the run only.
/// </summary>
public sealed class AchievementSystem : Component, IAchievementSystem
{
    public List<AchievementGift> m_gifts = [];

    private readonly List<IAchievementGiftObserver> _observers = [];
    private GamePersisters? _persisters;
    private AchievementPersister? _persister;
    private AchievementData _data = new();

    /// <summary>The progress in memory.</summary>
    public AchievementData Data => _data;

    /// <summary>How many observers are listening now.</summary>
    public int ObserverCount => _observers.Count;

    public void InitSystem()
    {
    }

    public void StartSystem(QuillEngine gameEngine)
    {
        _persisters = gameEngine.GetSystem<GamePersisters>();
        _persister = _persisters?.GetPersister<AchievementPersister>();
        if (_persister == null)
        {
            Context?.Log.Warning("achievements: no achievement persister, progress is kept for this run only");
            return;
        }
        _data = _persister.Data;
        // Goals met under earlier designer data, or a file edited by hand, still give their gifts.
        if (ObtainDueGifts().Count > 0)
        {
            Save();
        }
    }

    public void UpdateSystem(float dt)
    {
    }

    public void OnChangeScene(int index)
    {
    }

    public int GetCount(string id)
    {
        var entry = Find(id);
        return entry?.m_count ?? 0;
    }

    public void AddAchievement(string id)
    {
        if (string.IsNullOrEmpty(id))
        {
            return;
        }
        var entry = Find(id);
        if (entry == null)
        {
            entry = new AchievementCount { m_id = id };
            _data.m_counts.Add(entry);
        }
        if (entry.m_count < int.MaxValue)
        {
            entry.m_count++;
        }
        var obtained = ObtainDueGifts();
        Save();
        for (var i = 0; i < obtained.Count; i++)
        {
            // A copy: an observer may leave (or join) while hearing of the gift.
            foreach (var observer in _observers.ToArray())
            {
                observer.OnObtainedGift(obtained[i]);
            }
        }
    }

    public bool HasObtainedGift(string id) => _data.m_gifts.Exists(g => StringExt.EqualsIgnoreCase(g, id));

    public void AddGiftObserver(IAchievementGiftObserver observer)
    {
        if (observer != null && !_observers.Contains(observer))
        {
            _observers.Add(observer);
        }
    }

    public void RemoveGiftObserver(IAchievementGiftObserver observer) => _observers.Remove(observer);

    private AchievementCount? Find(string id) => _data.m_counts.Find(c => StringExt.EqualsIgnoreCase(c.m_id, id));

    private List<string> ObtainDueGifts()
    {
        var obtained = new List<string>();
        foreach (var gift in m_gifts)
        {
            if (gift == null || string.IsNullOrEmpty(gift.m_id) || gift.m_goals == null || gift.m_goals.Length == 0
                || HasObtainedGift(gift.m_id) || !Array.TrueForAll(gift.m_goals, Reached))
            {
                continue;
            }
            _data.m_gifts.Add(gift.m_id);
            obtained.Add(gift.m_id);
        }
        return obtained;
    }

    private bool Reached(AchievementGoal goal) => goal != null && GetCount(goal.m_id) >= Math.Max(1, goal.m_count);

    private void Save()
    {
        if (_persister != null && _persisters != null)
        {
            _persister.Save(_persisters.Serializer);
        }
    }
}
