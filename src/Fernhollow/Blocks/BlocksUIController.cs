using System.Globalization;
using System.Numerics;
using Quillon;
using Quillon.Platform.Scene;

namespace Fernhollow.Blocks;

/// <summary>The score and best-score labels of a puzzle scene.</summary>
public sealed class BlocksUIController : Component
{
    public const float CountTime = 0.5f;

    public BlocksText? m_txtScore;
    public BlocksText? m_txtHighScore;

    private GameController? _controller;
    private BlocksGameSfxController? _sfxController;
    private readonly TimeData _countTime = new(CountTime);

    public void InitUIController(GameController controller, BlocksGameSfxController? sfxController, int initialHighScore)
    {
        _controller = controller;
        _sfxController = sfxController;
        if (m_txtHighScore != null)
        {
            m_txtHighScore.text = initialHighScore.ToString(CultureInfo.InvariantCulture);
        }
        if (m_txtScore != null)
        {
            m_txtScore.text = "0";
        }
    }

    /// <summary>Where the last line points were scored (anchored on the board): the first cell of the first line.</summary>
    public Vector2 LastLinePosition { get; private set; }

    /// <summary>The score counts up over half a second; a new best shows at once.</summary>
    public void OnScored(int prevScore, int currentScore, bool isHighScore, bool playSfx, Vector2 pos)
    {
        if (playSfx)
        {
            LastLinePosition = pos;
        }
        m_txtScore?.AnimText(prevScore, currentScore, _countTime);
        if (isHighScore && m_txtHighScore != null)
        {
            m_txtHighScore.text = currentScore.ToString(CultureInfo.InvariantCulture);
        }
        if (playSfx)
        {
            _sfxController?.PlayLineComplete();
        }
    }

    public void UpdateUIController(float dt) => m_txtScore?.UpdateText(dt);

    public void Restart()
    {
        _sfxController?.PlayButton();
        _controller?.OnRestart();
    }

    public void Home() => _sfxController?.PlayButton();

    public void ScoringAnimation(int score)
    {
        _sfxController?.PlayClock(false);
        _sfxController?.PlayButton();
        _sfxController?.PlayScoring();
    }
}
