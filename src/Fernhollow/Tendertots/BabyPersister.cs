using Quillon.Platform.Scene;
using Quillon.Serialization;

namespace Fernhollow.Tendertots;

/// <summary>
/// Owns "tendertots.txt". The block puzzle's ids "tea" and "diamond" have a field each; every other block game id
/// shares the record's spare field, so its best survives too (one best for all of them: the file has no room for more).
/// The scene to go back to from the block puzzle is kept in memory only.
/// </summary>
public sealed class BabyPersister : Component, IPersister<BabyPersisterData>
{
    /// <summary>The highest score kept and shown: six digits fit every score label.</summary>
    public const int MaxScore = 999_999;

    public const string FileName = "tendertots.txt";
    public const string GameTea = "tea";
    public const string GameDiamond = "diamond";

    private BabyPersisterData m_data = new();
    private string m_blockGamePrevScene = string.Empty;

    public BabyPersisterData Data => m_data;

    /// <summary>The path relative to the data folder, which the storage joins with the folder.</summary>
    public static string GetPath() => FileName;

    public int GetPlaneTopScore() => m_data.m_planeTopScore;

    public void SetPlaneTopScore(int score) => m_data.m_planeTopScore = score;

    public int GetBlockHighScore(string name)
    {
        if (name == GameTea)
        {
            return m_data.m_blockteaTopScore;
        }
        return name == GameDiamond ? m_data.m_blockdiamondTopScore : m_data.m_othergameTopScore;
    }

    public void SetBlockHighScore(string name, int score)
    {
        if (name == GameTea)
        {
            m_data.m_blockteaTopScore = score;
        }
        else if (name == GameDiamond)
        {
            m_data.m_blockdiamondTopScore = score;
        }
        else
        {
            m_data.m_othergameTopScore = score;
        }
    }

    public int GetBlockTeaTopScore() => m_data.m_blockteaTopScore;

    public void SetBlockTeaTopScore(int score) => m_data.m_blockteaTopScore = score;

    public int GetBlockDiamondTopScore() => m_data.m_blockdiamondTopScore;

    public void SetBlockDiamondTopScore(int score) => m_data.m_blockdiamondTopScore = score;

    public int GetOtherMinigameTopScore() => m_data.m_othergameTopScore;

    public void SetOtherGameTopScore(int score) => m_data.m_othergameTopScore = score;

    public string GetBlockGamePrevScene() => m_blockGamePrevScene;

    public void SetBlockGamePrevScene(string prevScene) => m_blockGamePrevScene = prevScene ?? string.Empty;

    public void BackToMap(bool isBack) => m_data.m_backToMap = isBack;

    public bool IsBackToMap() => m_data.m_backToMap;

    public void Save(IDataSerializer serializer) => serializer.Save(m_data, GetPath());

    /// <summary>Back to a first start: fresh data, saved over the old.</summary>
    public void Reset(IDataSerializer serializer)
    {
        m_data = new BabyPersisterData();
        Save(serializer);
    }

    public void Init(IDataSerializer serializer)
    {
        m_data = serializer.LoadOrCreate<BabyPersisterData>(GetPath(), "tendertots data doesnt exist, create new");
        // A hand-edited file may hold anything: a score is shown as it is, so it must be one the label can show.
        m_data.m_planeTopScore = ClampScore(m_data.m_planeTopScore);
        m_data.m_blockteaTopScore = ClampScore(m_data.m_blockteaTopScore);
        m_data.m_blockdiamondTopScore = ClampScore(m_data.m_blockdiamondTopScore);
        m_data.m_othergameTopScore = ClampScore(m_data.m_othergameTopScore);
    }

    /// <summary>A score brought within 0 and <see cref="MaxScore"/>.</summary>
    public static int ClampScore(int score) => Math.Clamp(score, 0, MaxScore);

    public void StartPersister(GamePersisters persisters)
    {
    }
}
