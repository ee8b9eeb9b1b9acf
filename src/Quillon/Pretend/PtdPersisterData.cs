namespace Quillon.Pretend;

/// <summary>The content of "ptddata.txt": settings, the saved scenes, the record stores and achievements.</summary>
[Serializable]
public class PtdPersisterData
{
    public string m_language = "en";
    public float m_soundVolume = 1f;
    public float m_bgmVolume = 1f;
    public List<SceneData> m_sceneData = [];
    public SaveObjectData m_records = new("rec");
    public SaveObjectData m_processedRecords = new("processed_rec");
    public AchievementProgressData m_achievements = new();
}
