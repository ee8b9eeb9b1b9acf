namespace Fernhollow.App;

/// <summary>The platform's services SDK, started once at start-up with an environment name.</summary>
/// <remarks>A game's <c>GameContext.Registry</c> may hold one; without it the desktop stand-in is used.</remarks>
public interface IGamingServices
{
    /// <summary>Starts the services; the task ends when they are ready. May throw, or fault the task.</summary>
    Task InitializeAsync(string environmentName);
}
