using Quillon.Services;

namespace Fernhollow.App;

/// <summary>
/// The rate-the-game prompt as the app system drives it on scene changes: a system of the engine root, looked up
/// by this interface, so the app runs the same with or without one.
/// </summary>
public interface IRatePrompt : IRateGame
{
    /// <summary>The app system counts scene changes for the prompt.</summary>
    bool CheckCounterOnChangeScene { get; }

    /// <summary>True while the prompt's panel is up.</summary>
    bool IsShowing { get; }

    /// <summary>The player has answered for good: no more prompts, no more counting.</summary>
    bool IsStopShowRate();
}
