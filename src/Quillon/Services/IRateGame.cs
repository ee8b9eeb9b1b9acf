namespace Quillon.Services;

/// <summary>The rate-the-game prompt as scenes drive it: a system of the engine root, looked up by this interface.</summary>
public interface IRateGame
{
    /// <summary>Enough was counted for the prompt to be due.</summary>
    bool IsExceedCounter();

    /// <summary>Shows the prompt, unless stopped (or, with <paramref name="checkCounter"/>, not due yet).</summary>
    void Show(bool checkCounter);

    void AddCount();
}
