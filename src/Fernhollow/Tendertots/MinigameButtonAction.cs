namespace Fernhollow.Tendertots;

/// <summary>What a mini-game button does when tapped.</summary>
public enum MinigameButtonAction
{
    Pause = 0,
    Resume = 1,
    Home = 2,
    Restart = 3,
    LoadScene = 4,
}
