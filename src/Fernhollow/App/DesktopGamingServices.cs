using Quillon.Platform.Logging;

namespace Fernhollow.App;

/// <summary>The desktop has no services SDK: this stand-in only notes that the services were started.</summary>
public sealed class DesktopGamingServices(Log log) : IGamingServices
{
    public Task InitializeAsync(string environmentName)
    {
        log.Info("gaming services: started (desktop stand-in), environment " + environmentName);
        return Task.CompletedTask;
    }
}
