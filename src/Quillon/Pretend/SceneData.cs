namespace Quillon.Pretend;

/// <summary>The saved objects of one pretend-play scene.</summary>
[Serializable]
public class SceneData
{
    public string m_sceneId = string.Empty;
    public List<SaveObjectData> m_saveables = [];

    public SceneData()
    {
    }

    public SceneData(string sceneId)
    {
        m_sceneId = sceneId;
    }
}
