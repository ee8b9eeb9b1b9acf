namespace Quillon.Platform.Scene;

/// <summary>Told when the game goes to the background (true) or comes back (false).</summary>
public interface IApplicationPauseHandler
{
    void OnApplicationPause(bool isPaused);
}
