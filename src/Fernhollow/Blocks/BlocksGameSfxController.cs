/*
 * Maps the puzzle's events to named sounds, with a delay for some of them. Each request to start a
 * sound goes through the private Play, which passes it to the manager given to
 * InitGameSfxController. Until that call, or when it was given no manager, the requests are
 * silently dropped.
 */
using Quillon;
using Quillon.Audio;
using Quillon.Core;
using Quillon.Platform.Scene;

namespace Fernhollow.Blocks;

/// <summary>The puzzle's sounds, played by name through the sound-effect manager.</summary>
public sealed class BlocksGameSfxController : Component
{
    public const int m_continueCountdown = 10;

    /// <summary>
    /// Played once at init; an empty name plays nothing.
    /// </summary>
    public string m_initVoiceOver = string.Empty;

    private SfxManager? _sfxManager;
    private Random _rand = new();

    public void InitGameSfxController(GameController controller, SfxManager? sfxManager)
    {
        _sfxManager = sfxManager;
        _rand = MathExtensions.GetRandom();
        // Must come after the manager is stored, because Play reads that field.
        Play(m_initVoiceOver);
    }

    public void PlayButton() => Play(Constants.SfxButton);

    public void PlaySelectItemPlaced(bool isBomb) => Play(isBomb ? Constants.SfxVictory : Constants.SfxDrop);

    public void PlaySnapBack() => Play(Constants.SfxSnapBack);

    public void PlayAddRotate() => Play(Constants.SfxObtainCrown);

    public void PlayButtonRotate() => Play(Constants.SfxButtonRotate);

    public void PlayBlockRotate() => Play(Constants.SfxBlockRotate);

    public void PlayRotatorNotReady() => Play(Constants.SfxRotatorNotReady);

    public void PlayGaugeFull() => Play(Constants.SfxGaugeRotateFull);

    public void PlayScoring() => Play(Constants.SfxScoring, 1f);

    /// <summary>The line sound, then one praise voice at random.</summary>
    public void PlayLineComplete()
    {
        Play(Constants.SfxLineComplete);
        // Next leaves out its upper bound, so this draws 1 to 7 and indexes 0 to 6: the praise
        // list needs at least seven entries.
        Play(Constants.Praise[_rand.Next(1, 8) - 1]);
    }

    public void PlayEndScore() => Play(Constants.SfxEndScore);

    public void PlayHighScore()
    {
        Play(Constants.SfxNewHighScore, 0.2f);
        // Draws 1 or 2, an even chance between the two voices, with the same delay as the sound
        // above.
        Play(_rand.Next(1, 3) == 1 ? Constants.SfxNewHighScoreVoice : Constants.SfxNewHighScoreVoice2, 0.2f);
    }

    public void PlayClock(bool isPlay)
    {
        if (isPlay)
        {
            Play(Constants.SfxClock);
        }
        else
        {
            // Stops by name, so it must be the same constant that started the clock.
            _sfxManager?.StopAudioByName(Constants.SfxClock, false, 1f);
        }
    }

    public void PlayVOPlayAgain() => Play(Constants.SfxPlayAgain, 1f);

    private void Play(string name, float delay = 0f)
    {
        if (name.Length > 0)
        {
            _sfxManager?.PlaySound(name, 1, delay, false);
        }
    }
}
