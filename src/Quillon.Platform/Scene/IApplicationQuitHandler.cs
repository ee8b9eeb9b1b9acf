namespace Quillon.Platform.Scene;

/// <summary>Told once when the game is about to quit, so it can save.</summary>
public interface IApplicationQuitHandler
{
    void OnApplicationQuit();
}
