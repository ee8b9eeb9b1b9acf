using Quillon.Platform.Scene;
using Quillon.Serialization;

namespace Quillon.Pretend;

/// <summary>
/// Owns "ptddata.txt": read once at app start and kept in memory for the run; the scene being played selects its
/// entry, and its objects store into their records until the scene saves.
/// </summary>
public sealed class PtdPersister : Component, IPersister<PtdPersisterData>
{
    public const string FileName = "ptddata.txt";

    private PtdPersisterData m_data = new();
    private SceneData? _curSceneData;
    private SaveObjectData _temp = new("temporary");

    public string Language
    {
        get => m_data.m_language;
        set => m_data.m_language = value;
    }

    public float SoundVolume
    {
        get => m_data.m_soundVolume;
        set => m_data.m_soundVolume = ClampVolume(value);
    }

    public float BGMVolume
    {
        get => m_data.m_bgmVolume;
        set => m_data.m_bgmVolume = ClampVolume(value);
    }

    public IReadOnlyList<string> Achievements => m_data.m_achievements.Achieved;

    public IReadOnlyList<string> Gifts => m_data.m_achievements.Gifts;

    public int AchievementHeart
    {
        get => m_data.m_achievements.Heart;
        set => m_data.m_achievements.Heart = value;
    }

    /// <summary>The whole record in memory.</summary>
    public PtdPersisterData Data => m_data;

    /// <summary>The selected scene's entry, or null before a scene selects one.</summary>
    public SceneData? CurrentSceneData => _curSceneData;

    /// <summary>The path relative to the data folder, which the storage joins with the folder.</summary>
    public string GetPath() => FileName;

    public void Init(IDataSerializer serializer)
    {
        m_data = serializer.LoadOrCreate<PtdPersisterData>(GetPath(), "ptd data doesnt exist, create new");
        // A hand-edited file may drop members; lists and records must exist for the run.
        m_data.m_sceneData ??= [];
        m_data.m_records ??= new SaveObjectData(SaveKeys.Record);
        m_data.m_processedRecords ??= new SaveObjectData(SaveKeys.ProcessedRecord);
        m_data.m_achievements ??= new AchievementProgressData();
        // Volumes out of range (hand-edited, or too large for a float) would be written back as silence.
        m_data.m_soundVolume = ClampVolume(m_data.m_soundVolume);
        m_data.m_bgmVolume = ClampVolume(m_data.m_bgmVolume);
        _curSceneData = null;
        _temp = new SaveObjectData(SaveKeys.Temp);
    }

    public void Save(IDataSerializer serializer) => serializer.Save(m_data, GetPath());

    /// <summary>A volume within 0 and 1; one that is not a number is full volume.</summary>
    public static float ClampVolume(float volume) => float.IsNaN(volume) ? 1f : Math.Clamp(volume, 0f, 1f);

    /// <summary>Back to a first start: fresh data, saved over the old.</summary>
    public void Reset(IDataSerializer serializer)
    {
        m_data = new PtdPersisterData();
        _curSceneData = null;
        Save(serializer);
    }

    public void StartPersister(GamePersisters persisters)
    {
    }

    /// <summary>Selects the entry of the scene, creating it on the first visit.</summary>
    public void SetSceneData(string id)
    {
        var scenes = m_data.m_sceneData;
        for (var i = 0; i < scenes.Count; i++)
        {
            if (StringExt.EqualsIgnoreCase(scenes[i].m_sceneId, id))
            {
                _curSceneData = scenes[i];
                return;
            }
        }
        _curSceneData = new SceneData(id);
        scenes.Add(_curSceneData);
    }

    /// <summary>The selected scene's record of the object, or null.</summary>
    public SaveObjectData? GetObjectData(string id)
    {
        if (_curSceneData == null)
        {
            return null;
        }
        var saveables = _curSceneData.m_saveables;
        for (var i = 0; i < saveables.Count; i++)
        {
            if (saveables[i] != null && saveables[i].id == id)
            {
                return saveables[i];
            }
        }
        return null;
    }

    public void SetObjectData(SaveObjectData data) => _curSceneData?.m_saveables.Add(data);

    public void ClearSaveables() => _curSceneData?.m_saveables.Clear();

    public SaveObjectData GetRecord() => m_data.m_records;

    public SaveObjectData GetProcessedRecord() => m_data.m_processedRecords;

    public SaveObjectData GetTemp() => _temp;
}
