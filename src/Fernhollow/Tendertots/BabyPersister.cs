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

    private BabyPersisterData _data = new();
    private string _blockGamePrevScene = string.Empty;

    public BabyPersisterData Data => _data;

    /// <summary>The path relative to the data folder, which the storage joins with the folder.</summary>
    public static string GetPath() => FileName;

    public int GetPlaneTopScore() => _data.m_planeTopScore;

    public void SetPlaneTopScore(int score) => _data.m_planeTopScore = score;

    public int GetBlockHighScore(string name)
    {
        if (name == GameTea)
        {
            return _data.m_blockteaTopScore;
        }
        return name == GameDiamond ? _data.m_blockdiamondTopScore : _data.m_othergameTopScore;
    }

    public void SetBlockHighScore(string name, int score)
    {
        if (name == GameTea)
        {
            _data.m_blockteaTopScore = score;
        }
        else if (name == GameDiamond)
        {
            _data.m_blockdiamondTopScore = score;
        }
        else
        {
            _data.m_othergameTopScore = score;
        }
    }

    public int GetBlockTeaTopScore() => _data.m_blockteaTopScore;

    public void SetBlockTeaTopScore(int score) => _data.m_blockteaTopScore = score;

    public int GetBlockDiamondTopScore() => _data.m_blockdiamondTopScore;

    public void SetBlockDiamondTopScore(int score) => _data.m_blockdiamondTopScore = score;

    public int GetOtherMinigameTopScore() => _data.m_othergameTopScore;

    public void SetOtherGameTopScore(int score) => _data.m_othergameTopScore = score;

    public string GetBlockGamePrevScene() => _blockGamePrevScene;

    public void SetBlockGamePrevScene(string prevScene) => _blockGamePrevScene = prevScene ?? string.Empty;

    public void BackToMap(bool isBack) => _data.m_backToMap = isBack;

    public bool IsBackToMap() => _data.m_backToMap;

    public void Save(IDataSerializer serializer) => serializer.Save(_data, GetPath());

    public void Reset(IDataSerializer serializer)
    {
    }

    public void Init(IDataSerializer serializer)
    {
        _data = serializer.LoadOrCreate<BabyPersisterData>(GetPath(), "tendertots data doesnt exist, create new");
        // A hand-edited file may hold anything: a score is shown as it is, so it must be one the label can show.
        _data.m_planeTopScore = ClampScore(_data.m_planeTopScore);
        _data.m_blockteaTopScore = ClampScore(_data.m_blockteaTopScore);
        _data.m_blockdiamondTopScore = ClampScore(_data.m_blockdiamondTopScore);
        _data.m_othergameTopScore = ClampScore(_data.m_othergameTopScore);
    }

    /// <summary>A score brought within 0 and <see cref="MaxScore"/>.</summary>
    public static int ClampScore(int score) => Math.Clamp(score, 0, MaxScore);

    public void StartPersister(GamePersisters persisters)
    {
    }
}
