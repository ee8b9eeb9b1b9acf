/*
 * Loads the progress through the serializer, repairs it and hands out the live object, which
 * AchievementSystem changes in place before calling Save. Init must therefore run before that
 * system reads Data, since loading replaces the object.
 */
using Quillon.Platform.Scene;
using Quillon.Serialization;

namespace Quillon.Achievements;

/// <summary>Owns "achievements.txt", the achievement progress.</summary>
public sealed class AchievementPersister : Component, IPersister<AchievementData>
{
    public const string FileName = "achievements.txt";

    private AchievementData m_data = new();

    public AchievementData Data => m_data;

    public static string GetPath() => FileName;

    public void Init(IDataSerializer serializer)
    {
        m_data = serializer.LoadOrCreate<AchievementData>(GetPath(), "achievement data doesnt exist, create new");
        // A hand-edited file may drop lists or hold empty entries.
        m_data.m_counts ??= [];
        // A null entry left here would throw when AchievementSystem searches the counts by id.
        m_data.m_counts.RemoveAll(c => c == null || string.IsNullOrEmpty(c.m_id));
        m_data.m_gifts ??= [];
        m_data.m_gifts.RemoveAll(string.IsNullOrEmpty);
    }

    public void Save(IDataSerializer serializer) => serializer.Save(m_data, GetPath());

    public void Reset(IDataSerializer serializer)
    {
        m_data = new AchievementData();
        // Written at once, so the stored progress is cleared too.
        Save(serializer);
    }

    public void StartPersister(GamePersisters persisters)
    {
    }
}
