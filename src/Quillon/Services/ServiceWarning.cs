using Quillon.Platform.Logging;

namespace Quillon.Services;

/// <summary>Says once per component that a service it needs is missing.</summary>
public struct ServiceWarning
{
    private bool _said;

    public void Say(Log? log, string line)
    {
        if (_said || log == null)
        {
            return;
        }
        _said = true;
        log.Warning(line);
    }
}
